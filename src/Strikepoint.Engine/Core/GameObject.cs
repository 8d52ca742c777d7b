namespace Strikepoint.Engine;

/// <summary>A scene object: a name, a tag, a layer, an activity flag and a list of components, the first of which is its transform.</summary>
public sealed class GameObject : EngineObject
{
    public const int IgnoreRaycastLayer = 2;

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    private string name;
    private string tag = "Untagged";

    public GameObject(string name = "GameObject")
        : this(name, GameRuntime.Current)
    {
    }

    internal GameObject(string name, GameRuntime runtime)
    {
        this.name = name;
        Runtime = runtime;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        runtime.Scenes.Track(this);
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>The runtime this object lives in.</summary>
    public GameRuntime Runtime { get; }

    public override string Name
    {
        get => name;
        set
        {
            value ??= "";
            if (value == name) return;
            var old = name;
            name = value;
            Runtime.Scenes.NameChanged(old, value);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag) return;
            var old = tag;
            tag = value;
            Runtime.Scenes.TagChanged(old, value);
        }
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31");
            layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // A loop up the parents rather than a call per level: bones and widgets sit many levels deep.
            for (var go = this; ; go = go.Transform.Parent!.GameObject)
            {
                if (!go.activeSelf) return false;
                if (go.Transform.Parent is null) return true;
            }
        }
    }

    /// <summary>True once the creation step ran for this object's components (the object has been active at least once).</summary>
    internal bool Awakened { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Lifecycle.HierarchyActivityChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T(), null);

    /// <summary>Adds a component and lets <paramref name="init"/> set its fields before its creation step runs.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        return (T)AddComponent(c, () => init(c));
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!, null);
    }

    internal Component AddComponent(Component c, Action? init)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        c.Attach(this);
        components.Add(c);
        answered?.Clear();
        Runtime.Scenes.ComponentAdded(c);
        init?.Invoke();
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        answered?.Clear();
    }

    // Whether some component of this object has a method of a message's name, kept until a component joins or
    // leaves: contact messages go to every touching object at every physics step, and most answer none of them.
    private Dictionary<string, bool>? answered;

    internal bool MayAnswer(string method)
    {
        answered ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        if (answered.TryGetValue(method, out bool yes)) return yes;
        for (int i = 0; i < components.Count && !yes; i++) yes = Messages.Handles(components[i].GetType(), method);
        answered[method] = yes;
        return yes;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    // The walks below test the activity of the starting object once: under an active object a child is active
    // exactly when its own flag is set, so the deeper levels need not walk back up the hierarchy each time.

    /// <summary>This object's component or the first found depth-first among its children (active ones unless <paramref name="includeInactive"/>).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FirstInChildren<T>(includeInactive);
    }

    private T? FirstInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.FirstInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (includeInactive || child.activeSelf) child.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // Named messages: resolved once per component type and name, then cached.

    /// <summary>Calls the method <paramref name="method"/> on every component of this object. Nobody handling it is not an error.</summary>
    public void SendMessage(string method, object? arg = null)
    {
        if (!ActiveInHierarchy) return;
        Messages.Deliver(this, method, arg);
    }

    /// <summary>Like <see cref="SendMessage"/>, on this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? arg = null)
    {
        if (!ActiveInHierarchy) return;
        Messages.Deliver(this, method, arg);
        foreach (var child in Transform.Children.ToArray()) child.GameObject.BroadcastMessage(method, arg);
    }

    /// <summary>Like <see cref="SendMessage"/>, on this object and each of its ancestors.</summary>
    public void SendMessageUpwards(string method, object? arg = null)
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.ActiveInHierarchy) Messages.Deliver(t.GameObject, method, arg);
    }

    public static GameObject? Find(string name) => GameRuntime.Current.Scenes.FindActiveByName(name);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Scenes.FindActiveByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameRuntime.Current.Scenes.FindAllActiveByTag(tag);
}
