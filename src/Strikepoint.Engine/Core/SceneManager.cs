namespace Strikepoint.Engine;

/// <summary>
/// Scenes by build index. Loading is deferred to the end of the frame: every object of the active scene is
/// destroyed (persistent objects survive), the builder of the new scene runs, then the new objects are created.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly SortedDictionary<int, (string name, Action<SceneBuildContext> build)> registry = new();
    private readonly List<GameObject> objects = new();
    private int untracked;
    private Scene? building;
    private int? pendingLoad;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene(-1, "Untitled");
        PersistentScene = new Scene(-1, "DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public bool IsBuilding => building is not null;

    public bool HasPendingLoad => pendingLoad is not null;

    public int? PendingLoad => pendingLoad;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the active scene's objects are destroyed for a load.</summary>
    public event Action<Scene>? SceneUnloading;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public IEnumerable<int> RegisteredIndices => registry.Keys;

    public void Register(int buildIndex, string name, Action<SceneBuildContext> build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex), "Build indices start at 0");
        registry[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    public string? NameOf(int buildIndex) => registry.TryGetValue(buildIndex, out var e) ? e.name : null;

    public int IndexOf(string name)
    {
        foreach (var (index, entry) in registry)
            if (entry.name == name) return index;
        return -1;
    }

    /// <summary>Asks for a scene load at the end of this frame. An unknown index is a programming error.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}");
        pendingLoad = buildIndex;
    }

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene is named '{name}'", nameof(name));
        pendingLoad = index;
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is not int index) return;
        pendingLoad = null;
        LoadNow(index);
    }

    /// <summary>Loads a scene at once; used for the first scene and at the end-of-frame point.</summary>
    internal void LoadNow(int index)
    {
        long loadStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        var (name, build) = registry[index];
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        runtime.NotifySceneUnloading(old);
        foreach (var root in old.RootObjects.ToArray()) runtime.Destroyer.DestroyNow(root);
        runtime.Destroyer.Flush();
        old.IsLoaded = false;
        Compact();

        var scene = new Scene(index, name);
        ActiveScene = scene;
        runtime.Time.ResetLevelTime();
        building = scene;
        runtime.Lifecycle.Deferred = true;
        try
        {
            build(new SceneBuildContext(runtime, scene));
        }
        catch (Content.ContentException ex)
        {
            // A scene built from broken data would play half-made (no soldiers, no level end): the run stops instead,
            // before the scene's objects wake or anything of it is drawn.
            runtime.ReportContentFailure(ex, $"building scene {index} ({name})");
            return;
        }
        catch (Exception ex)
        {
            runtime.ReportException(ex, null, $"building scene {index} ({name})");
        }
        finally
        {
            building = null;
            runtime.Lifecycle.Deferred = false;
        }
        foreach (var root in scene.RootObjects.ToArray()) runtime.Lifecycle.Activate(root);
        runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"scene {index} ({name}) built in {System.Diagnostics.Stopwatch.GetElapsedTime(loadStarted).TotalSeconds:F3} s"));
        runtime.Trace?.Write("scene", ("index", index), ("name", name));
        SceneLoaded?.Invoke(scene);
    }

    internal void MakePersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        SetSceneRecursive(root, PersistentScene);
        PersistentScene.AddRoot(root);
    }

    internal void MoveToScene(GameObject go, Scene scene)
    {
        if (go.Scene == scene) return;
        SetSceneRecursive(go, scene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.Children) SetSceneRecursive(c.GameObject, scene);
    }

    // The look-ups by name, tag and type keep, per key, what could answer it: every object with that name or tag,
    // every component of that type, in creation order. Activity, which changes all the time (muzzle flashes,
    // effects), and destruction are tested at each call over the few candidates, so a set changes only when something
    // joins it: a new object joins the sets of its name and tag, a renaming drops the sets of both names, a new
    // component drops the sets of its types. Shots and effects that come and go every frame leave the others alone.
    private readonly Dictionary<string, GameObject[]> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject[]> byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Array> byType = new();

    internal void ComponentAdded(Component c) => DropTypeSetsOf(c);

    /// <summary>An object's name or tag went from <paramref name="old"/> to <paramref name="now"/>: the sets of both change.</summary>
    internal void NameChanged(string old, string now)
    {
        byName.Remove(old);
        byName.Remove(now);
    }

    internal void TagChanged(string? old, string? now)
    {
        if (old is not null) byTag.Remove(old);
        if (now is not null) byTag.Remove(now);
    }

    internal void Track(GameObject go)
    {
        objects.Add(go);
        // The newest object comes last in creation order, so it joins the end of a kept set.
        Join(byName, go.Name, go);
        Join(byTag, go.Tag, go);
        foreach (var c in go.Components) DropTypeSetsOf(c);
    }

    private static void Join(Dictionary<string, GameObject[]> sets, string key, GameObject go)
    {
        if (sets.TryGetValue(key, out var set)) sets[key] = [.. set, go];
    }

    private void DropTypeSetsOf(Component c)
    {
        foreach (var type in byType.Keys)
            if (type.IsInstanceOfType(c)) byType.Remove(type);
    }

    internal void Untrack(GameObject go)
    {
        if (++untracked > 256 && untracked > objects.Count / 2) Compact();
    }

    private void Compact()
    {
        objects.RemoveAll(static o => o.IsDestroyed);
        untracked = 0;
        // A scene load also lands here: the names and types asked for in the old scene need not be kept.
        byName.Clear();
        byTag.Clear();
        byType.Clear();
    }

    public IEnumerable<GameObject> AllObjects
    {
        get
        {
            foreach (var o in objects)
                if (!o.IsDestroyed) yield return o;
        }
    }

    internal GameObject? FindActiveObject(Func<GameObject, bool> match)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && match(o)) return o;
        return null;
    }

    // Look-ups by name, tag and type run every frame in places (the autoplay bot, directors, HUD readers) over
    // thousands of objects, while only a few can answer each.

    internal GameObject? FindActiveByName(string name) => FirstActive(Candidates(byName, name, static (o, n) => o.Name == n));

    internal GameObject? FindActiveByTag(string tag) => FirstActive(Candidates(byTag, tag, static (o, t) => o.Tag == t));

    /// <summary>The active objects with that tag in creation order, as a new list the caller may change.</summary>
    internal List<GameObject> FindAllActiveByTag(string tag)
    {
        var candidates = Candidates(byTag, tag, static (o, t) => o.Tag == t);
        var list = new List<GameObject>();
        foreach (var o in candidates)
            if (!o.IsDestroyed && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    private static GameObject? FirstActive(GameObject[] candidates)
    {
        foreach (var o in candidates)
            if (!o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    private GameObject[] Candidates(Dictionary<string, GameObject[]> cache, string key, Func<GameObject, string, bool> match)
    {
        if (cache.TryGetValue(key, out var hit)) return hit;
        var found = new List<GameObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && match(o, key)) found.Add(o);
        var candidates = found.ToArray();
        cache[key] = candidates;
        return candidates;
    }

    internal List<GameObject> FindActiveObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && match(o)) list.Add(o);
        return list;
    }

    /// <summary>The first component of type T on an active object (unless asked otherwise), in creation order.
    /// Scene-wide managers are looked up this way every frame while effects switch on and off, so this walks the kept
    /// components of the type, not every object.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in TypeCandidates<T>())
        {
            var c = (Component)(object)t;
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    /// <summary>Every component of type T (on active objects unless asked otherwise) in creation order, as a new list
    /// the caller may change. Whether a component is enabled is not part of the answer.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var candidates = TypeCandidates<T>();
        var list = new List<T>(candidates.Length);
        foreach (var t in candidates)
        {
            var c = (Component)(object)t;
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        }
        return list;
    }

    /// <summary>The components of type T of live objects, objects in creation order and each object's components in
    /// order, kept until a component of the type joins.</summary>
    private T[] TypeCandidates<T>() where T : class
    {
        if (byType.TryGetValue(typeof(T), out var kept)) return (T[])kept;
        var all = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) all.Add(t);
        }
        var candidates = all.ToArray();
        byType[typeof(T)] = candidates;
        return candidates;
    }
}
