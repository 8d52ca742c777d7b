using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Weapons;

/// <summary>What every weapon slot of a player rig shares: where slots hang, the shooter, the player, the cameras,
/// the templates and the shared grenade thrower and quick-melee object.</summary>
public sealed class WeaponRigContext
{
    /// <summary>The object under the camera that carries the slots.</summary>
    public required Transform Holder { get; init; }

    public required raycastfire Shooter { get; init; }

    public required Transform Player { get; init; }

    /// <summary>The camera object that carries the pitch look (and takes the recoil).</summary>
    public required Transform RecoilCamera { get; init; }

    public Camera? WeaponCamera { get; init; }

    public GameObject? ShellTemplate { get; init; }

    public Transform? GrenadeThrower { get; init; }

    public Transform? MeleeWeapon { get; init; }

    /// <summary>Layer of the first-person models, drawn only by the weapon camera.</summary>
    public int ViewLayer { get; init; }

    /// <summary>Builds the visible model of a weapon: an object with children named "Muzzle" and "ShellPoint".</summary>
    public required Func<string, GameObject> Model { get; init; }
}
