using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// A dropped weapon: it spins in place, vanishes after its lifetime, and gives its weapon to the player who walks
/// into it, unless a reload is under way (then it waits for the player to touch it after the reload).
/// </summary>
public sealed class TriggerWeapon : Component
{
    public const string PlayerTag = "Player";

    public int weaponNumber;
    public weaponselector? inventory;
    public GameObject? player;
    public float DestoryTime = 15f;

    /// <summary>Euler degrees turned every frame.</summary>
    public Vector3 WeaponRotate = new(0f, 2f, 0f);

    private bool taken;

    protected override void Start()
    {
        player ??= GameObject.Find("PlayerController");
        inventory = player?.GetComponent<weaponselector>();
        Destroy(GameObject, DestoryTime);
    }

    protected override void LateUpdate() => Transform.Rotate(WeaponRotate);

    public void OnTriggerEnter(Collider other) => Touched(other);

    /// <summary>A player still standing on the pickup when a reload ends takes it then.</summary>
    public void OnTriggerStay(Collider other) => Touched(other);

    private void Touched(Collider other)
    {
        if (taken || !other.GameObject.CompareTag(PlayerTag)) return;
        if (InGameProperties.Instance is { isReloadTime: true }) return;
        if (inventory is null) return;
        taken = true;
        GameTrace.Pickup(GameTrace.Weapon);
        inventory.SwitchWeapon(weaponNumber);
        Destroy(GameObject);
    }
}
