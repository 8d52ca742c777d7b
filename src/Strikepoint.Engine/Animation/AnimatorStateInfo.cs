/*
 * Carries a state's identity and timing by value to state hooks, which test it by case-sensitive
 * name or tag.
 */
namespace Strikepoint.Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float normalizedTime, float length, float speed, bool loop)
{
    /// <summary>
    /// Differs from `default`, whose Name and Tag are null.
    /// </summary>
    public static readonly AnimatorStateInfo None = new("", "", 0f, 0f, 0f, false);

    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}
