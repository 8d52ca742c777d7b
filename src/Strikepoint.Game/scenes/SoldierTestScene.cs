using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A fight to try the soldiers against: the player rig with every weapon and a companion at the west entry of the
/// compound, an enemy squad holding the east half. When a wave is down the next one comes in from the east, a boss
/// with every third; a fallen companion is replaced after a while.
/// </summary>
public static class SoldierTestScene
{
    public const int BuildIndex = 11;
    public const int StartGrenades = 4;

    public const string Help = "WASD move   mouse look   LMB fire   RMB aim   R reload   G grenade   C crouch   1-7 guns   Esc settings   " +
                               "- enemies hold the east half: use the cover";

    [SceneBuilder(BuildIndex, "soldiers")]
    public static void Build(SceneBuildContext ctx)
    {
        if (!Prefs.HasKey(progress_keys.sfxvolume)) Prefs.SetInt(progress_keys.sfxvolume, 1);
        Skies.ApplyDay();
        SoundSetup.AddTo(ctx, SceneMusic.Campaign);
        SoldierTestArena.BuildWithCover(ctx.Runtime);

        var rig = PlayerRig.Build(SoldierTestArena.WestEntry + new Vector3(0, 0.05f, 0), 90f, PlayerArt.Options(StartGrenades));
        var hud = PlayerHud.Build(rig);
        rig.Selector.AI_WeaponDrop = new[]
        {
            PlayerTestLevel.WeaponPickup(1, WeaponKind.AssaultRifle, 20f).AsTemplate(),
            PlayerTestLevel.WeaponPickup(4, WeaponKind.Carbine, 20f).AsTemplate(),
        };
        rig.Selector.pickupHealth = Dropped(Props.CreateHealthPickup(), new Vector3(0.45f, 0.3f, 0.3f));
        rig.Selector.pickupGrenade = Dropped(Props.CreateGrenadePickup(), new Vector3(0.9f, 0.5f, 0.5f));

        var status = Widgets.Label("WaveStatus", hud.Canvas.Transform, "", 22, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.7f));
        Widgets.Rect(status.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(700, 30));
        var help = Widgets.Label("Help", hud.Canvas.Transform, Help, 15, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.75f));
        Widgets.Rect(help.GameObject).Place(new Vector2(0, 1), new Vector2(20, -14), new Vector2(1240, 24));
        help.Wrap = false;

        new GameObject("SoldierTestDirector").AddComponent<SoldierTestDirector>(d =>
        {
            d.player = rig.Player.Transform;
            d.status = status;
        });
    }

    /// <summary>A pickup as a dying soldier leaves it: solid, tagged, gone after a while.</summary>
    private static GameObject Dropped(GameObject pickup, Vector3 size)
    {
        PlayerTestLevel.Solid(pickup, new Vector3(0f, size.Y / 2f, 0f), size, pickup.Tag);
        pickup.AddComponent<Rigidbody>(b => b.Mass = 2f);
        pickup.AddComponent<PickupObject>(p => p.destroyTime = 15);
        return pickup.AsTemplate();
    }
}

/// <summary>
/// Runs the soldier test fight: sends in enemy waves, counts their deaths as a mode's director would, shows the
/// count, and brings a new companion when the last one fell.
/// </summary>
public sealed class SoldierTestDirector : Component, ISoldierDeathListener
{
    public const float NextWaveDelay = 6f;
    public const float CompanionDelay = 10f;

    public Transform? player;
    public Text? status;

    [NonSerialized] private readonly List<Soldier> wave = new();
    [NonSerialized] private Soldier? companion;
    [NonSerialized] private int waveNumber;
    [NonSerialized] private int kills;
    [NonSerialized] private float companionDownAt = float.NegativeInfinity;

    /// <summary>Enemies of the current wave still fighting.</summary>
    public int EnemiesLeft => wave.Count(s => s.Alive() && !s.IsDead);

    public int Wave => waveNumber;

    public Soldier? Companion => companion;

    protected override void Start()
    {
        NextWave();
        BringCompanion();
    }

    public void OnSoldierDied(SoldierDeathReport death)
    {
        if (death.FriendlyTeam) return;
        kills++;
        if (EnemiesLeft == 0) Invoke(nameof(NextWave), NextWaveDelay);
        Show();
    }

    protected override void Update()
    {
        if (companion is { IsDead: true } && float.IsNegativeInfinity(companionDownAt)) companionDownAt = Time.GameTime;
        if (!float.IsNegativeInfinity(companionDownAt) && Time.GameTime - companionDownAt >= CompanionDelay) BringCompanion();
    }

    /// <summary>Sends in the next enemy squad: a captain and followers in the east half, and a boss every third wave.</summary>
    public void NextWave()
    {
        waveNumber++;
        wave.Clear();
        var kinds = (waveNumber % 3) switch
        {
            1 => new[] { SoldierKind.B, SoldierKind.A, SoldierKind.A, SoldierKind.B },
            2 => new[] { SoldierKind.C, SoldierKind.B, SoldierKind.C, SoldierKind.A, SoldierKind.D },
            _ => new[] { SoldierKind.Boss, SoldierKind.D, SoldierKind.C, SoldierKind.D },
        };
        var entry = waveNumber == 1 ? new Vector3(14f, 0f, 0f) : SoldierTestArena.EastEntry;
        SquadCaptain? captain = null;
        var followers = new List<FormationFollower>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var at = entry + new Vector3(2f * (i % 2), 0f, (i - kinds.Length / 2f) * 2.5f);
            var s = SoldierFactory.Create(SoldierBlueprint.Enemy(kinds[i]), at, Quat.LookRotation(-Vector3.UnitX));
            wave.Add(s);
            if (i == 0) captain = s.GameObject.AddComponent<SquadCaptain>();
            else followers.Add(s.GameObject.AddComponent<FormationFollower>());
        }
        if (captain is not null)
        {
            captain.squadMembers = followers;
            captain.BindMembers();
            // Later waves come looking for the player; the first holds its ground.
            if (waveNumber > 1) captain.GetComponent<Soldier>()!.hunt = true;
        }
        Show();
    }

    private void BringCompanion()
    {
        companionDownAt = float.NegativeInfinity;
        var at = (player.Alive() ? player.Position : SoldierTestArena.WestEntry) + new Vector3(-1.5f, 0f, -2f);
        companion = SoldierFactory.Create(SoldierBlueprint.Companion, at, Quat.LookRotation(Vector3.UnitX));
        companion.follow = player;
    }

    private void Show()
    {
        if (status.Alive()) status.Value = $"Wave {waveNumber}   enemies left {EnemiesLeft}   kills {kills}";
    }
}
