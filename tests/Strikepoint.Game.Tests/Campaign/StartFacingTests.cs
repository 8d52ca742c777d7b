/*
 * Checks the facing of Campaign starts twice: in the level data, and in the running scene. The
 * first test builds the map once, then for each level casts a ray from eye height along the
 * start's yaw and measures how far that look is from the first wave's soldiers. The second plays
 * level 1 and compares the camera's direction with the same yaw. Forward and Angle do the geometry
 * for both.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Mission.Campaign;
using Strikepoint.Game.Player;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>Every Campaign level starts the player looking into the fight, not at a wall.</summary>
public sealed class StartFacingTests
{
    /// <summary>Open ground the player sees ahead at the start, at least.</summary>
    public const float ClearAhead = 5f;

    /// <summary>How far off the direction of a soldier of the first wave the start may look.</summary>
    public const float MaxOffSoldier = 45f;

    [Fact]
    public void Each_level_starts_facing_a_soldier_of_its_first_wave_over_open_ground()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        IndustrialMap.Build(null!);
        rt.Tick(1 / 60f);
        // Failures are collected, so one run names each bad level with its figures.
        var bad = new List<string>();
        foreach (var level in CampaignLevels.LoadAll())
        {
            var eye = level.playerStart.Position + new Vector3(0, PlayerRig.EyeHeight, 0);
            var look = Forward(level.playerStart.yaw);
            // A ray that meets nothing within 60 m counts as 60 m clear.
            float clear = Physics.Raycast(eye, look, out var hit, 60f, PlayerRig.WorldMask) ? hit.Distance : 60f;
            // The smallest angle counts, not the nearest soldier by distance. Min throws on an
            // empty sequence, so a level needs at least one soldier in its first wave.
            float off = level.soldiers.Take(level.enemiesWave).Min(s => Angle(look, s.at.Position - level.playerStart.Position));
            if (clear < ClearAhead || off > MaxOffSoldier) bad.Add($"level {level.level}: {clear:0.0} m clear ahead, {off:0} degrees off the nearest soldier");
        }
        Assert.Empty(bad);
    }

    [Fact]
    public void The_scene_turns_the_player_the_way_the_level_starts()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        run.Seconds(1f);
        var camera = GameObject.Find(PlayerRig.CameraName)!.Transform;
        var look = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        Assert.True(Angle(Forward(CampaignLevels.Load(1).playerStart.yaw), look) < 2f, $"looking along {look}");
    }

    /// <summary>
    /// Yaw 0 gives +Z and yaw 90 gives +X, flat and of unit length.
    /// </summary>
    private static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * Mathf.Deg2Rad), 0, MathF.Cos(yaw * Mathf.Deg2Rad));

    /// <summary>
    /// Expects a flat unit look; only the target is flattened, so a height difference or camera
    /// pitch adds nothing. The clamp stops a dot product rounded past 1 from making Acos return
    /// NaN.
    /// </summary>
    private static float Angle(Vector3 look, Vector3 to)
    {
        to.Y = 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(look, Vector3.Normalize(to)), -1f, 1f)) * Mathf.Rad2Deg;
    }
}
