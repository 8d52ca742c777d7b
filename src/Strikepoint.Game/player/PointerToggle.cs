using Strikepoint.Engine;

namespace Strikepoint.Game.Player;

/// <summary>
/// The look components' pointer switch: Escape ("Cancel") flips between a released pointer (for menus) and a
/// locked one (for looking). It flips on the press, not on every frame the key is held, so the state it lands in
/// does not depend on how long the key was down.
/// </summary>
internal static class PointerToggle
{
    public static bool Apply(bool stop)
    {
        if (Input.GetButtonDown("Cancel")) stop = !stop;
        return stop;
    }
}
