namespace Strikepoint.Engine;

/// <summary>The named axes and buttons every input source feeds and the game reads.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string ThrowGrenade = "ThrowGrenade";
    public const string Melee = "Melee";
    public const string Knife = "Knife";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Cancel = "Cancel";
    public const string NextWeapon = "NextWeapon";
    public const string PreviousWeapon = "PreviousWeapon";
    public const string LastWeapon = "LastWeapon";

    /// <summary>"Weapon1" … "Weapon6": the owned weapons in the inventory's order, the knife last.</summary>
    public static string Weapon(int number) => "Weapon" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const int WeaponKeys = 6;

    public static readonly IReadOnlyList<string> Axes = new[] { Horizontal, Vertical, MouseX, MouseY };

    public static readonly IReadOnlyList<string> Buttons =
        new[] { Fire1, Fire2, Aim, Reload, ThrowGrenade, Melee, Knife, Jump, Crouch, Cancel, NextWeapon, PreviousWeapon, LastWeapon }
            .Concat(Enumerable.Range(1, WeaponKeys).Select(Weapon)).ToArray();

    public static bool IsAxis(string name) => Axes.Contains(name);

    public static bool IsButton(string name) => Buttons.Contains(name);

    /// <summary>Look axes carry a frame's whole drag (one unit turns the view one degree at sensitivity 1) and are not clamped.</summary>
    public static bool IsLookAxis(string name) => name is MouseX or MouseY;
}
