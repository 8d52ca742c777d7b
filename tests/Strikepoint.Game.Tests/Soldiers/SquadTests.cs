/*
 * Checks how a squad is wired together and where its members are told to stand. The first test
 * builds a leader, three followers, a setter and a probe inside a scene builder, ticks once, and
 * then kills the leader to see the slots move up. The second checks the wedge offsets by
 * themselves.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SquadTests
{
    /// <summary>
    /// The health component goes on before the soldier, so it is already there when Soldier is
    /// added, and the kind is set in the callback of AddComponent.
    /// </summary>
    private static Soldier Member(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SoldierHealth>();
        return go.AddComponent<Soldier>(s => s.kind = SoldierKind.Squad);
    }

    [Fact]
    public void The_setter_hands_the_members_to_the_captain_before_anything_starts_and_the_wedge_forms_on_the_leader()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        SquadCaptain? seenAtStart = null;
        rt.Scenes.Register(0, "squad", _ =>
        {
            var lead = Member("Lead", Vector3.Zero);
            var captain = lead.GameObject.AddComponent<SquadCaptain>();
            var followers = new[] { Member("Right", new Vector3(5, 0, 0)), Member("Left", new Vector3(-5, 0, 0)), Member("Back", new Vector3(0, 0, -9)) }
                .Select(m => m.GameObject.AddComponent<FormationFollower>()).ToArray();
            new GameObject("Squad").AddComponent<SquadMemberSetter>(s =>
            {
                s.captain = captain;
                s.squadMembers = followers;
            });
            // The probe reads the follower's captain from its own Start, so the value kept is the
            // one a starting component sees, not the one left after the tick.
            new GameObject("Probe").AddComponent<StartProbe>(p => p.Check = () => seenAtStart = followers[0].captain);
        });
        rt.LoadFirstScene(0);
        rt.Tick(1 / 60f);

        var captainOf = EngineObject.FindFirstObjectByType<SquadCaptain>()!;
        Assert.Same(captainOf, seenAtStart);
        var soldiers = captainOf.Members().ToArray();
        Assert.Equal(new[] { "Lead", "Right", "Left", "Back" }, soldiers.Select(s => s.Name));
        // The leader stands at the origin, so a slot's offset equals its world position here. The
        // leader has no slot of its own and gets null.
        Assert.Equal(Formation.Slot(0), captainOf.SlotPosition(soldiers[1]));
        Assert.Equal(Formation.Slot(1), captainOf.SlotPosition(soldiers[2]));
        Assert.Null(captainOf.SlotPosition(soldiers[0]));

        // The captain falls: the first member leads and the others close up behind it.
        soldiers[0].Health.Damage(1000f);
        rt.Tick(1 / 60f);
        Assert.Same(soldiers[1], captainOf.Leader());
        Assert.Null(captainOf.SlotPosition(soldiers[1]));
        // The former second follower is now the first one behind the new leader, so it moves from
        // slot 1 to slot 0, measured from that leader's position.
        Assert.Equal(soldiers[1].Transform.Position + Formation.Slot(0), captainOf.SlotPosition(soldiers[2]));
    }

    [Fact]
    public void Wedge_slots_alternate_sides_and_step_back_by_rank()
    {
        // Slots 0 and 1 share the first rank, one spacing back and one to either side. Slot 2
        // opens the second rank on the right at twice the spacing.
        Assert.Equal(new Vector3(Formation.Spacing, 0, -Formation.Spacing), Formation.Slot(0));
        Assert.Equal(new Vector3(-Formation.Spacing, 0, -Formation.Spacing), Formation.Slot(1));
        Assert.Equal(new Vector3(2 * Formation.Spacing, 0, -2 * Formation.Spacing), Formation.Slot(2));
    }

    public sealed class StartProbe : Component
    {
        public Action? Check;

        protected override void Start() => Check?.Invoke();
    }
}
