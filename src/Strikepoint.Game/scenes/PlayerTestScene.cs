using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The playground: the player rig with every weapon in a walled yard with cover, a ladder, a crawl tunnel,
/// explosive barrels, practice dummies and pickups, to walk, climb, crouch, shoot, reload, throw and knife.
/// </summary>
public static class PlayerTestScene
{
    public const int BuildIndex = 10;
    public const int StartGrenades = 3;
    public static readonly Vector3 Spawn = new(0f, 0.05f, -14f);

    public const string Help = "WASD move   mouse look   LMB fire   RMB aim   R reload   G grenade   V melee   F knife   " +
                               "Space jump (and onto the ladder)   C crouch   1-7 guns   9 knife   Esc settings";

    [SceneBuilder(BuildIndex, "playground")]
    public static void Build(SceneBuildContext ctx)
    {
        // The playground is heard as a player would hear a mission, with sound effects on unless switched off.
        if (!Prefs.HasKey(progress_keys.sfxvolume)) Prefs.SetInt(progress_keys.sfxvolume, 1);
        Skies.ApplyDay();
        SoundSetup.AddTo(ctx, music: null);

        var rig = PlayerRig.Build(Spawn, 0f, PlayerArt.Options(StartGrenades));
        PlayerTestLevel.Build(rig.Effects.Blast);
        var hud = PlayerHud.Build(rig);
        rig.Selector.AI_WeaponDrop = new[]
        {
            PlayerTestLevel.WeaponPickup(1, WeaponKind.AssaultRifle, 20f).AsTemplate(),
            PlayerTestLevel.WeaponPickup(3, WeaponKind.Smg, 20f).AsTemplate(),
            PlayerTestLevel.WeaponPickup(4, WeaponKind.Carbine, 20f).AsTemplate(),
        };
        rig.Selector.pickupHealth = Dropped(Props.CreateHealthPickup(), new Vector3(0.45f, 0.3f, 0.3f));
        rig.Selector.pickupGrenade = Dropped(Props.CreateGrenadePickup(), new Vector3(0.9f, 0.5f, 0.5f));

        var help = Widgets.Label("Help", hud.Canvas.Transform, Help, 15, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.75f));
        Widgets.Rect(help.GameObject).Place(new Vector2(0, 1), new Vector2(20, -14), new Vector2(1240, 24));
        help.Wrap = false;
    }

    /// <summary>A pickup as a dying dummy leaves it: solid, tagged, gone after a while.</summary>
    private static GameObject Dropped(GameObject pickup, Vector3 size)
    {
        PlayerTestLevel.Solid(pickup, new Vector3(0f, size.Y / 2f, 0f), size, pickup.Tag);
        pickup.AddComponent<Strikepoint.Engine.Physics.Rigidbody>(b => b.Mass = 2f);
        pickup.AddComponent<PickupObject>(p => p.destroyTime = 12);
        return pickup.AsTemplate();
    }
}
