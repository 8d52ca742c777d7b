/*
 * Exercises navigation from baking a surface to agents walking on it, using levels made of box
 * colliders. The tests in NavigationTests place the boxes, call NavMesh.Build, and then query the
 * static NavMesh or add an agent and tick the runtime. The order matters: geometry has to exist
 * before the build, and agents get one tick before their first destination. NavMesh calls such as
 * SamplePosition take no runtime, so they refer to the surface of the current one.
 * NavigationSceneTests covers the same steps inside a scene builder and across a scene change.
 */
using System.Numerics;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using PhysicsApi = Strikepoint.Engine.Physics.Physics;

namespace Strikepoint.Engine.Tests.Navigation;

/// <summary>
/// The expected positions rest on an agent radius of 0.5: the walkable surface ends that far from
/// walls and from the floor's rims.
/// </summary>
public class NavigationTests
{
    /// <summary>
    /// Sixty ticks make one simulated second, so a count written as 60 * 10 means ten seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Size is the full extent and center the middle, so a box with its top at height h needs
    /// center.Y = h - size.Y / 2. The floors here are 1 thick and centred at -0.5, which puts their
    /// top at 0.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        if (rotation is { } r) go.Transform.Rotation = r;
        return go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A 30 x 30 floor (top at 0) with a wall across the middle from z = -8 to z = 8.</summary>
    private static void WallLevel()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Box("Wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 16));
    }

    /// <summary>
    /// Leaves the agent's settings at their defaults. Tests that need others set them before the
    /// first tick.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, string name = "Agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    private static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    /// <summary>
    /// Checks each leg of a path with a line raised half a unit, so that it does not graze the
    /// floor the corners lie on. Only a hit on the named obstacle fails; hits on other colliders
    /// are ignored.
    /// </summary>
    private static void AssertClearOf(Vector3[] corners, string obstacle)
    {
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1] + Vector3.UnitY * 0.5f;
            var b = corners[i] + Vector3.UnitY * 0.5f;
            bool blocked = PhysicsApi.Linecast(a, b, out var hit);
            Assert.False(blocked && hit.Collider.Name == obstacle, $"segment {i} from {a} to {b} crosses {obstacle}");
        }
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_hugging_its_corner()
    {
        using var rt = new GameRuntime();
        WallLevel();
        var mesh = NavMesh.Build(rt);
        Assert.True(mesh.PolygonCount > 0);

        var path = new NavMeshPath();
        // Both points lie at z = 2 on opposite sides of the wall, so the straight line is blocked
        // and the end at z = 8 is nearer than the one at z = -8.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 2), new Vector3(5, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var corners = path.Corners;
        // Start and goal are already on the surface, so they must come back exactly, without being
        // snapped to a cell.
        Assert.Equal(new Vector3(-5, 0, 2), corners[0]);
        Assert.Equal(new Vector3(5, 0, 2), corners[^1]);
        AssertClearOf(corners, "Wall");
        // It rounds the wall's nearer end (z = 8), every turn about one agent radius from the wall's corners.
        Assert.True(corners.Length >= 4);
        // Skips the start and the goal and tests only the turns. A turn beside a wall corner is
        // 0.5 away along one axis, or about 0.71 when offset by 0.5 along both, and the range
        // allows for both with some cell rounding.
        foreach (var c in corners[1..^1])
        {
            float toCorner = MathF.Min(Vector3.Distance(c, new Vector3(-0.5f, 0, 8)), Vector3.Distance(c, new Vector3(0.5f, 0, 8)));
            Assert.InRange(toCorner, 0.45f, 0.75f);
        }
        // Close to the shortest way around: -5,2 -> -1,8.5 -> 1,8.5 -> 5,2.
        float shortest = 2 * Vector3.Distance(new Vector3(-5, 0, 2), new Vector3(-1, 0, 8.5f)) + 2;
        // Each slanted leg is about 7.63 long and the leg past the wall is 2, so the reference is
        // about 17.26.
        Assert.InRange(path.Length, shortest - 0.5f, shortest + 0.5f);
    }

    [Fact]
    public void Sampling_finds_the_nearest_walkable_point_within_reach()
    {
        using var rt = new GameRuntime();
        WallLevel();
        NavMesh.Build(rt);
        // The query point hangs 1.5 above the floor, so the hit lies straight below it and the
        // distance equals that height. This test uses both overloads, which differ in where the
        // reach stands.
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 1.5f, 3), out var hit, 2f));
        Assert.Equal(new Vector3(3, 0, 3), hit.Position);
        Assert.Equal(1.5f, hit.Distance, 3);

        // Inside the wall: the nearest point is on the kept edge, half a unit of wall plus the agent radius away.
        Assert.True(NavMesh.SamplePosition(new Vector3(0.2f, 0, 0), 2f, out var edge));
        // The wall's face is at x = 0.5 and the surface starts 0.5 further out, at x = 1. From x =
        // 0.2 that is 0.8 away, within the reach of 2.
        Assert.Equal(1f, edge.Position.X, 1);
        // From the wall's middle the surface is 1 away on either side, beyond a reach of 0.5.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), 0.5f, out _));
        // The floor ends at x = 15, so nothing lies within 5 of x = 100.
        Assert.False(NavMesh.SamplePosition(new Vector3(100, 0, 0), 5f, out _));
    }

    [Fact]
    public void An_agent_walks_to_its_destination_and_reports_its_progress()
    {
        using var rt = new GameRuntime();
        WallLevel();
        NavMesh.Build(rt);
        var agent = Agent(new Vector3(-5, 0, 2));
        agent.StoppingDistance = 0.5f;
        Run(rt, 1);
        // Without a path the remaining distance reads 0, so it cannot by itself tell an arrival
        // from an agent that was never sent.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 2)));
        // SetDestination only accepts the request; the path is there after the next tick. Code
        // that reads HasPath or RemainingDistance in between has to check PathPending first.
        Assert.True(agent.PathPending);
        Run(rt, 1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The way around the wall is about 17.3 long, while the straight line is only 10, so this
        // shows that the distance follows the path.
        Assert.True(agent.RemainingDistance > 15f);
        Assert.True(agent.Path.CornerCount >= 4, "around the wall");

        Run(rt, 60 * 10);
        // The agent halts at its stopping distance of 0.5, and 0.05 is allowed for braking.
        Assert.True(agent.RemainingDistance <= 0.55f, $"remaining {agent.RemainingDistance}");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 2)) < 0.6f);
        Assert.True(agent.Velocity.Length() < 0.05f, "it stopped");
        // It faces the way it walked (+x on the last leg, which leads down to z = 2).
        Assert.True(agent.Transform.Forward.X > 0.3f);
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_as_close_as_possible_and_says_so()
    {
        using var rt = new GameRuntime();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // A platform 3 units up with no way onto it.
        Box("Platform", new Vector3(0, 1.5f, 7), new Vector3(6, 3, 6));
        NavMesh.Build(rt);
        var agent = Agent(new Vector3(0, 0, 0));
        Run(rt, 1);
        // The goal lies on top of the platform, whose front face is at z = 4. The agent must
        // accept it and walk to the nearest place it can reach.
        agent.SetDestination(new Vector3(0, 3, 5));
        Run(rt, 60 * 6);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        // The nearest reachable place is the floor's kept edge in front of the platform (z = 4 - 0.5).
        Assert.InRange(agent.Transform.Position.Z, 3.3f, 3.6f);
        Assert.InRange(agent.Transform.Position.X, -0.1f, 0.1f);
        Assert.True(agent.Velocity.Length() < 0.05f, "it stopped there");
        // It stays at floor height and is not lifted towards the goal at y = 3.
        Assert.Equal(0f, agent.Transform.Position.Y, 2);

        var path = new NavMeshPath();
        // A goal far beyond the floor's rim at z = 10 still returns true, so a caller has to read
        // Status to learn whether the path arrives.
        Assert.True(NavMesh.CalculatePath(Vector3.Zero, new Vector3(0, 0, 50), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The same path object is used again, so the new result has to replace the partial status
        // left from the call before.
        Assert.True(NavMesh.CalculatePath(Vector3.Zero, new Vector3(2, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void Ramps_and_low_steps_join_floors_and_high_ledges_do_not()
    {
        using var rt = new GameRuntime();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 40));
        // The deck spans z = 10 to 20 with its top at 1.5. Its front is a ledge too high to step
        // onto, which leaves the ramp as the only way up.
        Box("Deck", new Vector3(0, 0.75f, 15), new Vector3(20, 1.5f, 10));
        // A 1.5 high deck from z = 10, reached by a ramp of about 17 degrees rising along +z to its edge.
        float angle = MathF.Atan2(1.5f, 5f);
        float len = MathF.Sqrt(1.5f * 1.5f + 25f);
        // A negative turn about x lifts the +z end, so the ramp rises towards the deck.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // The middle of the ramp's top has to be at y = 0.75 and z = 7.5, halfway up. The centre
        // lies half the thickness, 0.5, below that along the tilted normal, which lowers y by 0.5
        // * cos and moves z by 0.5 * sin.
        Box("Ramp", new Vector3(-6, 0.75f - 0.5f * MathF.Cos(angle), 7.5f + 0.5f * MathF.Sin(angle)), new Vector3(4, 1, len), tilt);
        // The curb's top is at 0.2, low enough to be joined to the floor without a ramp.
        Box("Curb", new Vector3(6, 0.1f, 0), new Vector3(2, 0.2f, 2));
        NavMesh.Build(rt);

        var path = new NavMeshPath();
        // Start and goal share x = 6, so a path leading over x = -6 can only come from the ledge
        // being closed.
        Assert.True(NavMesh.CalculatePath(new Vector3(6, 0, 5), new Vector3(6, 1.5f, 15), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The way up leads over the ramp at x around -6.
        Assert.Contains(path.Corners, c => c.X < -4f);
        Assert.Equal(1.5f, path.Corners[^1].Y, 2);

        // The query starts 0.3 above the curb and 0.5 above the floor's level, and the result must
        // be the curb's top.
        Assert.True(NavMesh.SamplePosition(new Vector3(6, 0.5f, 0), out var curb, 1f));
        Assert.Equal(0.2f, curb.Position.Y, 2);
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(6, 0.2f, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void Agents_sent_to_one_place_keep_apart()
    {
        using var rt = new GameRuntime();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        NavMesh.Build(rt);
        // The agents start one unit apart in a row and all get the same goal, so they have to
        // settle around it.
        var agents = Enumerable.Range(0, 4).Select(i => Agent(new Vector3(-8 + i, 0, -8), "A" + i)).ToArray();
        Run(rt, 1);
        foreach (var a in agents) a.SetDestination(new Vector3(5, 0, 5));
        Run(rt, 60 * 10);
        // Compares each pair once. Centres must stay more than 0.7 apart, which allows agents to
        // squeeze a little below two radii.
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.7f, $"{i} and {j} overlap");
        // Only one agent can stand on the goal itself, so the others are allowed to stop up to 2.5
        // away.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(5, 0, 5)) < 2.5f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_crosses_an_off_mesh_link_once(bool automatic)
    {
        using var rt = new GameRuntime();
        // Two floors with a 4 unit gap between them; the link joins their near edges.
        Box("West", new Vector3(-10, -0.5f, 0), new Vector3(12, 1, 10));
        // West ends at x = -4 and East begins at x = 4. The link's ends at -4.6 and 4.6 lie 0.6
        // inside the floors, just within the surface, which starts 0.5 from the rims.
        Box("East", new Vector3(10, -0.5f, 0), new Vector3(12, 1, 10));
        var start = new GameObject("LinkStart");
        start.Transform.Position = new Vector3(-4.6f, 0, 0);
        var end = new GameObject("LinkEnd");
        end.Transform.Position = new Vector3(4.6f, 0, 0);
        var linkObject = new GameObject("Vault");
        // The link has to exist before the build. It leads from west to east only.
        var link = linkObject.AddComponent<OffMeshLink>(l => { l.StartTransform = start.Transform; l.EndTransform = end.Transform; l.BiDirectional = false; });
        NavMesh.Build(rt);

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 2), new Vector3(10, 0, -2), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(NavMesh.CalculatePath(new Vector3(10, 0, -2), new Vector3(-10, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status); // one way only

        var agent = Agent(new Vector3(-10, 0, 2));
        agent.AutoTraverseOffMeshLink = automatic;
        Run(rt, 1);
        agent.SetDestination(new Vector3(10, 0, -2));
        // Boardings are counted on the change from off to on, so an agent stepping back onto the
        // link after leaving it would give 2.
        int boardings = 0, framesOnLink = 0;
        bool wasOn = false;
        for (int i = 0; i < 60 * 12; i++)
        {
            rt.Tick(Dt);
            if (agent.IsOnOffMeshLink)
            {
                framesOnLink++;
                var data = agent.CurrentOffMeshLinkData;
                Assert.Same(link, data.OffMeshLink);
                Assert.Equal(-4.6f, data.StartPos.X, 1);
                Assert.Equal(4.6f, data.EndPos.X, 1);
                // In manual mode the agent stays on the link until told that the crossing is done.
                // The test waits for 30 frames, which is also the least number of frames expected
                // below.
                if (!automatic && framesOnLink == 30) agent.CompleteOffMeshLink();
            }
            if (agent.IsOnOffMeshLink && !wasOn) boardings++;
            wasOn = agent.IsOnOffMeshLink;
        }
        Assert.Equal(1, boardings);
        // The link is 9.2 long, so at least 100 frames means that the agent travels across at up
        // to about 5.5 units a second instead of jumping.
        Assert.True(framesOnLink >= (automatic ? 100 : 30), $"{framesOnLink} frames on the link");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(10, 0, -2)) < 0.3f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void Without_position_updates_the_agent_moves_only_its_own_position()
    {
        using var rt = new GameRuntime();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        NavMesh.Build(rt);
        var agent = Agent(Vector3.Zero);
        // The agent goes on simulating and publishes the result in NextPosition, while the
        // transform is left for other code to move.
        agent.UpdatePosition = false;
        Run(rt, 1);
        agent.SetDestination(new Vector3(5, 0, 0));
        Run(rt, 30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(agent.NextPosition.X > 0.5f);

        // The target is one unit above the floor: Warp puts the agent on the surface below it and
        // drops the current path.
        Assert.True(agent.Warp(new Vector3(-3, 1, -3)));
        Assert.Equal(new Vector3(-3, 0, -3), agent.NextPosition);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_agent_off_the_surface_cannot_be_sent_anywhere()
    {
        using var rt = new GameRuntime();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        NavMesh.Build(rt);
        // The floor ends at x = 5, so this agent has no surface anywhere near it and must refuse a
        // destination even though the goal itself is walkable.
        var agent = Agent(new Vector3(50, 0, 0));
        Run(rt, 1);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
    }
}

public class NavigationSceneTests
{
    /// <summary>
    /// Serves as the builder for both scenes, which differ only in the floor's width. The moving
    /// objects carry box colliders on child objects, so the build has to look up the hierarchy to
    /// tell them from level geometry.
    /// </summary>
    private static void Level(SceneBuildContext ctx, float width)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, 1, width));
        var zombie = new GameObject("Zombie");
        zombie.Transform.Position = new Vector3(1, 0, 1);
        zombie.AddComponent<NavMeshAgent>();
        var hitBox = new GameObject("HitBox");
        hitBox.Transform.SetParent(zombie.Transform, false);
        // The box surrounds the zombie's feet and would cut a hole in the surface there if it
        // counted as an obstacle.
        hitBox.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 1));
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(-2, 0, -2);
        player.AddComponent<CharacterController>();
        var gun = new GameObject("Gun");
        gun.Transform.SetParent(player.Transform, false);
        gun.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 3, 1));
        // Builders place the geometry and build at once; the colliders join the physics world only afterwards.
        NavMesh.Build(ctx.Runtime);
    }

    [Fact]
    public void A_scene_builder_builds_its_surface_and_the_next_scene_replaces_it()
    {
        using var rt = new GameRuntime();
        // The small floor reaches 5 units from the origin and the large one 30, so the point (20,
        // 0, 20) tells which surface is in use.
        rt.Scenes.Register(0, "Small", ctx => Level(ctx, 10));
        rt.Scenes.Register(1, "Large", ctx => Level(ctx, 60));
        rt.LoadFirstScene(0);
        var agent = GameObject.Find("Zombie")!.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.IsOnNavMesh);
        // The ray starts 5 above the floor and is 10 long. It shows that the colliders did join
        // the physics world after the build.
        Assert.True(Strikepoint.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f), "the floor is solid once the scene is up");
        Assert.False(NavMesh.SamplePosition(new Vector3(20, 0, 20), out _, 1f));
        // Colliders that move with an agent or a character are not obstacles of the surface.
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, 0.1f));
        Assert.True(NavMesh.SamplePosition(new Vector3(-2, 0, -2), out _, 0.1f));

        rt.Scenes.LoadScene(1);
        // The new scene is looked at only after one tick. The zombie is then looked up again,
        // because the earlier reference belongs to the scene that was replaced.
        rt.Tick(1f / 60f);
        Assert.True(NavMesh.SamplePosition(new Vector3(20, 0, 20), out _, 1f));
        var next = GameObject.Find("Zombie")!.GetComponent<NavMeshAgent>()!;
        Assert.True(next.SetDestination(new Vector3(20, 0, 20)));
        for (int i = 0; i < 600; i++) rt.Tick(1f / 60f);
        // The walk is about 27 units long and has to be finished within ten seconds.
        Assert.True(Vector3.Distance(next.Transform.Position, new Vector3(20, 0, 20)) < 0.5f);
    }
}
