using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strikepoint.Engine.Content;

/// <summary>A data record that checks its own values after loading; each problem reads "field: what is wrong".</summary>
public interface IValidated
{
    IEnumerable<string> Validate();
}

/// <summary>A data file that cannot be used, naming the file and the field.</summary>
public sealed class ContentException(string file, IReadOnlyList<string> problems)
    : Exception(Describe(file, problems))
{
    // A message stays readable however broken the file: a few problems, each cut to a line.
    private const int ShownProblems = 20;
    private const int ProblemLength = 300;

    public string File { get; } = file;

    public IReadOnlyList<string> Problems { get; } = problems;

    private static string Describe(string file, IReadOnlyList<string> problems)
    {
        var shown = problems.Take(ShownProblems).Select(p => p.Length <= ProblemLength ? p : string.Concat(p.AsSpan(0, ProblemLength), "…"));
        string more = problems.Count > ShownProblems ? $"; and {problems.Count - ShownProblems} more" : "";
        return $"{file}: {string.Join("; ", shown)}{more}";
    }
}

/// <summary>
/// Loads authored JSON data into records. Names in the file are the names in code; an unknown field, a wrong type
/// or a value the record rejects fails the load with the file and the field named, so a broken file is never half-used.
/// </summary>
public static class DataFile
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new ExactEnumConverterFactory() },
        TypeInfoResolver = new DataFileTypes(),
    };

    /// <summary>Data files are small; anything larger is refused before it is read into memory.</summary>
    public const long MaxFileBytes = 8 << 20;

    /// <summary>Loads content/<paramref name="relativePath"/>.</summary>
    public static T Load<T>(string relativePath) where T : class => LoadFile<T>(ContentPath.Resolve(relativePath), relativePath);

    public static T LoadFile<T>(string path, string? shownName = null) where T : class
    {
        string name = shownName ?? path;
        string text;
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
                throw new ContentException(name, new[] { $"(top): {size} bytes, more than any data file may hold ({MaxFileBytes})" });
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, new[] { $"cannot be read: {ex.Message}" });
        }
        return Parse<T>(text, name);
    }

    public static T Parse<T>(string json, string name) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException ex)
        {
            string field = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "(top)" : ex.Path.TrimStart('$', '.');
            if (field.Length > 120) field = ContentRules.Shown(field);
            throw new ContentException(name, new[] { $"{field}: {FirstLine(ex.Message)}" });
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or OverflowException)
        {
            // A value the reader cannot hold (a number too large for its field, a type it cannot build).
            throw new ContentException(name, new[] { $"(top): {FirstLine(ex.Message)}" });
        }
        if (value is null) throw new ContentException(name, new[] { "(top): the file holds no data" });
        // Nulls, ranges and lengths first: a record's own checks may then rely on its lists and sub-records being there.
        var problems = ContentRules.Check(value);
        if (problems.Count > 0) throw new ContentException(name, problems);
        try
        {
            Collect(value, "", problems);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problems.Add($"(top): cannot be checked ({ex.GetType().Name}: {FirstLine(ex.Message)})");
        }
        if (problems.Count > 0) throw new ContentException(name, problems);
        return value;
    }

    private static void Collect(object value, string prefix, List<string> problems)
    {
        if (value is IValidated v)
            foreach (var p in v.Validate()) problems.Add(prefix + p);
        if (value is System.Collections.IEnumerable list and not string)
        {
            int i = 0;
            foreach (var item in list)
            {
                if (item is not null && item is not string && !item.GetType().IsPrimitive) Collect(item, $"{prefix}[{i}].", problems);
                i++;
            }
        }
    }

    /// <summary>For a record holding a list of records: the problems of each item, prefixed "name[i].".</summary>
    public static IEnumerable<string> ValidateEach<TItem>(IEnumerable<TItem>? items, string name) where TItem : IValidated
    {
        if (items is null) yield break;
        int i = 0;
        foreach (var item in items)
        {
            if (item is null) yield return $"{name}[{i}]: missing";
            else
                foreach (var p in item.Validate()) yield return $"{name}[{i}].{p}";
            i++;
        }
    }

    private static string FirstLine(string s)
    {
        int n = s.IndexOf(" Path:", StringComparison.Ordinal);
        s = n > 0 ? s[..n] : s;
        return s.Length <= 200 ? s : string.Concat(s.AsSpan(0, 200), "…");
    }
}
