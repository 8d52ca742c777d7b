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
    : Exception($"{file}: {string.Join("; ", problems)}")
{
    public string File { get; } = file;

    public IReadOnlyList<string> Problems { get; } = problems;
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
    };

    /// <summary>Loads content/<paramref name="relativePath"/>.</summary>
    public static T Load<T>(string relativePath) where T : class => LoadFile<T>(ContentPath.Resolve(relativePath), relativePath);

    public static T LoadFile<T>(string path, string? shownName = null) where T : class
    {
        string name = shownName ?? path;
        string text;
        try
        {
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
            throw new ContentException(name, new[] { $"{field}: {FirstLine(ex.Message)}" });
        }
        if (value is null) throw new ContentException(name, new[] { "(top): the file holds no data" });
        var problems = new List<string>();
        Collect(value, "", problems);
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
        return n > 0 ? s[..n] : s;
    }
}
