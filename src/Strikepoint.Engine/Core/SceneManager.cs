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

    private readonly Dictionary<Type, (int version, object? found)> firstCache = new();

    // Answers of the look-ups by name, by tag and by type, kept while nothing they depend on changed.
    private readonly Dictionary<string, (int version, GameObject? found)> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int version, GameObject? found)> byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int version, GameObject[] found)> allByTag = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type type, bool inactive), (int version, Array found)> allByType = new();

    /// <summary>Bumped whenever an object or component appears, disappears or changes activity; look-up caches compare it.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Bumped with <see cref="StructureVersion"/> and whenever an object's name or tag changes: the look-ups by
    /// name and tag compare it. A tag change (a zombie's state) does not drop the look-ups by type.</summary>
    private int lookupVersion;

    internal void StructureChanged()
    {
        StructureVersion++;
        lookupVersion++;
    }

    internal void NamingChanged() => lookupVersion++;

    internal void Track(GameObject go)
    {
        objects.Add(go);
        StructureChanged();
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
        allByTag.Clear();
        allByType.Clear();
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
    // thousands of objects, while the scene changes only now and then: each answer is kept until an object or
    // component appears, goes, changes activity, name or tag. A walk compares the cheap string before the hierarchy
    // walk of the active test, and captures nothing.

    internal GameObject? FindActiveByName(string name)
    {
        if (byName.TryGetValue(name, out var hit) && hit.version == lookupVersion) return hit.found;
        GameObject? found = null;
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy)
            {
                found = o;
                break;
            }
        byName[name] = (lookupVersion, found);
        return found;
    }

    internal GameObject? FindActiveByTag(string tag)
    {
        if (byTag.TryGetValue(tag, out var hit) && hit.version == lookupVersion) return hit.found;
        GameObject? found = null;
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy)
            {
                found = o;
                break;
            }
        byTag[tag] = (lookupVersion, found);
        return found;
    }

    /// <summary>The active objects with that tag in creation order, as a new list the caller may change.</summary>
    internal List<GameObject> FindAllActiveByTag(string tag)
    {
        if (!allByTag.TryGetValue(tag, out var hit) || hit.version != lookupVersion)
        {
            var list = new List<GameObject>();
            foreach (var o in objects)
                if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
            hit = (lookupVersion, list.ToArray());
            allByTag[tag] = hit;
        }
        return new List<GameObject>(hit.found);
    }

    internal List<GameObject> FindActiveObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && match(o)) list.Add(o);
        return list;
    }

    /// <summary>The first component of type T on an active object, in creation order. Scene-wide managers are looked up
    /// this way every frame, so the answer is cached until the scene's structure changes.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && firstCache.TryGetValue(typeof(T), out var hit) && hit.version == StructureVersion)
            return (T?)hit.found;
        var found = Search<T>(includeInactive);
        if (!includeInactive) firstCache[typeof(T)] = (StructureVersion, found);
        return found;
    }

    private T? Search<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !(includeInactive || o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T (on active objects unless asked otherwise) in creation order, as a new list
    /// the caller may change. Whether a component is enabled is not part of the answer, so it is kept until the
    /// scene's structure changes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        if (allByType.TryGetValue((typeof(T), includeInactive), out var hit) && hit.version == StructureVersion)
            return new List<T>((T[])hit.found);
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !(includeInactive || o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        allByType[(typeof(T), includeInactive)] = (StructureVersion, list.ToArray());
        return list;
    }
}
