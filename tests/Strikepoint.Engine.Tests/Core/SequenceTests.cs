using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Marks = new();
        public int Calls;

        public IEnumerator Steps(object? wait, string label)
        {
            Marks.Add($"{label}:begin");
            yield return wait;
            Marks.Add($"{label}:end@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Marks.Add("outer:begin");
            yield return Inner();
            Marks.Add("outer:after-inner");
        }

        private IEnumerator Inner()
        {
            Marks.Add("inner:begin");
            yield return new WaitForSeconds(0.1f);
            Marks.Add("inner:end");
        }

        public void Ping() => Calls++;
    }

    public static TheoryData<string, Func<object?>, float, int> Waits() => new()
    {
        // name, wait, time scale, frame on which the sequence resumes (started during frame 1's update)
        { "next frame", () => null, 1f, 2 },
        { "one second of game time", () => new WaitForSeconds(1f), 1f, 61 },
        { "game time at half speed takes twice as long", () => new WaitForSeconds(1f), 0.5f, 121 },
        { "real time ignores the time scale", () => new WaitForSecondsRealtime(1f), 0f, 61 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_sequence_resumes_when_its_wait_is_over(string name, Func<object?> wait, float scale, int resumeFrame)
    {
        using var rt = new GameRuntime();
        var host = new GameObject(name).AddComponent<Host>();
        rt.Time.TimeScale = scale;
        rt.Tick(Frames.Dt);
        host.StartCoroutine(host.Steps(wait(), "s"));
        Assert.Equal(new[] { "s:begin" }, host.Marks);
        Frames.Run(rt, 200);
        Assert.Equal($"s:end@{resumeFrame}", host.Marks[1]);
    }

    [Fact]
    public void Game_time_waits_never_finish_at_time_scale_zero()
    {
        using var rt = new GameRuntime();
        var host = new GameObject("h").AddComponent<Host>();
        rt.Time.TimeScale = 0;
        host.StartCoroutine(host.Steps(new WaitForSeconds(0.1f), "s"));
        Frames.Run(rt, 300);
        Assert.Single(host.Marks);
    }

    [Fact]
    public void Wait_until_and_nested_sequences()
    {
        using var rt = new GameRuntime();
        var host = new GameObject("h").AddComponent<Host>();
        bool open = false;
        host.StartCoroutine(host.Steps(new WaitUntil(() => open), "u"));
        host.StartCoroutine(host.Outer());
        Frames.Run(rt, 10);
        Assert.Equal(new[] { "u:begin", "outer:begin", "inner:begin", "inner:end", "outer:after-inner" }, host.Marks);
        open = true;
        rt.Tick(Frames.Dt);
        Assert.StartsWith("u:end", host.Marks[^1]);
    }

    [Fact]
    public void Stopping_and_deactivation_end_sequences()
    {
        using var rt = new GameRuntime();
        var host = new GameObject("h").AddComponent<Host>();
        var a = host.StartCoroutine(host.Steps(null, "a"));
        host.StartCoroutine(host.Steps(new WaitForSeconds(0.05f), "b"));
        host.StopCoroutine(a);
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        Frames.Run(rt, 10);
        Assert.Equal(new[] { "a:begin", "b:begin" }, host.Marks);
        Assert.True(a.IsDone);
    }

    [Fact]
    public void Delayed_calls_by_name_fire_in_game_time_and_can_be_cancelled()
    {
        using var rt = new GameRuntime();
        var host = new GameObject("h").AddComponent<Host>();
        host.Invoke("Ping", 0.5f);
        Assert.True(host.IsInvoking("Ping"));
        Frames.Run(rt, 29);
        Assert.Equal(0, host.Calls);
        Frames.Run(rt, 2);
        Assert.Equal(1, host.Calls);
        Assert.False(host.IsInvoking("Ping"));

        host.InvokeRepeating("Ping", 0.1f, 0.1f);
        Frames.Run(rt, 31);
        Assert.Equal(6, host.Calls);
        host.CancelInvoke("Ping");
        Frames.Run(rt, 60);
        Assert.Equal(6, host.Calls);
    }
}
