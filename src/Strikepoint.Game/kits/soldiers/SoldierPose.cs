namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Drives the soldier body's animation: walking speed, crouch, aim, flinch, death.</summary>
internal sealed class SoldierPose
{
    private readonly Soldier owner;

    public SoldierPose(Soldier owner) => this.owner = owner;

    public void Update(float speed, bool crouch, bool aiming) => _ = (owner, speed, crouch, aiming);

    public void Flinch() { }

    public void Die() { }
}
