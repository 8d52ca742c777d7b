namespace Strikepoint.Engine.Tweening;

/// <summary>Steps the runtime's tweens once a frame, after the frame steps. A tween made during a frame starts
/// stepping the next frame, so the frame it was made in never counts toward its duration.</summary>
public sealed class TweenSystem : IRuntimeSystem
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> stepping = new();

    public int Order => 90;

    public int ActiveCount => tweens.Count(static t => t.IsActive);

    internal void Add(Tween t)
    {
        t.CreatedFrame = GameRuntime.Current.Time.FrameCount;
        tweens.Add(t);
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        tweens.RemoveAll(static t => !t.IsActive);
        return n;
    }

    public void AfterUpdate()
    {
        var runtime = GameRuntime.Current;
        int frame = runtime.Time.FrameCount;
        float game = runtime.Time.FrameDelta;
        float real = runtime.Time.UnscaledDeltaTime;
        stepping.Clear();
        stepping.AddRange(tweens);
        foreach (var t in stepping)
        {
            if (t.CreatedFrame == frame) continue;
            try
            {
                t.Step(game, real);
            }
            catch (Exception ex)
            {
                t.Kill();
                runtime.ReportException(ex, null, "Tween");
            }
        }
        stepping.Clear();
        tweens.RemoveAll(static t => !t.IsActive);
    }
}
