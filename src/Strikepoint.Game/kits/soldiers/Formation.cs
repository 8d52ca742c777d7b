using System.Numerics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Slots of a squad's wedge behind its captain, in the captain's local axes (+Z ahead, +X right).</summary>
public static class Formation
{
    public const float Spacing = 2.2f;

    /// <summary>The slot of follower <paramref name="index"/> (0-based): alternately right and left, each rank one step farther back.</summary>
    public static Vector3 Slot(int index, float spacing = Spacing)
    {
        int rank = index / 2 + 1;
        float side = index % 2 == 0 ? 1f : -1f;
        return new Vector3(side * rank * spacing, 0f, -rank * spacing);
    }
}
