namespace Strikepoint.Engine.Storage;

/// <summary>One key of the profile with its value.</summary>
public readonly record struct ProfileEntry(string Key, ProfileValue Value);
