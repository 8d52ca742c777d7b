using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 2, Campaign and team deathmatch: the map, the mission flow, the HUD with its panels and the sound
/// controller. The mission flow reads the mode and the stored level when the scene starts.
/// </summary>
public static class GameplayScene
{
    [SceneBuilder(SceneIndex.CampaignAndMultiplayer, "gameplay")]
    public static void Build(SceneBuildContext ctx)
    {
        var tuning = MissionTuning.Load();
        var texts = MissionTexts.Load();

        TestArena();
        SoundSetup.AddTo(ctx, SceneMusic.ForMode(ApplicationController.modeTypes));

        // The flow first: the level director's start reads the level number the flow's start sets.
        var manager = new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.timeToShowAd = m.resetTime = tuning.inGameAdSeconds;
            m.rateUsPanelIndex = tuning.rateUsPanelIndex;
            m.rateUsAddress = tuning.rateUsAddress;
        });
        // The HUD's own source plays the pickup sound.
        var hudObject = new GameObject("InGameProperties");
        hudObject.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Get(SoundNames.HealthPickup);
            a.playOnAwake = false;
        });
        var hud = hudObject.AddComponent<InGameProperties>();
        manager.gameProperties = hud;
        MissionUi.Build(manager, hud, texts, () => GameObject.FindWithTag("Player"));
    }

    // A flat yard with a few crates, standing in until the compound map arrives.
    private static void TestArena()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.FieldOfView = 60f);
        camera.Transform.Position = new Vector3(0, 1.7f, -8f);
        camera.Transform.LookAt(new Vector3(0, 1f, 4f));

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = 1.1f;
            l.Shadows = true;
        });

        Block("Ground", Primitives.Plane(60f, 60f, 1, 20f), Vector3.Zero, new Color(0.36f, 0.36f, 0.34f), new Vector3(60f, 0.2f, 60f), new Vector3(0, -0.1f, 0));
        var crate = new Color(0.55f, 0.42f, 0.25f);
        var container = new Color(0.2f, 0.35f, 0.55f);
        Block("Crate", Primitives.Box(1.2f, 1.2f, 1.2f), new Vector3(-3f, 0.6f, 2f), crate);
        Block("Crate", Primitives.Box(1.2f, 1.2f, 1.2f), new Vector3(-3f, 1.8f, 2f), crate);
        Block("Crate", Primitives.Box(1.2f, 1.2f, 1.2f), new Vector3(3.5f, 0.6f, 5f), crate);
        Block("Container", Primitives.Box(2.4f, 2.6f, 6f), new Vector3(7f, 1.3f, 8f), container);
        Block("Container", Primitives.Box(6f, 2.6f, 2.4f), new Vector3(-6f, 1.3f, 12f), new Color(0.6f, 0.25f, 0.2f));
        Block("Wall", Primitives.Box(30f, 4f, 0.5f), new Vector3(0, 2f, 20f), new Color(0.5f, 0.5f, 0.48f));
    }

    private static void Block(string name, Mesh mesh, Vector3 position, Color color, Vector3? colliderSize = null, Vector3? colliderCentre = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(name) { Color = color };
        });
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = colliderSize ?? mesh.Bounds.Size;
            c.Center = colliderCentre ?? mesh.Bounds.Center;
        });
    }
}
