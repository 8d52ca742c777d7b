namespace Strikepoint.Engine.Content;

/// <summary>
/// The range a number of a data record must lie in, both ends included. Numbers without one must still be finite
/// and within <see cref="ContentRules.DefaultNumberLimit"/>; counts that size lists or loops set a tighter one.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LimitAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}

/// <summary>The longest text a string field of a data record may hold, when the default is not right for it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TextLimitAttribute(int maxLength) : Attribute
{
    public int MaxLength { get; } = maxLength;
}
