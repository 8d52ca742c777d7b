namespace Strikepoint.Engine;

// The closed set of things a timed sequence may yield: null (next frame), one of these waits,
// a nested IEnumerator (run in place) or a Coroutine handle (wait until it ends).

/// <summary>Resumes after the given seconds of game time (stretched or frozen by the time scale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the given seconds of real (unscaled) time; used on panels shown while the game is frozen.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, System.Collections.IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        Stack.Push(routine);
    }

    internal Component Owner { get; }

    internal System.Collections.IEnumerator Routine { get; }

    internal Stack<System.Collections.IEnumerator> Stack { get; } = new();

    internal object? Wait { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    public bool IsDone { get; internal set; }
}
