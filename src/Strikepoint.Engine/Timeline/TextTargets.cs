using System.Collections.Concurrent;
using System.Reflection;

namespace Strikepoint.Engine.Timeline;

/// <summary>Something that shows a text. Labels of the widget kit are written directly; other components may implement
/// this or simply have a settable string "text" property.</summary>
public interface ITextTarget
{
    void SetText(string text);
}

/// <summary>Writes texts into whatever component of an object shows text.</summary>
public static class TextTargets
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo?> TextProperties = new();

    /// <summary>Returns false when no component of the object shows text.</summary>
    public static bool Write(GameObject go, string text)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is ITextTarget t)
            {
                t.SetText(text);
                return true;
            }
            if (c is UI.Text label)
            {
                label.Value = text;
                return true;
            }
            var prop = TextProperties.GetOrAdd(c.GetType(), static type =>
                type.GetProperty("text", BindingFlags.Instance | BindingFlags.Public) is { CanWrite: true } p1 && p1.PropertyType == typeof(string) ? p1
                : type.GetProperty("Text", BindingFlags.Instance | BindingFlags.Public) is { CanWrite: true } p2 && p2.PropertyType == typeof(string) ? p2
                : null);
            if (prop is null) continue;
            prop.SetValue(c, text);
            return true;
        }
        return false;
    }
}
