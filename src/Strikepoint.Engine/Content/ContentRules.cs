using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Strikepoint.Engine.Content;

/// <summary>
/// The checks every data record passes before its own validation: no null where the record expects a value, every
/// number finite and within its range, no text longer than its limit. A record's own checks can then assume its
/// lists and sub-records are there, and a value that would size a list or a loop can never be absurd.
/// </summary>
public static class ContentRules
{
    /// <summary>The range of a number whose field names no tighter one.</summary>
    public const double DefaultNumberLimit = 1_000_000;

    /// <summary>The longest text of a string field that names no limit of its own.</summary>
    public const int DefaultTextLimit = 2000;

    /// <summary>How much of an offending value a message quotes.</summary>
    public const int ShownLength = 40;

    private const int MaxDepth = 32;

    private static readonly ConcurrentDictionary<Type, Member[]> MembersByType = new();
    private static readonly Lock NullabilityGate = new();
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>A value as a message quotes it: at most <see cref="ShownLength"/> characters, the cut marked.</summary>
    public static string Shown(object? value)
    {
        string s = value switch
        {
            null => "null",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        return s.Length <= ShownLength ? s : string.Concat(s.AsSpan(0, ShownLength), "…");
    }

    /// <summary>Every problem of <paramref name="value"/> and what it holds, each "path: what is wrong".</summary>
    public static List<string> Check(object value)
    {
        var problems = new List<string>();
        Walk(value, "", null, problems, 0);
        return problems;
    }

    private static void Walk(object value, string path, Limits? limits, List<string> problems, int depth)
    {
        if (depth > MaxDepth)
        {
            problems.Add($"{Shown(path)}: nested too deeply");
            return;
        }
        switch (value)
        {
            case string s:
                int max = limits?.Text ?? DefaultTextLimit;
                if (s.Length > max) problems.Add($"{Label(path)}: {s.Length} characters, at most {max} (\"{Shown(s)}\")");
                return;
            case bool or Enum or char:
                return;
        }
        if (AsNumber(value) is double n)
        {
            double min = limits?.Min ?? -DefaultNumberLimit, top = limits?.Max ?? DefaultNumberLimit;
            if (!double.IsFinite(n)) problems.Add($"{Label(path)}: {Shown(value)} is not a finite number");
            else if (n < min || n > top) problems.Add($"{Label(path)}: {Shown(value)} is outside {Shown(min)}..{Shown(top)}");
            return;
        }
        if (value is IDictionary dict)
        {
            foreach (DictionaryEntry e in dict)
            {
                string at = $"{path}{(path.Length > 0 ? "." : "")}{e.Key}";
                if (e.Value is null)
                {
                    if (limits?.ElementsRequired != false) problems.Add($"{Label(at)}: missing (null)");
                }
                else Walk(e.Value, at, limits?.ForElements(), problems, depth + 1);
            }
            return;
        }
        if (value is IEnumerable list)
        {
            int i = 0;
            foreach (var item in list)
            {
                string at = $"{path}[{i}]";
                if (item is null)
                {
                    if (limits?.ElementsRequired != false) problems.Add($"{Label(at)}: missing (null)");
                }
                else Walk(item, at, limits?.ForElements(), problems, depth + 1);
                i++;
            }
            return;
        }
        foreach (var m in MembersOf(value.GetType()))
        {
            object? v = m.Get(value);
            string at = path.Length == 0 ? m.Name : $"{path}.{m.Name}";
            if (v is null)
            {
                if (m.Limits.Required) problems.Add($"{Label(at)}: missing (null)");
                continue;
            }
            // A struct's fields (a vector's x, y, z) take the range of the field that holds it.
            var inner = value.GetType().IsValueType && limits is not null && m.Limits.IsDefault ? limits : m.Limits;
            Walk(v, at, inner, problems, depth + 1);
        }
    }

    private static string Label(string path) => path.Length == 0 ? "(top)" : path.Length <= 120 ? path : Shown(path);

    private static double? AsNumber(object value) => value switch
    {
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        sbyte sb => sb,
        uint ui => ui,
        ulong ul => ul,
        ushort us => us,
        float f => f,
        double d => d,
        decimal m => (double)m,
        _ => null,
    };

    private static Member[] MembersOf(Type type) => MembersByType.GetOrAdd(type, static t =>
    {
        // Only our own records and plain structs are walked; framework classes are values, not records.
        if (!t.IsValueType && t.Assembly == typeof(object).Assembly) return Array.Empty<Member>();
        var members = new List<Member>();
        lock (NullabilityGate)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                members.Add(new Member(JsonName(f), f.GetValue, Limits.Of(f, Nullability.Create(f))));
            }
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is null || p.SetMethod?.IsPublic != true) continue;
                if (p.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                members.Add(new Member(JsonName(p), p.GetValue, Limits.Of(p, Nullability.Create(p))));
            }
        }
        return members.ToArray();
    });

    /// <summary>The member's name as the file writes it.</summary>
    private static string JsonName(MemberInfo m) => m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? m.Name;

    private sealed record Member(string Name, Func<object?, object?> Get, Limits Limits);

    /// <summary>What a field allows: its range, its text length, whether it and its items may be null.</summary>
    private sealed record Limits(double? Min, double? Max, int? Text, bool Required, bool? ElementsRequired)
    {
        public bool IsDefault => Min is null && Max is null && Text is null;

        public Limits ForElements() => this with { Required = ElementsRequired ?? true, ElementsRequired = null };

        public static Limits Of(MemberInfo member, NullabilityInfo info)
        {
            var range = member.GetCustomAttribute<LimitAttribute>();
            var text = member.GetCustomAttribute<TextLimitAttribute>();
            // The items of a list or array, or the values of a dictionary.
            NullabilityInfo? element = info.ElementType
                ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0]
                    : info.GenericTypeArguments.Length == 2 ? info.GenericTypeArguments[1] : null);
            bool? elementsRequired = element is null ? null : element.ReadState != NullabilityState.Nullable;
            return new Limits(range?.Min, range?.Max, text?.MaxLength, info.ReadState == NullabilityState.NotNull, elementsRequired);
        }
    }
}
