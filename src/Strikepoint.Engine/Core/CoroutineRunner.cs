/*
 * Runs timed sequences as stacks of enumerators, so a sequence can yield another and wait for it
 * to end. Start runs a sequence at once to its first wait; each Step then tests the stored wait
 * and advances those that are ready. Stopping only sets IsDone, and finished entries leave the
 * running list at the end of Step, so a sequence may stop itself or others while the list is in
 * use.
 */
using System.Collections;

namespace Strikepoint.Engine;

/// <summary>Resumes timed sequences once per frame, after the frame steps.</summary>
internal sealed class CoroutineRunner
{
    private readonly GameRuntime runtime;
    private readonly List<Coroutine> running = new();
    /// <summary>
    /// Step walks this reused copy because a resumed sequence may start others, which adds to
    /// running; those are first looked at in the next Step. Step must not be called from inside a
    /// sequence, as clearing the copy would break the walk.
    /// </summary>
    private readonly List<Coroutine> snapshot = new();

    public CoroutineRunner(GameRuntime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Sequence not started: '{owner.Name}' is inactive ({owner.GetType().Name})");
            co.IsDone = true;
            return co;
        }
        // Listed before its first step, so that a StopAll called from inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void Stop(Component owner, IEnumerator routine)
    {
        foreach (var co in running)
            if (co.Owner == owner && co.Routine == routine) co.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in running)
            if (co.Owner == owner) co.IsDone = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var co in running)
            if (co.Owner.GameObject == go) co.IsDone = true;
    }

    public void Step()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var co in snapshot)
        {
            if (co.IsDone) continue;
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy)
            {
                // An owner found inactive here ends the sequence for good; activating the object
                // again does not resume it.
                co.IsDone = true;
                continue;
            }
            if (Ready(co)) Advance(co);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine co)
    {
        var time = runtime.Time;
        // A coroutine waited on also releases its waiter when it was stopped or threw, since both
        // set IsDone.
        return co.Wait switch
        {
            null => time.FrameCount > co.YieldFrame,
            WaitForSeconds => time.Time >= co.ResumeAt,
            WaitForSecondsRealtime => time.UnscaledTime >= co.ResumeAt,
            WaitUntil w => Check(co, w.Condition, true),
            WaitWhile w => Check(co, w.Condition, false),
            Coroutine other => other.IsDone,
            _ => time.FrameCount > co.YieldFrame,
        };
    }

    private bool Check(Coroutine co, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception ex)
        {
            runtime.ReportException(ex, co.Owner, "sequence condition");
            co.IsDone = true;
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        var time = runtime.Time;
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, co.Owner, "sequence");
                co.IsDone = true;
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) co.IsDone = true;
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // The nested sequence starts in this same pass, and when it ends its parent
                // continues without waiting a frame.
                co.Stack.Push(nested);
                continue;
            }
            co.Wait = y;
            co.YieldFrame = time.FrameCount;
            // A WaitForSeconds of 0.5 yielded at game time 10 gives 10.5; the first Step at or
            // past that time resumes it.
            co.ResumeAt = y switch
            {
                WaitForSeconds w => time.Time + w.Seconds,
                WaitForSecondsRealtime w => time.UnscaledTime + w.Seconds,
                _ => 0,
            };
            // A wait that is already satisfied at yield time (zero seconds, a true condition) still takes one frame.
            return;
        }
    }
}
