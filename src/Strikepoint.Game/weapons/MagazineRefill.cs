namespace Strikepoint.Game.Weapons;

/// <summary>
/// The reload arithmetic of the guns: the magazine is filled from the reserve, and rounds still in the magazine are
/// dropped rather than returned to the reserve (5 of 20 left with 100 in reserve ends at 20 and 80).
/// </summary>
public static class MagazineRefill
{
    /// <summary>What the magazine and the reserve hold after a reload.</summary>
    public static (int currentammo, int ammo) Refill(int ammo, int clipSize)
    {
        int taken = Math.Min(ammo, clipSize);
        return (taken, ammo - taken);
    }

    /// <summary>The same for a fuel tank, whose reserve is counted in fractions.</summary>
    public static (float current, float reserve) Refill(float reserve, int tankSize)
    {
        float taken = MathF.Min(reserve, tankSize);
        return (taken, reserve - taken);
    }
}
