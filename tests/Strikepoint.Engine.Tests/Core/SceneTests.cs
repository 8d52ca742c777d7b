/*
 * Checks scene loading and the object look-ups that depend on which objects are live. WithScenes
 * registers three small scenes by index and name; LoadFirstScene builds one at once, while
 * LoadScene waits for the end of the next Tick. The look-up tests change objects in many ways and
 * require cached answers to match the present state. Some component types keep static fields,
 * which outlive a scene and a runtime, so staleness is a main concern here.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Manager : Component
    {
        private static Manager? cache;
        /// <summary>
        /// The static cache may still hold a manager from a scene that is gone. It is passed by
        /// reference so that Cached can replace it, and callers must get null or a live object.
        /// </summary>
        public static Manager? Instance => SceneSingleton.Cached(ref cache);
        public int Value;
    }

    private sealed class Persistent : Component
    {
        public static Persistent? Recorded;
        protected internal override void Awake()
        {
            // The first holder, or one that finds the recorded holder dead, records itself and is
            // kept across loads. A later one that finds a live holder destroys its own object.
            if (Recorded is null || !Recorded.Alive()) { Recorded = this; DontDestroyOnLoad(GameObject); }
            else if (Recorded != this) Destroy(GameObject);
        }
    }

    /// <summary>
    /// The caller owns the returned runtime and disposes it. Registering only stores the builders;
    /// nothing is created until a scene is loaded.
    /// </summary>
    private static GameRuntime WithScenes()
    {
        var rt = new GameRuntime();
        rt.Scenes.Register(0, "splash", ctx => new GameObject("Holder").AddComponent<Persistent>());
        rt.Scenes.Register(1, "menu", ctx => new GameObject("Menu").AddComponent<Manager>(m => m.Value = 1));
        rt.Scenes.Register(2, "play", ctx => new GameObject("Nothing"));
        return rt;
    }

    [Fact]
    public void Loading_is_deferred_to_the_end_of_the_frame_and_resets_level_time()
    {
        using var rt = WithScenes();
        rt.LoadFirstScene(1);
        Frames.Run(rt, 30);
        // The request alone changes nothing: the menu is still active until the tick ends. Level
        // time must then be exactly 0, although 30 frames had passed in the old scene.
        rt.Scenes.LoadScene("play");
        Assert.Equal("menu", rt.Scenes.ActiveScene.Name);
        rt.Tick(Frames.Dt);
        Assert.Equal(2, rt.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(0, rt.Time.TimeSinceLevelLoad);
        Assert.Null(GameObject.Find("Menu"));
    }

    [Fact]
    public void A_scene_built_from_a_broken_data_file_stops_the_run_before_its_objects_wake()
    {
        using var rt = WithScenes();
        bool woke = false;
        rt.Scenes.Register(3, "broken", _ =>
        {
            // The object is made before the builder throws, so this shows that Awake is held back
            // until the builder has finished; otherwise woke would be true.
            new GameObject("Half").AddComponent<Probe>(p => p.OnAwake = _ => woke = true);
            throw new Strikepoint.Engine.Content.ContentException("levels/x.json", new[] { "soldiers: missing (null)" });
        });
        rt.LoadFirstScene(1);
        rt.Scenes.LoadScene(3);
        rt.Tick(Frames.Dt);
        // The failure does not escape from Tick but is kept in ContentFailure, logged, and
        // followed by a quit request. This happens without strict mode, unlike an exception thrown
        // by a component.
        Assert.True(rt.QuitRequested);
        Assert.False(woke);
        Assert.Equal("levels/x.json", rt.ContentFailure?.File);
        Assert.Contains(rt.Log.Recent, l => l.level == LogLevel.Error && l.msg.Contains("levels/x.json: soldiers: missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        using var rt = WithScenes();
        // Both refusals come from the call itself, not from the end of the frame. Assert.Throws
        // wants the exact type, so an unknown index and an unknown name must stay different
        // exceptions.
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.LoadScene(7));
        Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene("nowhere"));
    }

    [Fact]
    public void Scene_singleton_is_none_where_the_scene_lacks_it_and_never_stale_after_a_change()
    {
        using var rt = WithScenes();
        rt.LoadFirstScene(1);
        var first = Manager.Instance;
        Assert.NotNull(first);
        // Scene 2 has no manager, so the accessor must give null instead of the one it cached.
        // Going back to scene 1 builds a new manager, and the first stays dead.
        rt.Scenes.LoadScene(2);
        rt.Tick(Frames.Dt);
        Assert.Null(Manager.Instance);
        rt.Scenes.LoadScene(1);
        rt.Tick(Frames.Dt);
        var second = Manager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first.Alive());
    }

    [Fact]
    public void A_persistent_object_survives_loads_and_its_duplicate_removes_itself()
    {
        using var rt = WithScenes();
        // The field is static and could hold a holder from another test's runtime, so it is
        // cleared before the first load.
        Persistent.Recorded = null;
        rt.LoadFirstScene(0);
        var original = Persistent.Recorded;
        rt.Scenes.LoadScene(1);
        rt.Tick(Frames.Dt);
        rt.Scenes.LoadScene(0);
        rt.Tick(Frames.Dt);
        // The tick before loads scene 0 again, where the duplicate wakes and asks to be destroyed.
        // This extra frame gives that deferred removal an end of frame to happen in.
        rt.Tick(Frames.Dt);
        Assert.Same(original, Persistent.Recorded);
        Assert.True(original.Alive());
        Assert.Single(EngineObject.FindObjectsByType<Persistent>());
    }

    [Fact]
    public void Builders_set_fields_before_creation_steps_run()
    {
        using var rt = new GameRuntime();
        // -1 tells apart an Awake that never ran from one that saw the default value 0; 42 is
        // possible only if the callback set the field first.
        int seenInAwake = -1;
        rt.Scenes.Register(0, "s", _ => new GameObject("x").AddComponent<Probe>(p => { p.Value = 42; p.OnAwake = v => seenInAwake = v; }));
        rt.LoadFirstScene(0);
        Assert.Equal(42, seenInAwake);
    }

    private sealed class Probe : Component
    {
        public int Value;
        public Action<int>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(Value);
    }
}

public class FindFirstCacheTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Cached_lookups_follow_activation_creation_and_destruction()
    {
        using var rt = new GameRuntime();
        Assert.Null(EngineObject.FindFirstObjectByType<Marker>());
        var a = new GameObject("a").AddComponent<Marker>();
        Assert.Same(a, EngineObject.FindFirstObjectByType<Marker>());
        var b = new GameObject("b").AddComponent<Marker>();
        // Skips the inactive a and answers b. When a is active again it must win back its place
        // because it is the older object, so the cached b may not be kept.
        a.GameObject.SetActive(false);
        Assert.Same(b, EngineObject.FindFirstObjectByType<Marker>());
        a.GameObject.SetActive(true);
        Assert.Same(a, EngineObject.FindFirstObjectByType<Marker>());
        EngineObject.Destroy(a);
        rt.Tick(1 / 60f);
        Assert.Same(b, EngineObject.FindFirstObjectByType<Marker>());
        var parent = new GameObject("p");
        parent.SetActive(false);
        // b itself is never switched off; it becomes inactive only through its new parent. The
        // cached answer must notice a move in the hierarchy as well as a direct SetActive.
        b.Transform.SetParent(parent.Transform);
        Assert.Null(EngineObject.FindFirstObjectByType<Marker>());
    }
}

public class LookupCacheTests
{
    private class Marker : Component { }

    /// <summary>
    /// Derives from Marker so that a search for the base type must also find it, and adding one
    /// must refresh the cached answers for Marker.
    /// </summary>
    private sealed class LateMarker : Marker { }

    private sealed class Other : Component { }

    // What each look-up must answer, found by walking every object afresh.
    private static void AssertLookupsMatchAWalk(GameRuntime rt)
    {
        // The expected answers take their order from AllObjects, so the comparisons check which
        // match comes first as well as which objects match.
        var live = rt.Scenes.AllObjects.Where(o => o.ActiveInHierarchy).ToList();
        // Some of these names do not exist at first, so "not found" is also asked for, and a
        // remembered null must give way once an object takes the name.
        foreach (var key in new[] { "a", "b", "c", "renamed" })
            Assert.Same(live.FirstOrDefault(o => o.Name == key), GameObject.Find(key));
        foreach (var tag in new[] { "Enemy", "Friend", "Untagged" })
        {
            Assert.Same(live.FirstOrDefault(o => o.Tag == tag), GameObject.FindWithTag(tag));
            Assert.Equal(live.Where(o => o.Tag == tag), GameObject.FindGameObjectsWithTag(tag));
        }
        Assert.Equal(live.SelectMany(o => o.Components.OfType<Marker>()).Where(m => !m.IsDestroyed), rt.Scenes.FindAll<Marker>());
        Assert.Equal(rt.Scenes.AllObjects.SelectMany(o => o.Components.OfType<Marker>()).Where(m => !m.IsDestroyed),
            rt.Scenes.FindAll<Marker>(includeInactive: true));
        Assert.Same(live.Select(o => o.GetComponent<Marker>()).FirstOrDefault(m => m is not null), rt.Scenes.FindFirst<Marker>());
        Assert.Same(rt.Scenes.AllObjects.Select(o => o.GetComponent<Marker>()).FirstOrDefault(m => m is not null),
            rt.Scenes.FindFirst<Marker>(includeInactive: true));
    }

    [Fact]
    public void Cached_lookups_by_name_tag_and_type_follow_every_change()
    {
        using var rt = new GameRuntime();
        var a = new GameObject("a") { Tag = "Enemy" };
        var b = new GameObject("b") { Tag = "Enemy" };
        var parent = new GameObject("p");
        AssertLookupsMatchAWalk(rt);
        // The steps run in sequence on the same objects and build on one another. After "renamed",
        // for example, the variable b refers to the object called "renamed", which frees the name
        // "b" for the new object in the next step. Adding or moving a step changes the state that
        // later ones start from.
        var steps = new (string what, Action change)[]
        {
            ("component added", () => b.AddComponent<Marker>()),
            ("second component", () => a.AddComponent<Marker>()),
            ("derived component on the oldest object", () => a.AddComponent<LateMarker>()),
            ("tag changed", () => a.Tag = "Friend"),
            ("renamed", () => b.Name = "renamed"),
            ("name taken by another", () => new GameObject("b") { Tag = "Friend" }.AddComponent<Marker>()),
            ("deactivated", () => a.SetActive(false)),
            ("reactivated", () => a.SetActive(true)),
            ("moved under an inactive parent", () => { parent.SetActive(false); b.Transform.SetParent(parent.Transform); }),
            ("parent woken", () => parent.SetActive(true)),
            ("a component of another type", () => parent.AddComponent<Other>()),
            ("the type joins an older object", () => parent.AddComponent<Marker>()),
            ("a new object takes a tag asked for", () => new GameObject("c") { Tag = "Enemy" }),
            ("component destroyed", () => { EngineObject.Destroy(a.GetComponent<Marker>()!); rt.Tick(1 / 60f); }),
            ("object destroyed", () => { EngineObject.Destroy(b); rt.Tick(1 / 60f); }),
        };
        foreach (var (what, change) in steps)
        {
            // Ask first, so a stale answer would be in the cache when the change comes.
            AssertLookupsMatchAWalk(rt);
            change();
            try
            {
                AssertLookupsMatchAWalk(rt);
            }
            catch (Exception ex)
            {
                // One test covers the whole sequence, so the failure is thrown again with the
                // step's name to show which change left a wrong answer.
                throw new Xunit.Sdk.XunitException($"after '{what}': {ex.Message}");
            }
        }
    }

    [Fact]
    public void A_returned_list_belongs_to_the_caller()
    {
        using var rt = new GameRuntime();
        new GameObject("a") { Tag = "Enemy" }.AddComponent<Marker>();
        // Clears the lists that were handed out and asks again. If a look-up returned its cached
        // list itself, the second answer would be empty.
        GameObject.FindGameObjectsWithTag("Enemy").Clear();
        rt.Scenes.FindAll<Marker>().Clear();
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Single(rt.Scenes.FindAll<Marker>());
    }
}
