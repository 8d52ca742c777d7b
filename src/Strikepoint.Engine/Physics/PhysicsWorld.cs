using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// The colliders, rigid bodies and contacts of one runtime. Colliders join in OnEnable and leave in OnDisable.
///
/// Moved colliders are found by their transform's version, which tells the world when it changes. Every collider that
/// moved is checked at the frame points (before the physics steps, at each step, after the frame and late frame steps);
/// colliders that moved recently, and new ones, are also checked before every query, so an object placed or moved by
/// code is seen by the next query. A collider that has not moved for a while is only checked at the frame points:
/// moving it and querying again within the same frame step sees the old place until the next frame point, unless
/// <see cref="SyncTransforms"/> is called.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    /// <summary>Frame points without motion after which a collider is no longer checked before each query.</summary>
    private const int QuietLimit = 4;

    private readonly DynamicTree<Collider> tree = new();
    private readonly List<Collider> all = new();
    private readonly List<Collider> watched = new();
    // Which colliders of `all` (by index) may have moved or changed since the last frame point, and whether any did:
    // a collider is stale only after its transform's version or its shape changed, and both tell the world, so a frame
    // point looks at these alone. The stamp counts such changes; a query syncs the watched colliders only after one.
    private bool[] moved = new bool[64];
    private bool anyMoved;
    private int moveStamp, watchedSyncedAt = -1;
    private readonly int[] layerCollisionMasks = CreateLayerMatrix();

    /// <summary>Runs before the other systems so their physics steps see settled bodies and contacts.</summary>
    public int Order => -100;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>When false, queries test every collider one by one (used to measure what the broadphase saves).</summary>
    public bool BroadphaseEnabled { get; set; } = true;

    public int ColliderCount => all.Count;

    // Registration.

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.EnsureShape();
        c.ProxyId = tree.CreateProxy(c.Shape.Bounds, c);
        c.AllIndex = all.Count;
        all.Add(c);
        if (moved.Length < all.Count) Array.Resize(ref moved, moved.Length * 2);
        moved[c.AllIndex] = false;
        (c.Transform.Colliders ??= new List<Collider>(1)).Add(c);
        Watch(c);
        if (c.AttachedRigidbody is { } rb) rb.CollidersChanged();
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        tree.DestroyProxy(c.ProxyId);
        c.ProxyId = -1;
        int last = all.Count - 1;
        moved[c.AllIndex] = moved[last];
        moved[last] = false;
        RemoveAt(all, c.AllIndex, static (x, i) => x.AllIndex = i);
        c.AllIndex = -1;
        var own = c.Transform.Colliders!;
        own.Remove(c);
        if (own.Count == 0) c.Transform.Colliders = null;
        if (c.DynamicIndex >= 0) RemoveAt(watched, c.DynamicIndex, static (x, i) => x.DynamicIndex = i);
        c.DynamicIndex = -1;
        c.World = null;
        if (c.AttachedRigidbody is { } rb) rb.CollidersChanged();
    }

    /// <summary>A field of the collider changed: bring it up to date before the next query.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.World != this) return;
        NoteMoved(c);
        Watch(c);
    }

    /// <summary>The collider's transform or shape changed: it may be stale.</summary>
    internal void NoteMoved(Collider c)
    {
        moveStamp++;
        moved[c.AllIndex] = true;
        anyMoved = true;
    }

    private void Watch(Collider c)
    {
        c.QuietSyncs = 0;
        if (c.DynamicIndex >= 0) return;
        c.DynamicIndex = watched.Count;
        watched.Add(c);
    }

    private static void RemoveAt(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>Brings one collider's shape and tree entry up to date.</summary>
    private bool Refresh(Collider c)
    {
        if (!c.IsStale) return false;
        var before = c.Shape.Center;
        c.EnsureShape();
        tree.MoveProxy(c.ProxyId, c.Shape.Bounds, c.Shape.Center - before);
        return true;
    }

    /// <summary>Checks the watched colliders; called before every query.</summary>
    internal void SyncWatched()
    {
        if (watchedSyncedAt == moveStamp) return;
        for (int i = 0; i < watched.Count; i++) Refresh(watched[i]);
        watchedSyncedAt = moveStamp;
    }

    /// <summary>Checks every collider that may have moved, in registration order, starts watching the ones that did
    /// and stops watching the quiet ones.</summary>
    public void SyncTransforms()
    {
        if (anyMoved)
        {
            anyMoved = false;
            for (int i = 0; i < all.Count; i++)
            {
                if (!moved[i]) continue;
                moved[i] = false;
                var c = all[i];
                if (Refresh(c)) Watch(c);
            }
        }
        // Every collider is up to date now.
        watchedSyncedAt = moveStamp;
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var c = watched[i];
            if (c.SyncedVersion == c.LastSweepVersion)
            {
                if (++c.QuietSyncs >= QuietLimit && !c.AlwaysWatched)
                {
                    RemoveAt(watched, i, static (x, k) => x.DynamicIndex = k);
                    c.DynamicIndex = -1;
                }
            }
            else
            {
                c.QuietSyncs = 0;
            }
            c.LastSweepVersion = c.SyncedVersion;
        }
    }

    // Layer collision matrix.

    private static int[] CreateLayerMatrix()
    {
        var m = new int[32];
        Array.Fill(m, ~0);
        return m;
    }

    /// <summary>Stops (or restores) contacts between two layers: bodies, controllers and triggers ignore each other.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31");
        if (ignore)
        {
            layerCollisionMasks[layer1] &= ~(1 << layer2);
            layerCollisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollisionMasks[layer1] |= 1 << layer2;
            layerCollisionMasks[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (layerCollisionMasks[layer1] & (1 << layer2)) == 0;

    internal bool LayersCollide(int a, int b) => (layerCollisionMasks[a] & (1 << b)) != 0;

    // Frame points.

    void IRuntimeSystem.EarlyFrame() => SyncTransforms();

    void IRuntimeSystem.AfterUpdate() => SyncTransforms();

    void IRuntimeSystem.AfterLateUpdate() => SyncTransforms();

    void IRuntimeSystem.PhysicsStep(float dt)
    {
        SyncTransforms();
        StepBodies(dt);
        StepTriggers();
    }

    void IRuntimeSystem.SceneUnloading(Scene scene)
    {
        // Objects of the old scene are destroyed right after; their contacts end without messages.
        previousTriggerPairs.Clear();
        orderedPrevious.Clear();
        previousCollisions.Clear();
        orderedPreviousCollisions.Clear();
    }
}
