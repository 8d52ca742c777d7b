using Strikepoint.Engine;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The weapons' reading of the controls. The fire and aim controls may arrive as an axis (a touch stick) or as a
/// held button (a mouse button); either counts.
/// </summary>
internal static class WeaponInput
{
    /// <summary>The trigger: "Fire2" held, or "Fire1" pushed past 0.1.</summary>
    public static bool Firing => Input.GetButton("Fire2") || Input.GetAxis("Fire1") > 0.1f || Input.GetButton("Fire1");

    /// <summary>Aiming down the sights: "Fire2" held, or "Aim" pushed past 0.1.</summary>
    public static bool Aiming => Input.GetButton("Fire2") || Input.GetAxis("Aim") > 0.1f || Input.GetButton("Aim");

    public static bool Reload => Input.GetButton("Reload");

    public static bool ThrowGrenade => Input.GetButton("ThrowGrenade");

    public static bool Melee => Input.GetButton("Melee");

    public static bool Knife => Input.GetButton("Knife") || Input.GetAxis("Knife") > 0.1f;
}
