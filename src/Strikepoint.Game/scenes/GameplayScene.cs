using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Hud;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Player;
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
        var ui = MissionUi.Build(manager, hud, texts, () => GameObject.FindWithTag("Player"));
        Attach(PlayerRig.Build(ArenaSpawn, 0f, PlayerArt.Options()), manager, hud, ui);
    }

    public static readonly Vector3 ArenaSpawn = new(0f, 0f, -8f);

    // The rig draws its health, pain, aim and settings on the mission's HUD and panels.
    private static void Attach(PlayerRig rig, GameManager manager, InGameProperties hud, MissionUiParts ui)
    {
        manager.playerController = rig.Body;
        manager.raycastfirer = rig.Shooter;
        hud.playerController = rig.Body;
        hud.player = rig.Player.Transform;
        rig.Body.healthtext = ui.hud.healthText;
        rig.Body.HealthBar = ui.hud.healthFill;
        rig.Body.painflashtexture = ui.hud.painFlash;
        rig.Body.MovementSpeedBar = hud.speedSlider;
        rig.Body.MoveSpeedValue = hud.speedLabel;
        rig.Yaw.SensitivityBar = hud.sensitivitySlider;
        rig.Yaw.SensPercenetage = hud.sensitivityLabel;
        rig.Selector.AIM = ui.hud.aim;
        ui.canvas.GameObject.AddComponent<MissionPointer>(p =>
        {
            p.manager = manager;
            p.look = rig.Yaw;
            p.pitch = rig.Pitch;
        });
    }

    // A flat yard with crates, containers and barrels, standing in until the compound map arrives.
    private static void TestArena()
    {
        Skies.ApplyDay();
        Solid(Props.CreateGround(120f), Vector3.Zero, 0f, new Vector3(120f, 0.2f, 120f), new Vector3(0, -0.1f, 0));
        var crate = new Vector3(1.2f, 1.2f, 1.2f);
        Solid(Props.CreateCrate(), new Vector3(-3f, 0f, 2f), 10f, crate);
        Solid(Props.CreateCrate(), new Vector3(-4.3f, 0f, 2.4f), -5f, crate);
        Solid(Props.CreateCrate(), new Vector3(3.5f, 0f, 5f), 30f, crate);
        Solid(Props.CreateContainer(0), new Vector3(8f, 0f, 9f), 90f, new Vector3(2.4f, 2.6f, 6f));
        Solid(Props.CreateContainer(1), new Vector3(-7f, 0f, 12f), 0f, new Vector3(2.4f, 2.6f, 6f));
        Solid(Props.CreateBarrel(explosive: true), new Vector3(1.5f, 0f, 8f), 0f, new Vector3(0.7f, 1.1f, 0.7f));
        Solid(Props.CreateWall(30f, 4f), new Vector3(0f, 0f, 20f), 0f, new Vector3(30f, 4f, 0.3f));
    }

    // Art props stand on their local y = 0 and bring no collider: each gets a box.
    private static void Solid(GameObject prop, Vector3 position, float yaw, Vector3 size, Vector3? centre = null)
    {
        prop.Transform.Position = position;
        prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        prop.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = centre ?? new Vector3(0f, size.Y / 2f, 0f);
        });
    }
}
