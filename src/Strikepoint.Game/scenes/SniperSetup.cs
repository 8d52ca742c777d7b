/*
 * Assembles the objects the sniper levels run on and hands them to one LevelsControllerSniper.
 * Build first makes the shared pieces (cut-scene camera, briefing panel, HUD lines), then walks
 * the level records once, filling arrays in which index i means the same level, and last attaches
 * the director that receives them all. CutScene turns a record into a timeline whose end switches
 * on a TimelineController carrying the level's start tasks; Task and Drive supply those as vehicle
 * movements. The map's truck and helicopter and the single cut-scene camera are shared by the
 * levels' timelines.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Timeline;
using Strikepoint.Engine.Tweening;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Player;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The Sniper director of scene 4 and what it drives: a level object per level record (its soldiers, drones and
/// destinations), a cut scene per level (the camera over the valley, the truck driving in, the helicopter landing)
/// with its end-of-timeline controller, the cut-scene camera, the briefing panel with its skip button, and the
/// mission heading on the HUD.
/// </summary>
public static class SniperSetup
{
    /// <summary>
    /// Needs the rig, the HUD panel in ui and a map that holds the points named here and in the
    /// records, so it comes after those are built. The order of levels is the order of every
    /// per-level array given to the director; sorting or filtering one of them alone would pair a
    /// level with another's data.
    /// </summary>
    public static LevelsControllerSniper Build(SniperValleyMap map, IReadOnlyList<SniperLevelRecord> levels, PlayerRig rig,
        PlayerCameraController look, PlayerHealthController health, MissionUiParts ui, SniperRifleParts? rifle)
    {
        _ = rifle;
        var root = new GameObject("LevelsControllerSniper");
        var levelsRoot = new GameObject("SniperLevels");
        levelsRoot.Transform.SetParent(root.Transform, false);

        // One camera serves every cut scene. It stays off, along with its AudioListener, so that
        // gameplay keeps the rig's view until it is switched on. The 900 far clip matches the
        // minimum SniperScene sets on the rig's camera, so both reach equally far over the valley.
        var cutCamera = new GameObject("CutSceneCamera");
        cutCamera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 900f;
            c.Depth = 1f;
        });
        cutCamera.AddComponent<AudioListener>();
        cutCamera.Transform.Position = map.CutScenePath.EvaluatePositionAtDistance(0f);
        cutCamera.SetActive(false);

        var (panel, heading, dialogue, skip) = Briefing();
        var (gameplayHeading, missionNumber, missionDescription) = HudLines(ui.hud.panel.Transform);

        // These arrays are indexed by position in the list, while object names use record.level;
        // the two numbers need not agree.
        var levelObjects = new GameObject?[levels.Count];
        var briefings = new Enemies[levels.Count];
        var spawns = new Transform?[levels.Count];
        var destinations = new Transform[levels.Count][];
        for (int i = 0; i < levels.Count; i++)
        {
            var record = levels[i];
            var level = new GameObject($"Level{record.level}");
            level.Transform.SetParent(levelsRoot.Transform, false);
            // Switched off before its component and children are added, so the level, and the cut
            // scene parented to it, stays inactive after the scene is built.
            level.SetActive(false);
            level.AddComponent<SniperLevel>(l =>
            {
                l.record = record;
                l.player = rig.Player.Transform;
                l.playerHealth = health;
                l.explosion = rig.Effects.Blast;
                l.smallExplosion = rig.Effects.Blast;
            });
            levelObjects[i] = level;
            var points = new GameObject("Destinations");
            points.Transform.SetParent(level.Transform, false);
            // Each position is assigned after parenting and in world space, so record coordinates
            // are valley coordinates. Names count from one: k = 0 gives Destination1. ToArray runs
            // the Select here, creating each point once.
            destinations[i] = record.destinations.Select((d, k) =>
            {
                var p = new GameObject($"Destination{k + 1}");
                p.Transform.SetParent(points.Transform, false);
                p.Transform.Position = d.Position;
                return p.Transform;
            }).ToArray();
            // SniperScene places the rig at the vantage of levels[0], so the first entry agrees
            // with where the player is built.
            spawns[i] = map.Point(record.vantage);
            briefings[i] = new Enemies { headings = record.heading, dialogues = record.dialogue, cutScene = CutScene(map, record, cutCamera, level.Transform) };
        }

        // The panel is shown and hidden, so the source must not start by itself when the panel
        // appears; the clip goes to the director separately.
        var typing = panel.AddComponent<AudioSource>(a => a.playOnAwake = false);
        _ = typing;
        var director = root.AddComponent<LevelsControllerSniper>(d =>
        {
            d.dialoguePanel = panel;
            d.headingText = heading;
            d.dialogueText = dialogue;
            d.totalEnemies = levels.Select(l => l.totalEnemies).ToArray();
            d.dialoguesData = briefings;
            d.gameplayHeading = gameplayHeading;
            d.playerSpwanPosition = spawns;
            d.CutSceneCamera = cutCamera;
            d.playerController = rig.Player;
            d.HUD = ui.hud.panel;
            d.Levels = levelObjects;
            d.typingClip = SoundLibrary.Get(SoundNames.Typing);
            d.ViewLimits = levels.Select(l => new CameraLimits { xLimits = l.lookLimits.yaw.AsVector, yLimits = l.lookLimits.pitch.AsVector }).ToArray();
            d.TargetOffSet = levels.Select(l => new TargetOffSets { TargetOffSet = l.startView.AsVector }).ToArray();
            d.levelCash = levels.Select(l => l.cash).ToArray();
            d.Truck = map.Truck.Transform;
            // The same named points end the truck's and helicopter's moves in CutScene, so the
            // director's poses and the timeline's final ones agree.
            d.TruckPos = map.Point("TruckEnd");
            d.Helicopter = map.Helicopter.Transform;
            d.HelicopterPos = map.Point("HelicopterEnd");
            d.levelDestinations = destinations;
            d.look = look;
        });
        // Attached only now because the button is created before the director exists.
        skip.OnClick.AddListener(director.SkipCutScene);
        ui.hud.panel.AddComponent<SniperUIBehaviour>(s =>
        {
            s.missionNumberText = missionNumber;
            s.missionDescriptionText = missionDescription;
        });
        return director;
    }

    // The level's cut scene: the camera sweeps over the valley looking at the base while the truck drives in and the
    // helicopter lands; at its end the timeline controller ends the briefing.
    private static GameObject CutScene(SniperValleyMap map, SniperLevelRecord record, GameObject camera, Transform level)
    {
        // Vehicle timings are fractions of the record's length, so they scale with it: for 10
        // seconds the truck's move gets 0 and 8, the helicopter's 2 and 7.5.
        float seconds = record.cutSceneSeconds;
        var truckEnd = map.Point("TruckEnd");
        var heliEnd = map.Point("HelicopterEnd");
        // The names used here are the keys of the bindings set below; renaming a track, the path
        // or the look-at target means changing both places.
        var timeline = new TimelineAsset($"SniperCutScene{record.level}")
            .AlongPath("CutSceneCamera", map.CutScenePath.GameObject.Name, 0f, seconds, lookAt: "BaseCentre")
            .Move("Truck", 0f, seconds * 0.8f, truckEnd.Position, Euler.ToEuler(truckEnd.Rotation))
            .Move("Helicopter", seconds * 0.2f, seconds * 0.75f, heliEnd.Position, Euler.ToEuler(heliEnd.Rotation));
        var cut = new GameObject($"CutScene{record.level}");
        cut.Transform.SetParent(level, false);
        var end = new GameObject("TimelineController");
        end.Transform.SetParent(cut.Transform, false);
        // Kept off until the director's activateOnEnd switches it on, which is what marks the end
        // of the cut scene.
        end.SetActive(false);
        end.AddComponent<TimelineController>(t =>
        {
            t.levelNumber = record.level;
            // Only builds the actions; no vehicle moves until the list is invoked.
            t.onLevelStartTasks = record.tasks.Select(task => Task(map, task)).ToList();
        });
        cut.AddComponent<PlayableDirector>(p =>
        {
            p.playableAsset = timeline;
            p.activateOnEnd = end;
            p.SetGenericBinding("CutSceneCamera", camera);
            p.SetGenericBinding("Truck", map.Truck);
            p.SetGenericBinding("Helicopter", map.Helicopter);
            p.SetGenericBinding(map.CutScenePath.GameObject.Name, map.CutScenePath.GameObject);
            p.SetGenericBinding("BaseCentre", map.Point("BaseCentre").GameObject);
        });
        return cut;
    }

    /// <summary>
    /// Maps a record's task name to a deferred action. An unrecognised name yields an action that
    /// does nothing instead of throwing.
    /// </summary>
    private static Action Task(SniperValleyMap map, string task) => task switch
    {
        SniperLevelTasks.TruckDrives => () => Drive(map.Truck.Transform, map.TruckRoute, 9f),
        SniperLevelTasks.HelicopterLeaves => () => Drive(map.Helicopter.Transform, map.HelicopterRoute, 12f),
        _ => () => { },
    };

    // Moves a vehicle along a route at a steady speed, facing its way.
    private static void Drive(Transform vehicle, Engine.CameraRig.SmoothPath route, float speed)
    {
        float length = route.PathLength;
        // A route without length has no direction or travel time, so the vehicle stays where it
        // is.
        if (length <= 0f || !vehicle.Alive()) return;
        float along = 0f;
        // The tween's value is the distance covered. Duration is length over speed and the ease is
        // linear, which keeps the speed steady: 180 units at 9 take 20 seconds. SetLink ties the
        // tween to the vehicle's object.
        Tween.To(() => along, d =>
        {
            along = d;
            if (!vehicle.Alive()) return;
            vehicle.Position = route.EvaluatePositionAtDistance(d);
            var tangent = route.EvaluateTangentAtDistance(d);
            // Dropping the vertical part keeps the vehicle level on slopes. If almost nothing is
            // left (length under 0.001), the previous heading stays, since normalising a zero
            // vector gives no usable direction.
            tangent.Y = 0f;
            if (tangent.LengthSquared() > 1e-6f) vehicle.Rotation = Quat.LookRotation(Vector3.Normalize(tangent), Vector3.UnitY);
        }, length, length / speed).SetEase(Ease.Linear).SetLink(vehicle.GameObject);
    }

    /// <summary>
    /// Returns the panel hidden and its texts empty, for the director to fill and show.
    /// </summary>
    private static (GameObject panel, Text heading, Text dialogue, Button skip) Briefing()
    {
        var canvas = Widgets.Canvas("SniperBriefingCanvas", sortOrder: 12);
        var panel = Widgets.Panel("SniperBriefing", canvas.Transform, new Color(0.03f, 0.05f, 0.06f, 0.82f), Sprite.Rounded(0.08f));
        Widgets.Rect(panel.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1000, 250));
        // The heading stops short of SKIP in the top right corner, and the dialogue starts below both.
        var heading = PanelKit.Line(panel.Transform, "BriefingHeading", "", new Vector2(0.5f, 1f), new Vector2(-110, -34), new Vector2(740, 44), 32, TextAnchor.MiddleLeft, PanelKit.Accent);
        heading.Bold = true;
        var dialogue = PanelKit.Line(panel.Transform, "BriefingDialogue", "", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(920, 130), 24, TextAnchor.UpperLeft);
        // The empty handler is a placeholder for the listener Build adds.
        var skip = PanelKit.ButtonAt(panel.Transform, "SkipCutScene", "SKIP", () => { }, new Vector2(1f, 1f), new Vector2(-90, -36), new Vector2(140, 50), PanelKit.Neutral, 24);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, heading, dialogue, skip);
    }

    /// <summary>
    /// All three results are Text, so swapping their order here or in Build would still compile and
    /// put the words in the wrong place.
    /// </summary>
    private static (Text heading, Text number, Text description) HudLines(Transform hud)
    {
        var box = Widgets.Panel("SniperMission", hud, new Color(0.03f, 0.05f, 0.06f, 0.55f), Sprite.Rounded(0.2f));
        Widgets.Rect(box.GameObject).Place(new Vector2(0f, 1f), new Vector2(200, -104), new Vector2(360, 40));
        // Lets pointer hits pass through the box, which is only for reading.
        box.RaycastTarget = false;
        var number = PanelKit.Line(box.Transform, "MissionNumber", "", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(50, 40), 26, TextAnchor.MiddleCenter, PanelKit.Accent);
        var heading = PanelKit.Line(box.Transform, "MissionHeading", "", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(290, 40), 20, TextAnchor.MiddleLeft);
        // The description is kept for the pause panel's reading; the HUD shows the heading.
        var description = PanelKit.Line(box.Transform, "MissionDescription", "", new Vector2(0.5f, 0f), new Vector2(0, -60), new Vector2(560, 60), 18, TextAnchor.UpperCenter, PanelKit.Muted);
        description.GameObject.SetActive(false);
        return (heading, number, description);
    }
}
