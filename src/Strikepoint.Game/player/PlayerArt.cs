using Strikepoint.Engine;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Player;

/// <summary>The art kit's looks for a player rig: the first-person arms holding each weapon, and the thrown grenade.</summary>
public static class PlayerArt
{
    /// <summary>The arms holding the weapon named by a data file's model (an art-kit weapon kind).</summary>
    public static GameObject FirstPerson(string model)
    {
        var kind = Kind(model);
        var arms = Weapons3D.CreateFirstPersonArms(layer: PlayerRig.ViewLayer, kind: kind);
        arms.GetComponent<FirstPersonArms>()!.Hold(Weapons3D.CreateWeapon(kind, PlayerRig.ViewLayer));
        return arms;
    }

    public static GameObject ThrownGrenade() => Weapons3D.CreateWeapon(WeaponKind.Grenade);

    public static WeaponKind Kind(string model) =>
        Enum.TryParse<WeaponKind>(model, ignoreCase: false, out var kind)
            ? kind
            : throw new ArgumentException($"'{model}' is not a weapon model of the art kit", nameof(model));

    /// <summary>The options of a rig drawn with the art kit.</summary>
    public static PlayerRigOptions Options(int grenades = 0, IReadOnlyList<int>? guns = null) => new()
    {
        Model = FirstPerson,
        ThrownGrenade = ThrownGrenade,
        Grenades = grenades,
        Guns = guns,
    };
}
