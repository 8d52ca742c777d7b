using System.Globalization;

namespace Strikepoint.Engine.Storage;

/// <summary>One typed profile value: a 32-bit integer, a 32-bit float or a string.</summary>
public readonly record struct ProfileValue
{
    private ProfileValue(ProfileValueType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue ?? "";
    }

    public ProfileValueType Type { get; }

    /// <summary>The value when <see cref="Type"/> is Int, otherwise 0.</summary>
    public int IntValue { get; }

    /// <summary>The value when <see cref="Type"/> is Float, otherwise 0.</summary>
    public float FloatValue { get; }

    /// <summary>The value when <see cref="Type"/> is String, otherwise empty.</summary>
    public string StringValue { get; }

    public static ProfileValue Of(int value) => new(ProfileValueType.Int, value, 0f, null);

    public static ProfileValue Of(float value) => new(ProfileValueType.Float, 0, value, null);

    public static ProfileValue Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new ProfileValue(ProfileValueType.String, 0, 0f, value);
    }

    /// <summary>The value as invariant text; floats in their shortest round-trip form.</summary>
    public override string ToString() => Type switch
    {
        ProfileValueType.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        ProfileValueType.Float => FloatValue.ToString(CultureInfo.InvariantCulture),
        _ => StringValue,
    };
}
