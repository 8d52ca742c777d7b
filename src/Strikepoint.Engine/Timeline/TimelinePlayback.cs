namespace Strikepoint.Engine.Timeline;

/// <summary>One play of a timeline by a director: the objects found for its names and each item's working state.</summary>
internal sealed class TimelinePlayback
{
    private readonly PlayableDirector director;
    private readonly Dictionary<string, GameObject?> found = new(StringComparer.Ordinal);
    private readonly ItemState[] states;

    public TimelinePlayback(PlayableDirector director, TimelineAsset asset)
    {
        this.director = director;
        Asset = asset;
        states = new ItemState[asset.Items.Count];
        for (int i = 0; i < states.Length; i++) states[i] = new ItemState();
    }

    public TimelineAsset Asset { get; }

    public GameRuntime Runtime => director.GameObject.Runtime;

    /// <summary>The object for a name: a binding set on the director, else an object of that name under the
    /// director, else one in the loaded scenes (active ones first; inactive ones count, so they can be switched on).</summary>
    public GameObject? Find(string name)
    {
        if (found.TryGetValue(name, out var go) && go.Alive()) return go;
        go = director.Resolve(name);
        found[name] = go;
        if (go is null) Runtime.Log.Warning($"Timeline {Asset.Name}: no object named '{name}'");
        return go;
    }

    /// <summary>Plays the items up to a time (seconds); items entered are begun, items left get their final value.</summary>
    public void Evaluate(double to)
    {
        var items = Asset.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var s = states[i];
            if (s.Ended) continue;
            if (to < item.Start - 1e-6) continue;
            try
            {
                if (!s.Begun)
                {
                    s.Begun = true;
                    item.Begin(this, s);
                }
                if (item.IsInstant)
                {
                    s.Ended = true;
                    continue;
                }
                bool past = to >= item.End - 1e-6;
                float progress = past || item.Duration <= 0f ? 1f : (float)((to - item.Start) / item.Duration);
                item.Apply(this, s, Mathf.Clamp01(progress));
                if (past) s.Ended = true;
            }
            catch (Exception ex)
            {
                s.Ended = true;
                Runtime.ReportException(ex, director, $"timeline {Asset.Name} item {i}");
            }
        }
    }
}
