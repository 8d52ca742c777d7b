namespace Strikepoint.Engine.Animation;

/// <summary>Advances every enabled animator and clip player once a frame, after the frame steps.</summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<LegacyAnimation> players = new();
    private Animator[] animatorBuffer = Array.Empty<Animator>();
    private LegacyAnimation[] playerBuffer = Array.Empty<LegacyAnimation>();

    public int Order => 100;

    public int AnimatorCount => animators.Count;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a) => animators.Remove(a);

    internal void Add(LegacyAnimation p)
    {
        if (!players.Contains(p)) players.Add(p);
    }

    internal void Remove(LegacyAnimation p) => players.Remove(p);

    public void AfterUpdate()
    {
        var runtime = GameRuntime.Current;
        float game = runtime.Time.FrameDelta;
        float real = runtime.Time.UnscaledDeltaTime;

        // Hooks and events may enable or disable animators; step a copy of the list.
        int n = Snapshot(animators, ref animatorBuffer);
        for (int i = 0; i < n; i++)
        {
            var a = animatorBuffer[i];
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Step(game, real);
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, a, "Animator update");
            }
        }
        Array.Clear(animatorBuffer, 0, n);

        n = Snapshot(players, ref playerBuffer);
        for (int i = 0; i < n; i++)
        {
            var p = playerBuffer[i];
            if (!p.IsActiveAndEnabled) continue;
            try
            {
                p.Step(game);
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, p, "Animation update");
            }
        }
        Array.Clear(playerBuffer, 0, n);
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }
}
