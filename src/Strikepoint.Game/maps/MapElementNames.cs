using System.Text.Json;
using System.Text.RegularExpressions;

namespace Strikepoint.Game.Maps;

/// <summary>
/// Adds the element's name to a problem the JSON reader found ("blocks[88].look: ..." becomes
/// "blocks[88] \"Crate7\".look: ..."), so a designer finds the element by its name as the checks' own problems do.
/// </summary>
internal static partial class MapElementNames
{
    [GeneratedRegex(@"^(?<list>[A-Za-z]+(\.[A-Za-z]+)?)\[(?<index>\d+)\](?<rest>\..*)$")]
    private static partial Regex Indexed();

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string Name(string text, string problem)
    {
        var m = Indexed().Match(problem);
        if (!m.Success) return problem;
        try
        {
            using var doc = JsonDocument.Parse(text, Reading);
            var node = doc.RootElement;
            foreach (var part in m.Groups["list"].Value.Split('.'))
                if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty(part, out node)) return problem;
            int index = int.Parse(m.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (node.ValueKind != JsonValueKind.Array || index >= node.GetArrayLength()) return problem;
            var element = node[index];
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String) return problem;
            return MapChecks.El(m.Groups["list"].Value, index, name.GetString() ?? "") + m.Groups["rest"].Value;
        }
        catch (JsonException)
        {
            return problem; // text the reader could not parse at all: the reader's own place is all there is
        }
    }
}
