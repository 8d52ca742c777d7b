namespace Strikepoint.Game.Kits.Ads;

/// <summary>
/// Delivers the network's events one after another on a pool thread, never on the frame loop, as a phone's ad SDK
/// does. The network waits for the queue to drain at the start of each frame, so every event posted during a frame
/// has reached its handler before the next frame's components run: runs stay reproducible.
/// </summary>
internal sealed class AdEventDispatcher(Action<Exception> handlerFailed)
{
    [ThreadStatic] private static bool delivering;

    private readonly object gate = new();
    private readonly Queue<Action> queue = new();
    private readonly ManualResetEventSlim idle = new(true);
    private bool draining;

    /// <summary>True inside an event handler.</summary>
    public static bool OnDeliveryThread => delivering;

    public void Post(Action deliver)
    {
        lock (gate)
        {
            queue.Enqueue(deliver);
            idle.Reset();
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static s => ((AdEventDispatcher)s!).Drain(), this);
    }

    /// <summary>Waits until every posted event has been handled; false when the handlers took longer than <paramref name="timeout"/>.</summary>
    public bool WaitUntilDelivered(TimeSpan timeout) => idle.Wait(timeout);

    private void Drain()
    {
        delivering = true;
        try
        {
            while (true)
            {
                Action next;
                lock (gate)
                {
                    if (queue.Count == 0)
                    {
                        draining = false;
                        idle.Set();
                        return;
                    }
                    next = queue.Dequeue();
                }
                try
                {
                    next();
                }
                catch (Exception ex)
                {
                    handlerFailed(ex);
                }
            }
        }
        finally
        {
            delivering = false;
        }
    }
}
