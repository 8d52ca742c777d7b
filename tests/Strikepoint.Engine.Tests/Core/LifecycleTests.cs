/*
 * Fixes the order and timing of component callbacks: creation, enabling, start, physics and frame
 * steps, and destruction. Most tests attach a Recorder, advance the runtime with Frames and
 * compare the logged steps with an exact list. The others cover exceptions thrown by a component
 * and the effect of time scale on physics steps. Tests that are not about physics filter out
 * FixedUpdate, because whether a step falls in a frame depends on the time accumulated so far.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void First_frames_run_creation_enable_start_then_physics_frame_and_late_steps_in_order()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        var go = new GameObject("a");
        // The callback runs before Awake, so the test's list is in place in time to catch the
        // first two steps.
        go.AddComponent<Recorder>(r => r.Log = log);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, log);

        log.Clear();
        // Two frames of 1/60 s: the first owes no physics step yet, the second owes one (0.0333 >= 0.02).
        rt.Tick(Frames.Dt);
        rt.Tick(Frames.Dt);
        Assert.Equal(new[] { "r:Start", "r:Update", "r:LateUpdate", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, log);
    }

    [Fact]
    public void Creation_waits_for_first_activation_and_start_waits_for_enable()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        // Two gates are closed here: the object is inactive and the component is disabled. Opening
        // the first runs Awake alone, even on a disabled component; OnEnable and Start wait for
        // the second.
        var r = go.AddComponent<Recorder>(x => { x.Log = log; x.Enabled = false; });
        Frames.Run(rt, 2);
        Assert.Empty(log);

        go.SetActive(true);
        Assert.Equal(new[] { "r:Awake" }, log);
        Frames.Run(rt, 2);
        Assert.Equal(new[] { "r:Awake" }, log);

        r.Enabled = true;
        rt.Tick(Frames.Dt);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate" }, log.Where(l => l != "r:FixedUpdate"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_start()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>(x => x.Log = log);
        rt.Tick(Frames.Dt);
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // This frame passes while the child is inactive and must log nothing, so only one Update
        // appears in the expected list. The missing Start there shows that it ran once, before the
        // log was cleared.
        rt.Tick(Frames.Dt);
        parent.SetActive(true);
        rt.Tick(Frames.Dt);
        Assert.Equal(new[] { "r:OnDisable", "r:OnEnable", "r:Update", "r:LateUpdate" }, log.Where(l => l != "r:FixedUpdate"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_the_object_no_longer_exists()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var rec = go.AddComponent<Recorder>(x => x.Log = log);
        rt.Tick(Frames.Dt);
        log.Clear();

        // Destroy only schedules the removal. Until the frame ends the object counts as alive, can
        // be found by name and still gets its Update and LateUpdate; then OnDisable comes before
        // OnDestroy, and the child goes with its parent.
        EngineObject.Destroy(go);
        Assert.True(go.Alive());
        Assert.Same(go, GameObject.Find("doomed"));
        rt.Tick(Frames.Dt);
        Assert.False(go.Alive());
        Assert.False(child.Alive());
        Assert.False(rec.Alive());
        Assert.Null(GameObject.Find("doomed"));
        Assert.Equal(new[] { "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy" }, log.Where(l => l != "r:FixedUpdate"));
    }

    [Fact]
    public void Destroy_with_delay_waits_game_time()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // 29 frames are about 0.483 seconds, just short of the delay, and 31 are about 0.517.
        // Frame 30 is skipped over because rounding could put it on either side of 0.5.
        Frames.Run(rt, 29);
        Assert.True(go.Alive());
        Frames.Run(rt, 2);
        Assert.False(go.Alive());
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so the total shows how often the runtime called Update
            // even though no call completed.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_a_component_is_logged_with_its_object_and_play_goes_on()
    {
        using var rt = new GameRuntime();
        var thrower = new GameObject("Broken").AddComponent<Thrower>();
        var log = new List<string>();
        new GameObject("Fine").AddComponent<Recorder>(x => x.Log = log);
        Frames.Run(rt, 3);
        // Three calls in three frames: a component that throws stays enabled and is called again,
        // and the other object's updates are not cut short.
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, log.Count(l => l == "r:Update"));
        Assert.Contains(rt.Log.Recent, e => e.level == LogLevel.Error && e.msg.Contains("'Broken'") && e.msg.Contains("Thrower"));
        Assert.Null(rt.StrictFailure);
    }

    [Fact]
    public void Strict_mode_records_the_first_exception_and_asks_to_quit()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Strict = true });
        new GameObject("Broken").AddComponent<Thrower>();
        // Tick itself does not throw in strict mode. The exception is stored in StrictFailure and
        // a quit is requested, so the code driving the loop has to look at both.
        rt.Tick(Frames.Dt);
        Assert.IsType<InvalidOperationException>(rt.StrictFailure);
        Assert.True(rt.QuitRequested);
    }

    [Fact]
    public void No_physics_steps_while_the_time_scale_is_zero()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        new GameObject("a").AddComponent<Recorder>(x => x.Log = log);
        rt.Time.TimeScale = 0;
        Frames.Run(rt, 60);
        Assert.DoesNotContain("r:FixedUpdate", log);
        rt.Time.TimeScale = 1;
        Frames.Run(rt, 60);
        // One second at 0.02 per step is 50 steps. One either way is allowed for rounding in the
        // accumulated time.
        Assert.InRange(log.Count(l => l == "r:FixedUpdate"), 49, 51);
    }
}
