/*
 * Checks which trigger messages objects receive as colliders enter, stay in, leave or vanish from
 * a trigger volume. Zone builds the volume with a ContactLog on it, the tests add a controller or
 * rigidbody and tick the runtime, and the messages are then compared as strings, so their order is
 * tested along with their content. Stay messages depend on the number of physics steps, so the
 * tests collapse, filter or merely count them.
 */
using System.Numerics;
using Strikepoint.Engine.Physics;
using static Strikepoint.Engine.Tests.Physics.Scenery;

namespace Strikepoint.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Records every contact message as "object:Message:other".</summary>
    private sealed class ContactLog : Component
    {
        public List<string> Log = new();
        private void OnTriggerEnter(Collider other) => Log.Add($"{Name}:Enter:{other.Name}");
        private void OnTriggerStay(Collider other) => Log.Add($"{Name}:Stay:{other.Name}");
        private void OnTriggerExit(Collider other) => Log.Add($"{Name}:Exit:{other.Name}");
        /// <summary>
        /// There is no handler for the 2D stay or exit message, so a 2D pair leaves only its enter
        /// in the log.
        /// </summary>
        private void OnTriggerEnter2D(Collider other) => Log.Add($"{Name}:Enter2D:{other.Name}");
    }

    private static List<string> Compact(List<string> log)
    {
        // Runs of Stay collapse to one entry with a count, so sequences read plainly.
        var result = new List<string>();
        foreach (var e in log)
        {
            // Only an entry equal to the last one kept is dropped, and only Stay entries carry the
            // star, so repeated Enter or Exit lines survive. Stays of two objects that alternate
            // are not merged either, which is why the walking test adds Distinct.
            if (result.Count > 0 && result[^1].StartsWith(e + "*", StringComparison.Ordinal)) continue;
            result.Add(e.Contains(":Stay:", StringComparison.Ordinal) ? e + "*" : e);
        }
        return result;
    }

    private static (BoxCollider zone, List<string> log) Zone(List<string>? shared = null)
    {
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var l = zone.GameObject.AddComponent<ContactLog>();
        // Sharing one list between two logs records the order of messages across both objects.
        if (shared is not null) l.Log = shared;
        return (zone, l.Log);
    }

    [Fact]
    public void A_controller_walking_through_a_volume_gets_enter_stay_and_exit_on_both_sides()
    {
        using var rt = new GameRuntime();
        Floor();
        var log = new List<string>();
        Zone(log);
        var player = Controller(new Vector3(-5, 0, 0));
        player.GameObject.AddComponent<ContactLog>().Log = log;

        for (int frame = 0; frame < 120; frame++)
        {
            // 120 moves of 5/60 carry the player 10 units, from -5 to about 5, right through the
            // volume that spans -2 to 2. The small downward part keeps it pressed to the floor.
            player.Move(new Vector3(5f * Dt, -0.1f, 0));
            rt.Tick(Dt);
        }

        Assert.True(player.Transform.Position.X > 4f);
        Assert.Equal(new[]
        {
            "Zone:Enter:Player", "Player:Enter:Zone",
            "Zone:Stay:Player*", "Player:Stay:Zone*",
            "Zone:Exit:Player", "Player:Exit:Zone",
        }, Compact(log).Distinct());
        // Distinct above would hide a repeated message, so the raw log is checked for a single
        // enter and a single exit.
        Assert.Single(log, e => e == "Zone:Enter:Player");
        Assert.Single(log, e => e == "Zone:Exit:Player");
    }

    /// <summary>
    /// The destroyed case also needs the crate's name to be readable when the exit arrives, since
    /// the log entry contains it.
    /// </summary>
    public static TheoryData<string, Action<Collider>> Endings => new()
    {
        { "collider disabled", c => c.Enabled = false },
        { "object deactivated", c => c.GameObject.SetActive(false) },
        { "object destroyed", c => EngineObject.Destroy(c.GameObject) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_contact_ended_mid_way_raises_one_exit_on_the_remaining_side(string because, Action<Collider> end)
    {
        using var rt = new GameRuntime();
        var (_, log) = Zone();
        var crate = Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        // The body is what lets the crate touch the trigger at all: a collider without one is
        // static and raises nothing. Being kinematic keeps it in place.
        crate.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Frames(rt, 5);
        Assert.Equal(new[] { "Zone:Enter:Crate" }, log.Where(e => !e.Contains("Stay")));

        end(crate);
        Frames(rt, 5);
        Assert.Equal(new[] { "Zone:Enter:Crate", "Zone:Exit:Crate" }, log.Where(e => !e.Contains("Stay")));
        Assert.True(log.Count(e => e.Contains("Stay")) >= 2, because);
    }

    [Fact]
    public void Re_enabling_inside_the_volume_enters_again()
    {
        using var rt = new GameRuntime();
        var (_, log) = Zone();
        var crate = Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        crate.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Frames(rt, 3);
        crate.Enabled = false;
        Frames(rt, 3);
        crate.Enabled = true;
        Frames(rt, 3);
        Assert.Equal(new[] { "Zone:Enter:Crate", "Zone:Exit:Crate", "Zone:Enter:Crate" }, log.Where(e => !e.Contains("Stay")));
    }

    [Fact]
    public void Static_colliders_do_not_touch_triggers_and_bodies_hear_contacts_of_their_child_triggers()
    {
        using var rt = new GameRuntime();
        var (_, log) = Zone();
        // The wall overlaps the volume but has no body, so the zone's log must stay empty.
        Box("Wall", new Vector3(0, 1, 0), Vector3.One);

        // A kinematic body whose sensor trigger sits on a child object: the body's object hears the sensor's contacts.
        var zombie = new GameObject("Zombie");
        zombie.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var zombieLog = zombie.AddComponent<ContactLog>();
        zombie.Transform.Position = new Vector3(10, 0, 0);
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(zombie.Transform, false);
        sensor.AddComponent<SphereCollider>(s => { s.Radius = 2; s.IsTrigger = true; });
        // The player at x = 11 stands inside the sensor, which reaches from 8 to 12, while both
        // stay clear of the zone, which ends at x = 2.
        Controller(new Vector3(11, 0, 0));
        Frames(rt, 3);

        Assert.Empty(log);
        Assert.Contains("Zombie:Enter:Player", zombieLog.Log);
    }

    [Fact]
    public void Colliders_marked_2D_use_the_2D_message_names()
    {
        using var rt = new GameRuntime();
        var (zone, log) = Zone();
        zone.Is2D = true;
        var soldier = Box("Soldier", new Vector3(0, 1, 0), Vector3.One);
        soldier.Is2D = true;
        soldier.GameObject.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var other = Box("Other", new Vector3(0, 1, 0), Vector3.One);
        other.GameObject.AddComponent<Rigidbody>(r => r.UseGravity = false);
        Frames(rt, 2);
        // Other sits in the volume too but is not marked 2D, so the 2D zone must not hear of it
        // under either message name.
        Assert.Equal(new[] { "Zone:Enter2D:Soldier" }, log);
    }
}
