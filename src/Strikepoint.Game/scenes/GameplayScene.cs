using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;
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
        var (manager, hud, ui) = MissionFlowSetup.Build(rig, tuning, texts);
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
}
