namespace Strikepoint.Engine;

/// <summary>
/// Drives the creation, enable, start and per-frame steps of every component, with each call guarded so that one
/// failing component is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime runtime;
    private readonly UpdateList fixedList = new(0);
    private readonly UpdateList updateList = new(1);
    private readonly UpdateList lateList = new(2);
    private List<Component> pendingStart = new();
    private List<Component> startBuffer = new();

    public Lifecycle(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>While a scene is being built, creation steps wait until the builder has finished setting fields.</summary>
    public bool Deferred { get; set; }

    public void ComponentAdded(Component c)
    {
        if (Deferred) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        c.GameObject.Awakened = true;
        AwakeAndEnable(c);
    }

    public void ComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || !c.GameObject.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) EnableOne(c);
        else DisableOne(c);
    }

    public void HierarchyActivityChanged(GameObject go, bool active)
    {
        if (Deferred) return;
        if (active) Activate(go);
        else Deactivate(go, true);
    }

    /// <summary>Runs creation and enable steps for a freshly built or instantiated hierarchy.</summary>
    public void Activate(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        go.Awakened = true;
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            AwakeAndEnable(c);
            if (!go.ActiveInHierarchy) return; // a creation step may switch its own object off
        }
        foreach (var child in go.Transform.Children.ToArray()) Activate(child.GameObject);
    }

    /// <summary>Disables a hierarchy that just went inactive; children that were inactive on their own are skipped.</summary>
    private void Deactivate(GameObject go, bool root)
    {
        if (!root && !go.ActiveSelf) return;
        foreach (var c in go.Components.ToArray()) DisableOne(c);
        runtime.Coroutines.StopAllOn(go);
        foreach (var child in go.Transform.Children.ToArray()) Deactivate(child.GameObject, false);
    }

    private void AwakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
        }
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed) EnableOne(c);
    }

    private void EnableOne(Component c)
    {
        if (c.EnabledCallbackDone) return;
        c.EnabledCallbackDone = true;
        var info = TypeInfo.Of(c.GetType());
        if (info.HasFixedUpdate) fixedList.Add(c);
        if (info.HasUpdate) updateList.Add(c);
        if (info.HasLateUpdate) lateList.Add(c);
        if (!c.Started) pendingStart.Add(c);
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    public void DisableOne(Component c)
    {
        if (!c.EnabledCallbackDone) return;
        c.EnabledCallbackDone = false;
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            (startBuffer, pendingStart) = (pendingStart, startBuffer);
            foreach (var c in startBuffer)
            {
                if (c.Started || c.IsDestroyed || !c.EnabledCallbackDone) continue;
                c.Started = true;
                Guard(c, "Start", static x => x.Start());
            }
            startBuffer.Clear();
        }
    }

    public void FixedUpdateAll() => fixedList.Run(this, "FixedUpdate", static c => c.FixedUpdate());

    public void UpdateAll() => updateList.Run(this, "Update", static c => c.Update());

    public void LateUpdateAll() => lateList.Run(this, "LateUpdate", static c => c.LateUpdate());

    public void Guard(Component c, string step, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            runtime.ReportException(ex, c, step);
        }
    }

    /// <summary>Components of one frame step. Removal leaves a hole that is compacted after the pass, so removing
    /// during iteration is safe; components added during a pass get their first call next frame after their start step.</summary>
    private sealed class UpdateList(int slotIndex)
    {
        private readonly List<Component?> items = new();
        private int holes;

        public void Add(Component c)
        {
            c.UpdateSlots[slotIndex] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            int slot = c.UpdateSlots[slotIndex];
            if (slot < 0) return;
            items[slot] = null;
            c.UpdateSlots[slotIndex] = -1;
            holes++;
        }

        public void Run(Lifecycle owner, string step, Action<Component> call)
        {
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is null || !c.Started) continue;
                owner.Guard(c, step, call);
            }
            if (holes > 0) Compact();
        }

        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c is null) continue;
                c.UpdateSlots[slotIndex] = w;
                items[w++] = c;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }

    /// <summary>Which frame steps a component type actually overrides, found once per type.</summary>
    private sealed class TypeInfo
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeInfo> Cache = new();

        public bool HasFixedUpdate { get; private init; }
        public bool HasUpdate { get; private init; }
        public bool HasLateUpdate { get; private init; }

        public static TypeInfo Of(Type t) => Cache.GetOrAdd(t, static type => new TypeInfo
        {
            HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
            HasUpdate = Overrides(type, nameof(Component.Update)),
            HasLateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        });

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        }
    }
}
