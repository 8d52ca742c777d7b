using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// The colliders, rigid bodies and contacts of one runtime. Colliders join in OnEnable and leave in OnDisable.
///
/// Moved colliders are found by their transform's version. Every collider is checked at the frame points (before the
/// physics steps, at each step, after the frame and late frame steps); colliders that moved recently, and new ones, are
/// also checked before every query, so an object placed or moved by code is seen by the next query. A collider that has
/// not moved for a while is only checked at the frame points: moving it and querying again within the same frame step
/// sees the old place until the next frame point, unless <see cref="SyncTransforms"/> is called.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    /// <summary>Frame points without motion after which a collider is no longer checked before each query.</summary>
    private const int QuietLimit = 4;

    private readonly DynamicTree<Collider> tree = new();
    private readonly List<Collider> all = new();
    private readonly List<Collider> watched = new();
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
        Watch(c);
        if (c.AttachedRigidbody is { } rb) rb.CollidersChanged();
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        tree.DestroyProxy(c.ProxyId);
        c.ProxyId = -1;
        RemoveAt(all, c.AllIndex, static (x, i) => x.AllIndex = i);
        c.AllIndex = -1;
        if (c.DynamicIndex >= 0) RemoveAt(watched, c.DynamicIndex, static (x, i) => x.DynamicIndex = i);
        c.DynamicIndex = -1;
        c.World = null;
        if (c.AttachedRigidbody is { } rb) rb.CollidersChanged();
    }

    /// <summary>A field of the collider changed: bring it up to date before the next query.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.World != this) return;
        Watch(c);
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
        for (int i = 0; i < watched.Count; i++) Refresh(watched[i]);
    }

    /// <summary>Checks every collider, starts watching the ones that moved and stops watching the quiet ones.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (Refresh(c)) Watch(c);
        }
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
