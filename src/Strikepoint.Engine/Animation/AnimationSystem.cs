namespace Strikepoint.Engine.Animation;

/// <summary>Advances every enabled animator and clip player once a frame, after the frame steps.</summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<LegacyAnimation> players = new();
    private Animator[] animatorBuffer = Array.Empty<Animator>();
    private LegacyAnimation[] playerBuffer = Array.Empty<LegacyAnimation>();
    private int animatorCopy = -1, playerCopy = -1;
    private bool animatorsChanged = true, playersChanged = true;

    public int Order => 100;

    public int AnimatorCount => animators.Count;

    internal void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        animators.Add(a);
        animatorsChanged = true;
    }

    internal void Remove(Animator a) => animatorsChanged |= animators.Remove(a);

    internal void Add(LegacyAnimation p)
    {
        if (players.Contains(p)) return;
        players.Add(p);
        playersChanged = true;
    }

    internal void Remove(LegacyAnimation p) => playersChanged |= players.Remove(p);

    public void AfterUpdate()
    {
        var runtime = GameRuntime.Current;
        float game = runtime.Time.FrameDelta;
        float real = runtime.Time.UnscaledDeltaTime;

        // Hooks and events may enable or disable animators; step a copy of the list, taken again only when the list
        // changed since the last copy.
        int n = Snapshot(animators, ref animatorBuffer, ref animatorsChanged, ref animatorCopy);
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

        n = Snapshot(players, ref playerBuffer, ref playersChanged, ref playerCopy);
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
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer, ref bool changed, ref int copied) where T : class
    {
        if (!changed) return copied;
        changed = false;
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        // Drop the references past the new end, so removed components are not kept alive by the copy.
        if (copied > list.Count) Array.Clear(buffer, list.Count, copied - list.Count);
        copied = list.Count;
        return copied;
    }
}
