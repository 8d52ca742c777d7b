using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.PropScripts;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// What makes the gameplay map feel alive once it is built: the sky turns, a belt runs through the conveyor tunnel
/// with the hum of its motor, and the pick-ups lying about turn on the spot.
/// </summary>
public static class GameplaySceneDressing
{
    /// <summary>The map's block over the conveyor's crawl tunnel; the belt runs under it and out of both mouths.</summary>
    public const string TunnelRoofName = "ConveyorTunnelRoof";
    public const string BeltName = "ConveyorBelt";

    /// <summary>How far the belt reaches out of each mouth of the tunnel.</summary>
    public const float BeltOverhang = 1.2f;

    /// <summary>Degrees a pick-up turns every frame.</summary>
    public const float PickupSpin = 1.5f;

    public static void Build()
    {
        var root = new GameObject("SceneDressing");
        root.AddComponent<RotateSkybox>();
        if (GameObject.Find(TunnelRoofName) is { } roof) Belt(root.Transform, roof);
        else Log.Warning($"The map has no {TunnelRoofName}; the scene has no conveyor belt");
        foreach (var tag in new[] { playercontroller.HealthTag, playercontroller.GrenadeTag })
            foreach (var pickup in GameObject.FindGameObjectsWithTag(tag))
                pickup.AddComponent<SimpleRotation>(r => r.rotationSpeed = PickupSpin);
    }

    /// <summary>
    /// The weapon choice carries the rectangle banner while it shows (its card leaves the bottom-left corner's
    /// buttons clear, where the pause and result cards have theirs), and the panels' cards keep a press on them from
    /// reaching the view behind.
    /// </summary>
    public static void Panels(GameManager manager)
    {
        if (Panel(manager, GameManager.InventoryPanel) is { } inventory) inventory.AddComponent<GameBanner>();
        foreach (int index in new[] { GameManager.InventoryPanel, GameManager.PausePanel, GameManager.VictoryPanel, GameManager.DefeatPanel })
            if (Panel(manager, index)?.Transform.Find("Card") is { } card) card.GameObject.AddComponent<PointHandler>();
    }

    private static GameObject? Panel(GameManager manager, int index) => index < manager.reference.Length ? manager.reference[index] : null;

    private static void Belt(Transform parent, GameObject roof)
    {
        var size = roof.GetComponent<BoxCollider>()?.Size ?? Vector3.One;
        var under = roof.Transform.Position;
        var lib = ArtLibrary.Current;
        // Its own material: the scroll moves this belt's texture only.
        var material = new Material("ConveyorBelt")
        {
            MainTexture = lib.Texture("Map/Belt", () => ProceduralTextures.Corrugated(new Color(0.16f, 0.16f, 0.17f), 8, 3)),
            Smoothness = 0.35f,
        };
        var belt = new GameObject(BeltName);
        belt.Transform.SetParent(parent, false);
        belt.Transform.Position = new Vector3(under.X, 0.02f, under.Z);
        var length = size.Z + 2f * BeltOverhang;
        belt.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = lib.Mesh($"Map/Belt/{size.X:0.###}x{length:0.###}", () => Primitives.Box(new Vector3(size.X * 0.8f, 0.03f, length), 0f, BeltName));
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
        // The slats run along the belt: four of them pass a point every second.
        belt.AddComponent<TextureScroll>(t =>
        {
            t.scrollerMat = material;
            t.uvAnimationRate = new Vector2(0f, 0.5f);
        });
        var hum = belt.AddComponent<AudioSource>(s =>
        {
            s.loop = true;
            s.playOnAwake = false;
            s.spatialBlend = 1f;
            s.minDistance = 2f;
            s.maxDistance = 22f;
        });
        belt.AddComponent<SfxEnable>(e => e.audioSource = hum);
        belt.AddComponent<SoundsManager>(m =>
        {
            m.aSource = hum;
            m.soundClips = new AudioClip?[] { SoundLibrary.Get(SoundNames.ConveyorLoop) };
        });
    }
}
