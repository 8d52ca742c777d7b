using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.TeamDeath;

/// <summary>
/// Puts the team match into the gameplay scene: the manager with its clock, each side's spawn points and soldier
/// template, the score and clock on the HUD, the result panels and the respawn overlay. The manager switches its
/// objects off in any other mode, so the scene can always contain it.
/// </summary>
public static class TeamDeathSetup
{
    /// <summary>Below this height anything has fallen out of the map and is put back at the first player spawn.</summary>
    public const float FallOutHeight = -6f;

    public static TeamDeathManager Build(GameManager flow, MissionUiParts ui, Transform player, TeamDeathContent? content = null,
        TeamSpawns? spawns = null)
    {
        content ??= TeamDeathContent.Load();
        spawns ??= TeamSpawns.Load();
        var root = new GameObject("TeamDeathManager");
        var points = new GameObject("TeamDeathPoints");
        points.Transform.SetParent(root.Transform, false);
        var templates = new GameObject("TeamDeathTemplates");
        templates.Transform.SetParent(root.Transform, false);

        var timer = root.AddComponent<Timer>(t =>
        {
            t.totalTime = content.matchSeconds;
            t.Enabled = false;
        });
        var manager = root.AddComponent<TeamDeathManager>(m =>
        {
            m.player = player;
            m.playerSpawnPoints = Points(points.Transform, spawns.Player);
            m.playerTeamSpawnPoints = Points(points.Transform, spawns.Ally);
            m.enemyTeamSpawnPoints = Points(points.Transform, spawns.Enemy);
            // The soldiers are made only for a match: a Campaign mission of this scene never needs them.
            if (ApplicationController.modeTypes == GameTypes.Multiplayer)
            {
                m.playerTeam = Template(templates.Transform, friendly: true);
                m.enemyTeam = Template(templates.Transform, friendly: false);
            }
            m.allyLayout = content.allySquad;
            m.enemyLayout = content.enemySquad;
        });

        var hud = TeamDeathUi.BuildHud(ui.hud.panel.Transform, manager, timer);
        var canvas = TeamDeathUi.BuildPanels(manager);
        // The Campaign's level and enemy count make no sense in a match; the match's score takes their place.
        var missionBox = ui.hud.panel.Transform.FindDeep("MissionBox")?.GameObject;
        manager.controller = new[] { missionBox };
        manager.tDmEnable = new[] { hud, canvas, FallOutVolume(root.Transform, manager.playerSpawnPoints[0]) };
        _ = flow;
        return manager;
    }

    private static Transform[] Points(Transform parent, IReadOnlyList<TeamSpawnPoint> spawns) => spawns.Select(p =>
    {
        var go = new GameObject(p.Name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(p.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * Mathf.Deg2Rad));
        return go.Transform;
    }).ToArray();

    private static GameObject Template(Transform parent, bool friendly)
    {
        var template = SoldierFactory.CreateTemplate(SoldierBlueprint.Squad(friendly));
        template.Name = friendly ? "AllySoldier" : "EnemySoldier";
        template.Transform.SetParent(parent, false);
        return template;
    }

    private static GameObject FallOutVolume(Transform parent, Transform node)
    {
        var go = new GameObject("FallOutVolume");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(0f, FallOutHeight, 0f);
        go.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(400f, 2f, 400f);
        });
        go.AddComponent<Respawn>(r => r.RespawnNode = node);
        return go;
    }
}
