using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;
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

        var map = IndustrialMap.Build(ctx);
        SoundSetup.AddTo(ctx, SceneMusic.ForMode(ApplicationController.modeTypes));
        // The rig first, so it has woken and started before the mission flow places it at the level's start.
        var start = map.PlayerStarts.Count > 0 ? map.PlayerStarts[0].Position : Vector3.Zero;
        var rig = PlayerRig.Build(start, 0f, PlayerArt.Options());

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
        Attach(rig, manager, hud, ui);
        map.UseBlast(rig.Effects.Blast);
        // A far head shot is carried by the bullet camera here too.
        Sniper.BulletCameraSetup.Build(rig, new GameObject?[] { ui.hud.panel });
        SoldierDropTemplates.Give(rig.Selector);
        GameplaySceneDressing.Build();
        GameplaySceneDressing.Panels(manager);

        // The Campaign director after the flow: its start reads the level the flow's start settled. It stays idle
        // in team deathmatch, which shares this scene.
        CampaignSetup.Build(ctx, ui.objectives).patrolRoutes = map.PatrolRoutes;
        TeamDeath.TeamDeathSetup.Build(manager, ui, rig.Player.Transform);
    }

    // The rig draws its health, pain, aim and settings on the mission's HUD and panels.
    internal static void Attach(PlayerRig rig, GameManager manager, InGameProperties hud, MissionUiParts ui)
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
        // Once the level's grenades are spent, the grenade press asks for the rewarded advert.
        ui.canvas.GameObject.AddComponent<GrenadeAdvertControl>(g => g.selector = rig.Selector);
        ui.canvas.GameObject.AddComponent<MissionPointer>(p =>
        {
            p.manager = manager;
            p.look = rig.Yaw;
            p.pitch = rig.Pitch;
        });
    }
}
