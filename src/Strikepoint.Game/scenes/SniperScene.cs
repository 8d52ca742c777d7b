using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Timeline;
using Strikepoint.Engine.Tweening;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 4, Sniper: the valley, the first-person rig holding only the rifle on its vantage point, the mission flow
/// with its HUD and panels, the bullet camera, and the Sniper director with the thirty levels, their briefings, cut
/// scenes and drones. The scene runs as Sniper however it was entered.
/// </summary>
public static class SniperScene
{
    [SceneBuilder(SceneIndex.Sniper, "sniper")]
    public static void Build(SceneBuildContext ctx)
    {
        ApplicationController.modeTypes = GameTypes.Sniper;
        // The rifle is chosen, and the bullet's speed set, by the stored mode.
        if (Prefs.GetString(progress_keys.Mode) != ApplicationController.Sniper) Prefs.SetString(progress_keys.Mode, ApplicationController.Sniper);

        var tuning = MissionTuning.Load();
        var texts = MissionTexts.Load();
        var rifleTuning = SniperRifleTuning.Load();
        var levels = SniperLevels.LoadAll();

        var map = SniperValley.Build(ctx);
        SoundSetup.AddTo(ctx, SceneMusic.Sniper);

        SniperRifleParts? rifle = null;
        var first = map.Point(levels[0].vantage);
        var rig = PlayerRig.Build(first.Position, 0f, new PlayerRigOptions
        {
            Model = PlayerArt.FirstPerson,
            ThrownGrenade = PlayerArt.ThrownGrenade,
            Guns = Array.Empty<int>(),
            Knife = false,
            SniperRifle = context =>
            {
                rifle = SniperRifleBuilder.Build(context, WeaponSlots.SniperRifle, rifleTuning);
                return rifle.Rifle.Transform;
            },
        });
        rig.MainCamera.FarClip = Math.Max(rig.MainCamera.FarClip, 900f);
        // The long-range look turns the rig; the rig's own looks only keep the sensitivities and the pointer flag.
        rig.Yaw.Enabled = false;
        // The sniper holds the vantage: no walking off the tower or the ridge.
        rig.Body.respondstoInput = false;
        rig.Pitch.Enabled = false;
        var look = rig.MainCamera.GameObject.AddComponent<PlayerCameraController>(c =>
        {
            c.m_playerTransform = rig.Player.Transform;
            c.baseLook = rig.Yaw;
            c.m_sensitivity = new Vector2(1f, 1f);
        });
        var health = rig.Player.AddComponent<PlayerHealthController>();

        var (manager, hud, ui) = MissionFlowSetup.Build(rig, tuning, texts, grenadeAdvert: false);
        // The vantage holds the rifle alone and no grenades: no weapon list to open, no grenade count to read.
        if (manager.inventory.Alive()) manager.inventory.GameObject.SetActive(false);
        foreach (var name in new[] { "GrenadeIcon", "GrenadeCount" })
            if (ui.hud.panel.Transform.FindDeep(name) is { } part) part.GameObject.SetActive(false);

        // The scope's screen shows only while the rifle is in the hands (the rifle shows it at its draw).
        rifle?.Canvas.GameObject.SetActive(false);
        BulletCameraSetup.Build(rig, new GameObject?[] { ui.hud.panel, rifle?.Canvas.GameObject }, rifleTuning);
        var director = SniperSetup.Build(map, levels, rig, look, health, ui, rifle);
        director.texts = SniperTexts.Load();
        // Between the defeat's figures and its buttons: why the mission was lost, when a soldier got through.
        if (manager.reference.Length > 4 && manager.reference[4] is { } defeat)
        {
            var reason = Mission.Panels.PanelKit.Line(defeat.Transform, "DefeatReason", "", new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(780, 40), 24,
                Engine.UI.TextAnchor.MiddleCenter, Mission.Panels.PanelKit.Accent);
            reason.GameObject.SetActive(false);
            director.defeatReason = reason;
        }
    }
}
