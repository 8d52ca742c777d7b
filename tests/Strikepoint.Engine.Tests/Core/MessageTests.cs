/*
 * Checks delivery of messages by method name: to one object, down a tree, up a tree, and from the
 * runtime when the application pauses. Chain builds root, mid and leaf with a Target on each,
 * whose methods note the object's name and the argument. All then gathers those notes for
 * comparison. Later tests cover missing handlers, inactive objects and handlers that come and go.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Target : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Private on purpose of the test: a message has to reach a method by name whatever its
        /// access level.
        /// </summary>
        private void Damage(float amount) => Got.Add($"{Name}:Damage {amount}");
        public void doNormal() => Got.Add($"{Name}:doNormal");
    }

    private static (GameObject root, GameObject mid, GameObject leaf, List<string> got) Chain()
    {
        var got = new List<string>();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        foreach (var go in new[] { root, mid, leaf })
        {
            var t = go.AddComponent<Target>();
            t.Got.Clear();
        }
        return (root, mid, leaf, got);
    }

    /// <summary>
    /// Joins the notes object by object in argument order, not in order of time. That is why mid's
    /// earlier "Damage 5" stands between root's and mid's "doNormal" in the expected list.
    /// </summary>
    private static List<string> All(params GameObject[] gos) => gos.SelectMany(g => g.GetComponent<Target>()!.Got).ToList();

    [Fact]
    public void Send_broadcast_and_upwards_reach_the_right_objects()
    {
        using var rt = new GameRuntime();
        var (root, mid, leaf, _) = Chain();

        mid.SendMessage("Damage", 5f);
        Assert.Equal(new[] { "mid:Damage 5" }, All(root, mid, leaf));

        root.BroadcastMessage("doNormal");
        Assert.Equal(new[] { "root:doNormal", "mid:Damage 5", "mid:doNormal", "leaf:doNormal" }, All(root, mid, leaf));

        leaf.SendMessageUpwards("Damage", 2); // an int argument fits a float parameter
        Assert.Contains("root:Damage 2", All(root));
        Assert.Contains("leaf:Damage 2", All(leaf));
    }

    [Fact]
    public void Nobody_handling_a_message_is_not_an_error_and_inactive_children_are_skipped()
    {
        using var rt = new GameRuntime();
        var (root, mid, leaf, _) = Chain();
        // Switching off mid also makes leaf inactive in the hierarchy, so a broadcast from root
        // must reach root alone.
        mid.SetActive(false);
        root.SendMessage("NoSuchMethod", 1);
        root.BroadcastMessage("doNormal");
        Assert.Equal(new[] { "root:doNormal" }, All(root, mid, leaf));
        Assert.DoesNotContain(rt.Log.Recent, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void An_object_that_answered_nothing_answers_once_a_handling_component_joins_and_stops_once_it_leaves()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("late");
        // Sent before a handler exists, so that a remembered answer of "nobody handles this" would
        // make the next send fail.
        go.SendMessage("Damage", 1f);
        var t = go.AddComponent<Target>();
        go.SendMessage("Damage", 3f);
        Assert.Equal(new[] { "late:Damage 3" }, t.Got);
        EngineObject.Destroy(t);
        // Destruction waits for the end of a frame, so the component leaves the object only after
        // this tick. The test still holds the C# object and can read its list afterwards.
        rt.Tick(1 / 60f);
        go.SendMessage("Damage", 4f);
        Assert.Equal(new[] { "late:Damage 3" }, t.Got);
    }
}

public class ApplicationPauseTests
{
    private sealed class Listener : Component
    {
        public readonly List<bool> Seen = new();
        private void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Pause_and_resume_reach_active_objects_once_per_change()
    {
        using var rt = new GameRuntime();
        var active = new GameObject("a").AddComponent<Listener>();
        var inactive = new GameObject("b").AddComponent<Listener>();
        inactive.GameObject.SetActive(false);
        rt.SetApplicationPaused(true);
        // A repeat of the current state must not be delivered, so three calls leave only true and
        // false in the list.
        rt.SetApplicationPaused(true);
        rt.SetApplicationPaused(false);
        Assert.Equal(new[] { true, false }, active.Seen);
        Assert.Empty(inactive.Seen);
    }
}
