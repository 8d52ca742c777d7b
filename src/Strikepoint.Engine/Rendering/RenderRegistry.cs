namespace Strikepoint.Engine.Rendering;

/// <summary>The drawable things of one runtime that are enabled on active objects; the window host walks these lists
/// every frame instead of searching the scene.</summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    public TrackedSet<Renderer> Renderers { get; } = new();

    public TrackedSet<Light> Lights { get; } = new();

    public TrackedSet<ParticleSystem> ParticleSystems { get; } = new();

    public TrackedSet<LineRenderer> Lines { get; } = new();

    public TrackedSet<RendererGroup> Groups { get; } = new();

    /// <summary>Counts particle systems ever created, so each gets its own random stream in creation order.</summary>
    internal int ParticleSystemsCreated { get; set; }
}

/// <summary>An unordered set with constant-time add and remove and a plain list to walk.</summary>
public sealed class TrackedSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    public bool Contains(T item) => slots.ContainsKey(item);

    internal void Add(T item)
    {
        if (slots.ContainsKey(item)) return;
        slots[item] = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            slots[items[slot]] = slot;
        }
        items.RemoveAt(last);
    }
}
