namespace Strikepoint.Engine.Storage;

/// <summary>The three kinds of value a profile entry can hold. The numbers are stored in the profile file.</summary>
public enum ProfileValueType
{
    Int = 0,
    Float = 1,
    String = 2,
}
