/*
 * Holds calls that wait for a game time and fires them from Step, which GameRuntime.Tick runs once
 * a frame after the timed sequences. Schedule adds an entry, Cancel drops matches by owner and
 * optional name, and Step delivers what is due through Messages. Called methods may schedule or
 * cancel while Step runs.
 */
namespace Strikepoint.Engine;

/// <summary>Delayed calls of parameterless methods by name, timed in game time.</summary>
internal sealed class Invoker
{
    private readonly GameRuntime runtime;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    public Invoker(GameRuntime runtime) => this.runtime = runtime;

    public void Schedule(Component owner, string method, float delay, float rate)
    {
        if (Messages.Resolve(owner.GetType(), method, wantArgument: false) is null)
        {
            runtime.Log.Warning($"Delayed call '{method}' not found on {owner.GetType().Name} of '{owner.Name}'");
            return;
        }
        entries.Add(new Entry(owner, method, runtime.Time.Time + Math.Max(0f, delay), rate));
    }

    public void Cancel(Component owner, string? method) =>
        entries.RemoveAll(e => e.Owner == owner && (method is null || e.Method == method));

    public bool IsInvoking(Component owner, string? method) =>
        entries.Exists(e => e.Owner == owner && (method is null || e.Method == method));

    public void Step()
    {
        double now = runtime.Time.Time;
        due.Clear();
        // Due entries are copied out first because a called method may change the entries list,
        // which would break this enumeration.
        foreach (var e in entries)
            if (e.Due <= now) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in due)
        {
            if (!entries.Contains(e)) continue; // cancelled by an earlier call this frame
            // Rescheduled before delivery so the method can cancel its own repeat. One period is
            // added per frame: due 1.0, rate 0.5, now 2.2 gives 1.5, which fires again next frame.
            if (e.Rate > 0) e.Due += e.Rate;
            else entries.Remove(e);
            if (e.Owner.IsDestroyed)
            {
                entries.Remove(e);
                continue;
            }
            Messages.DeliverTo(e.Owner, e.Method, null);
        }
    }

    private sealed class Entry(Component owner, string method, double due, float rate)
    {
        public Component Owner { get; } = owner;
        public string Method { get; } = method;
        public double Due { get; set; } = due;
        public float Rate { get; } = rate;
    }
}
