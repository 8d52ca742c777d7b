using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission.Campaign;

/// <summary>
/// Puts the Campaign director into the gameplay scene: the sixty level records as placed points, the soldier
/// templates, and the director's own banners and kill effects on a canvas of their own. The director stays idle in
/// any other mode, so the scene can always contain it.
/// </summary>
public static class CampaignSetup
{
    /// <summary>Builds the director with the soldier kit's soldiers; <paramref name="objectives"/> are the briefing's
    /// lines ([0] second objective, [1] first objective, [2] heading).</summary>
    public static LevelsController Build(SceneBuildContext? ctx, Text?[] objectives, IReadOnlyList<CampaignLevelRecord>? levels = null)
    {
        var templates = new GameObject("CampaignSoldierTemplates");
        var director = Build(ctx, objectives, CampaignSoldiers.EnemyTemplates(templates.Transform), CampaignSoldiers.CompanionTemplate(templates.Transform), levels);
        templates.Transform.SetParent(director.Transform, false);
        return director;
    }

    /// <summary>Builds the director. <paramref name="objectives"/> are the briefing's lines ([0] second objective,
    /// [1] first objective, [2] heading); <paramref name="templates"/> the inactive soldier templates by kind and
    /// <paramref name="companion"/> the companion's, both made by the scene from its soldier kit.</summary>
    public static LevelsController Build(SceneBuildContext? ctx, Text?[] objectives, GameObject?[] templates, GameObject? companion,
        IReadOnlyList<CampaignLevelRecord>? levels = null)
    {
        _ = ctx;
        levels ??= CampaignLevels.LoadAll();
        var root = new GameObject("LevelsController");
        var director = root.AddComponent<LevelsController>();
        var points = new GameObject("CampaignLevels");
        points.Transform.SetParent(root.Transform, false);
        director.levelData = levels.Select(level => ToEnemy(level, points.Transform)).ToArray();
        director.missionObjective = objectives;
        director.enemyTemplates = templates;
        director.companionPlayer = companion?.Transform;
        BuildOverlay(director);
        return director;
    }

    /// <summary>The level as the director plays it, its places as points under <paramref name="parent"/>.</summary>
    public static Enemy ToEnemy(CampaignLevelRecord record, Transform parent)
    {
        var folder = new GameObject($"Level{record.level}");
        folder.Transform.SetParent(parent, false);
        var level = new Enemy
        {
            playerSpwanPosition = Point(folder.Transform, "PlayerStart", record.playerStart),
            enemiesWave = record.enemiesWave,
            grenades = record.grenades,
            isBoss = record.isBoss,
            objectives1 = record.objectives1,
            obj1 = record.obj1,
            objectives2 = record.objectives2,
            obj2 = record.obj2,
        };
        for (int i = 0; i < record.soldiers.Count; i++)
        {
            level.enemiesType.Add(record.soldiers[i].type);
            level.enemiesPosition.Add(Point(folder.Transform, $"Soldier{i + 1}", record.soldiers[i].at));
        }
        return level;
    }

    private static Transform Point(Transform parent, string name, MapPlacement at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(at.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, at.yaw * Mathf.Deg2Rad));
        return go.Transform;
    }

    private static readonly Color Warning = new(0.85f, 0.12f, 0.08f, 0.92f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    private static void BuildOverlay(LevelsController director)
    {
        var canvas = Widgets.Canvas("CampaignOverlay", sortOrder: 5);
        canvas.Transform.SetParent(director.Transform, false);
        director.bossComing = Banner(canvas.Transform, "BossComing", "WARNING: BOSS INCOMING", Warning, new Vector2(0, 170));
        director.companionAlert = Banner(canvas.Transform, "CompanionAlert", "YOUR PARTNER IS DOWN", new Color(0.1f, 0.12f, 0.16f, 0.9f), new Vector2(0, 110));
        director.hitCoins = new[] { "+500", "+500 CASH", "+500 $" }
            .Select((text, i) => Floating(canvas.Transform, $"HitCoins{i + 1}", text, Gold, new Vector2(150 + i * 20, 60 - i * 30), 34))
            .ToArray();
        director.hitEffect = new[] { "KILL", "ELIMINATED", "TARGET DOWN" }
            .Select((text, i) => Floating(canvas.Transform, $"HitEffect{i + 1}", text, Color.White, new Vector2(0, -90 - i * 10), 40))
            .ToArray();
    }

    private static GameObject Banner(Transform canvas, string name, string text, Color color, Vector2 at)
    {
        var panel = Widgets.Panel(name, canvas, color, Sprite.Rect);
        Widgets.Rect(panel.GameObject).Place(new Vector2(0.5f, 0.5f), at, new Vector2(620, 64));
        var label = Widgets.Label("Label", panel.Transform, text, 34, TextAnchor.MiddleCenter, Color.White);
        Widgets.Rect(label.GameObject).Stretch();
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject Floating(Transform canvas, string name, string text, Color color, Vector2 at, float size)
    {
        var label = Widgets.Label(name, canvas, text, size, TextAnchor.MiddleCenter, color);
        Widgets.Rect(label.GameObject).Place(new Vector2(0.5f, 0.5f), at, new Vector2(420, 60));
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}
