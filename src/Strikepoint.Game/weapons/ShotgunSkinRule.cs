namespace Strikepoint.Game.Weapons;

/// <summary>
/// The shotgun's chosen skin changes its magazine and its damage per pellet when the weapon is created:
/// skin 1 holds 8 shells at 8 damage, skin 2 holds 5 at 12, any other skin 5 at 8.
/// </summary>
public static class ShotgunSkinRule
{
    /// <summary>The regular shotgun's slot; its skin choice is stored under "2SelectedSkin".</summary>
    public const int ShotgunSlot = 2;

    public static (int magazine, float damage) For(int skin) => skin switch
    {
        1 => (8, 8f),
        2 => (5, 12f),
        _ => (5, 8f),
    };

    /// <summary>Sets the magazine (which is also its capacity) and the pellet damage of a freshly created shotgun.</summary>
    public static void Apply(Weapons shotgun, int skin)
    {
        var (magazine, damage) = For(skin);
        shotgun.currentammo = magazine;
        shotgun.clipSize = magazine;
        shotgun.damage = damage;
    }
}
