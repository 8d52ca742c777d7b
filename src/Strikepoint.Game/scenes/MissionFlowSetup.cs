/*
 * Creates the mission's manager, HUD and panels and connects them to an existing player rig. Build
 * makes the manager and HUD objects, lets MissionUi create the widgets, and only then calls
 * Attach, which copies references between rig, HUD and UI. The returned Parts gives the calling
 * scene access to all three.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Hud;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Scenes;

/// <summary>The mission flow, its HUD and panels, wired to the player rig: the same in every gameplay scene.</summary>
internal static class MissionFlowSetup
{
    internal readonly record struct Parts(GameManager Manager, InGameProperties Hud, MissionUiParts Ui);

    /// <param name="grenadeAdvert">Whether the grenade press asks for the rewarded advert once the level's grenades are spent.</param>
    internal static Parts Build(PlayerRig rig, MissionTuning tuning, MissionTexts texts, bool grenadeAdvert = true)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            // The countdown and the value it resets to start out equal, so the first interval is
            // as long as the later ones.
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
        // The player is passed as a lookup, so it is searched for by tag when needed and not fixed
        // at build time.
        var ui = MissionUi.Build(manager, hud, texts, () => GameObject.FindWithTag("Player"));
        Attach(rig, manager, hud, ui, grenadeAdvert);
        return new Parts(manager, hud, ui);
    }

    /// <summary>
    /// Needs the widgets to exist: it copies the sliders and labels held by hud and ui.hud into the
    /// rig, and a field still null at this point would be copied as null.
    /// </summary>
    private static void Attach(PlayerRig rig, GameManager manager, InGameProperties hud, MissionUiParts ui, bool grenadeAdvert)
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
        // With grenadeAdvert false the component is not added at all, so nothing has to check the
        // flag during play.
        if (grenadeAdvert) ui.canvas.GameObject.AddComponent<GrenadeAdvertControl>(g => g.selector = rig.Selector);
        ui.canvas.GameObject.AddComponent<MissionPointer>(p =>
        {
            p.manager = manager;
            p.look = rig.Yaw;
            p.pitch = rig.Pitch;
        });
    }
}
