/*
 * Copies a hierarchy in two passes while lifecycle activation is deferred. CloneObject first
 * builds the objects and components, recording each source and its copy in a map; CopyFields then
 * fills the component fields through CopyValue, which consults that map. Since the copies exist
 * before fields are filled, a reference to a later sibling or a parent resolves as well as one to
 * a child. The map lives for one Instantiate call, while the field lists are cached per type
 * across calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>
/// Copies a template hierarchy. Each component is created fresh (so its constructor and field initialisers run) and
/// its fields are copied: references into the template's hierarchy are remapped to the copies, arrays, lists and
/// [Serializable] data records are copied deeply, fields marked [NonSerialized] keep their fresh values, and
/// everything else (meshes, materials, clips, objects outside the template) is shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Instantiate(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var runtime = GameRuntime.Current;
        // Keys compare by identity, so two records that are equal by value still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // When deferral is already on, as in a nested call, it stays on afterwards and this call
        // does not activate its copy.
        bool wasDeferred = runtime.Lifecycle.Deferred;
        runtime.Lifecycle.Deferred = true;
        GameObject copy;
        try
        {
            copy = CloneObject(template, runtime, map);
            // The snapshot is needed because CopyFields adds arrays, lists and records to the map,
            // which would break a live enumeration. Transforms are skipped: CloneObject has
            // already set their pose and links.
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, map);
            // Parenting comes first, so a given position or rotation is applied under the final
            // parent.
            if (parent is not null) copy.Transform.SetParent(parent, false);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
        }
        finally
        {
            runtime.Lifecycle.Deferred = wasDeferred;
        }
        if (!wasDeferred && copy.ActiveInHierarchy) runtime.Lifecycle.Activate(copy);
        return copy;
    }

    private static GameObject CloneObject(GameObject src, GameRuntime runtime, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name, runtime) { Tag = src.Tag, Layer = src.Layer };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            // Set by hand because FieldsOf stops short of the fields declared in Component.
            nc.Enabled = c.Enabled;
            dst.AddComponent(nc, null);
            map[c] = nc;
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CloneObject(child.GameObject, runtime, map);
            cc.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Keeps sharing and ends cycles: if two components hold the same list, the first visit
        // copies it and the second gets that copy. For this, each copy below enters the map before
        // its contents are filled.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            map[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsValueType) return value;
        // The attribute is not looked up on base types, so a derived record needs its own. Without
        // it, or without a public parameterless constructor, the instance is shared with the
        // template.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var f in FieldsOf(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks the base types one by one because reflection on a derived type leaves out private
        // fields of its bases. Stopping at Component keeps the template's own base state from
        // overwriting the copy's.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] is the marker for per-copy state, as in authored scenes
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
#pragma warning restore SYSLIB0050
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
