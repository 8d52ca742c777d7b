namespace Strikepoint.Engine.Animation;

/// <summary>A call by name at a point of a clip, delivered as a named message to the animated object.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null);
