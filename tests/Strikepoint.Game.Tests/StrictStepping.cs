using Strikepoint.Engine;

namespace Strikepoint.Game.Tests;

/// <summary>Whole 1/60 s frames for test worlds, failing at once when a component threw.</summary>
internal static class StrictStepping
{
    public const float Frame = 1f / 60f;

    public static void StepStrict(this GameRuntime runtime, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Tick(Frame);
            if (runtime.StrictFailure is { } ex) throw new InvalidOperationException("A component failed", ex);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="limit"/> seconds.</summary>
    public static void UntilStrict(this GameRuntime runtime, Func<bool> done, float limit = 10f)
    {
        for (int i = 0; i < limit * 60f; i++)
        {
            if (done()) return;
            runtime.StepStrict();
        }
        Assert.Fail("The condition did not come true in time");
    }
}
