using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The parts of a soldier's body the physics layer sees: its hit boxes and contacts.</summary>
internal static class SoldierBody
{
    /// <summary>After death the hit boxes stop catching shots, so later shots fly on to what is behind.</summary>
    public static void DisableHitBoxes(Soldier soldier)
    {
        foreach (var box in soldier.GetComponentsInChildren<SoldierHitBox>(includeInactive: true)) box.Enabled = false;
    }

    public static bool IsTagged(object contact, string tag) => contact switch
    {
        Component c => c.Alive() && c.CompareTag(tag),
        GameObject g => g.Alive() && g.CompareTag(tag),
        _ => false,
    };
}
