/*
 * Collects objects to destroy and tears them down in Flush. Schedule puts an object straight into
 * the queue or, with a positive delay, into a timed list that StepTimed moves to the same queue
 * once game time reaches the due value. Teardown handles children before their parent; each
 * component is disabled and loses its coroutines and delayed calls before OnDestroy.
 */
namespace Strikepoint.Engine;

/// <summary>Deferred destruction: objects are queued and processed at one point, the end of the frame.</summary>
internal sealed class Destroyer
{
    private readonly GameRuntime runtime;
    private readonly List<EngineObject> queue = new();
    private readonly List<(EngineObject obj, double due)> timed = new();

    public Destroyer(GameRuntime runtime) => this.runtime = runtime;

    public void Schedule(EngineObject obj, float delay)
    {
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object");
        if (delay > 0f) timed.Add((obj, runtime.Time.Time + delay));
        else if (!queue.Contains(obj)) queue.Add(obj);
    }

    /// <summary>Moves delayed destructions that are due into the end-of-frame queue.</summary>
    public void StepTimed()
    {
        if (timed.Count == 0) return;
        double now = runtime.Time.Time;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = timed.Count - 1; i >= 0; i--)
        {
            if (timed[i].due > now) continue;
            var obj = timed[i].obj;
            timed.RemoveAt(i);
            if (!obj.IsDestroyed && !queue.Contains(obj)) queue.Add(obj);
        }
    }

    public void Flush()
    {
        while (queue.Count > 0)
        {
            // OnDestroy may schedule more objects: the copy keeps this walk valid, and the outer
            // loop destroys the newcomers in the same Flush.
            var batch = queue.ToArray();
            queue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                TearDown(go);
                // Only the top object is detached; its descendants stay linked to their destroyed
                // parents.
                go.Transform.DetachFromParentOnDestroy();
                break;
            case Component c:
                TearDownComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private void TearDown(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) TearDown(child.GameObject);
        runtime.Coroutines.StopAllOn(go);
        foreach (var c in go.Components.ToArray()) TearDownComponent(c);
        go.IsDestroyed = true;
        runtime.Scenes.Untrack(go);
    }

    private void TearDownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        runtime.Lifecycle.DisableOne(c);
        runtime.Coroutines.StopAll(c);
        runtime.Invoker.Cancel(c, null);
        // IsDestroyed is still false during OnDestroy, so GetComponent can still find the
        // component there.
        if (c.Awoken) runtime.Lifecycle.Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
    }
}
