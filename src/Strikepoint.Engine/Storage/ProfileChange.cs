namespace Strikepoint.Engine.Storage;

/// <summary>A committed change of one key: its new value, or <c>null</c> when the key was deleted.</summary>
public readonly record struct ProfileChange(string Key, ProfileValue? Value)
{
    public bool IsDeleted => Value is null;
}
