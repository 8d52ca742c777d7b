/*
 * Calls a component's method by name. Deliver passes each live component of a game object to
 * DeliverTo, which resolves a Handler for its runtime type and the name, invokes it and reports
 * what it throws to the runtime. Resolve builds a Handler on first request and keeps it in a
 * static cache; a null entry records that no method fits, so a miss is not searched again. Build
 * picks the method, and Handler compiles the call and fits the argument to the parameter.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>
/// Named messages and delayed calls: the method is found once per component type and name, compiled to a delegate
/// and cached, so a send costs a dictionary lookup rather than a reflection search.
/// </summary>
public static class Messages
{
    /// <summary>
    /// Separate from WithoutArgument because one type and name can give two answers: this cache
    /// prefers a one-parameter method, the other holds only parameterless ones.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Handler?> WithArgument = new();
    private static readonly ConcurrentDictionary<(Type, string), Handler?> WithoutArgument = new();

    /// <summary>Delivers to every component of <paramref name="go"/> that has a method of that name (0 or 1 parameter).</summary>
    public static void Deliver(GameObject go, string method, object? arg)
    {
        if (!go.MayAnswer(method)) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Tested just before each call, since an earlier handler may have destroyed this
            // component.
            if (!c.IsDestroyed) DeliverTo(c, method, arg);
        }
    }

    public static bool DeliverTo(Component c, string method, object? arg)
    {
        var h = Resolve(c.GetType(), method, wantArgument: true);
        if (h is null) return false;
        try
        {
            h.Invoke(c, arg);
        }
        catch (Exception ex)
        {
            c.GameObject.Runtime.ReportException(ex, c, method);
        }
        // True means a method was found, even if it threw or its argument did not fit.
        return true;
    }

    /// <summary>True when a component type answers a message or delayed call of that name.</summary>
    public static bool Handles(Type componentType, string method) => Resolve(componentType, method, true) is not null;

    internal static Handler? Resolve(Type type, string method, bool wantArgument) =>
        (wantArgument ? WithArgument : WithoutArgument).GetOrAdd((type, method), static (key, want) => Build(key.Item1, key.Item2, want), wantArgument);

    private static Handler? Build(Type type, string name, bool preferArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? zero = null, one = null;
        // Walks from the derived type to its bases with DeclaredOnly, because a derived type's
        // GetMethods omits private base methods. With ??=, the most derived match wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n == 0) zero ??= m;
                else if (n == 1) one ??= m;
            }
        }
        // With Hit() on the derived type and Hit(int) on its base, preferring an argument picks
        // the base's Hit(int).
        var chosen = preferArgument ? one ?? zero : zero;
        return chosen is null ? null : new Handler(type, chosen);
    }

    internal sealed class Handler
    {
        private readonly Action<Component, object?> call;
        private readonly Type? parameterType;

        public Handler(Type componentType, MethodInfo method)
        {
            var c = Expression.Parameter(typeof(Component), "c");
            var a = Expression.Parameter(typeof(object), "a");
            var target = Expression.Convert(c, componentType);
            var ps = method.GetParameters();
            Expression body;
            if (ps.Length == 0)
            {
                body = Expression.Call(target, method);
            }
            else
            {
                parameterType = ps[0].ParameterType;
                // Unboxing needs the exact type: a boxed int would fail here for a float
                // parameter, so Invoke runs Coerce first.
                body = Expression.Call(target, method, Expression.Convert(a, parameterType));
            }
            call = Expression.Lambda<Action<Component, object?>>(body, c, a).Compile();
        }

        public void Invoke(Component c, object? arg) => call(c, Coerce(arg));

        private object? Coerce(object? arg)
        {
            if (parameterType is null) return null;
            // Null cannot be unboxed to a plain value type, so an int parameter gets 0.
            if (arg is null) return parameterType.IsValueType ? Activator.CreateInstance(parameterType) : null;
            if (parameterType.IsInstanceOfType(arg)) return arg;
            // An int 3 sent to a float parameter arrives as 3f.
            if (arg is IConvertible && typeof(IConvertible).IsAssignableFrom(parameterType))
                return Convert.ChangeType(arg, parameterType, System.Globalization.CultureInfo.InvariantCulture);
            throw new ArgumentException($"Message argument of type {arg.GetType().Name} does not fit {parameterType.Name}");
        }
    }
}
