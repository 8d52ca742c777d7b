/*
 * Carries out the intent that the last think stored: it moves the legs, turns the body, updates
 * the pose, then fires and throws. The target, its visibility and the clear line of fire are taken
 * as Think left them, while the facing is measured afresh, so a soldier still turning holds his
 * fire.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

public sealed partial class Soldier
{
    /// <summary>The gun fires only when the body faces the target within this many degrees.</summary>
    private const float FireArc = 20f;

    private void Act(double now)
    {
        var t = Tuning;
        float speed = intent.Run ? t.runSpeed : t.walkSpeed;
        if (intent.Crouch) speed *= 0.5f;
        legs!.MoveTo(intent.Destination, speed);

        bool aiming = targetVisible && target is not null;
        Vector3? look = aiming ? target!.Value.Position : intent.LookAt;
        // A visible target turns the body even on the move; a mere look point does so only while
        // the legs stand still, otherwise the path steers.
        bool faceTarget = look is not null && (aiming || !legs.Moving);
        legs.TurnWithPath = !faceTarget;
        if (faceTarget) TurnTowards(look!.Value);

        pose!.Update(legs.Speed, intent.Crouch, aiming);

        if (target is { } aimed && aimed.Alive)
        {
            bool facing = FacingWithin(aimed.Position, FireArc);
            int shots = burst!.Shots(aimed.Id, intent.MayFire && targetVisible && lineOfFireClear && facing, now);
            for (int i = 0; i < shots; i++) SoldierShots.Fire(this, aimed);
        }
        else
        {
            burst!.Shots(null, false, now);
        }

        if (intent.GrenadeAt is { } at)
        {
            // Cleared before the throw because the intent lasts until the next think, and another
            // Act before then would throw again.
            intent.GrenadeAt = null;
            SoldierGrenade.Throw(this, at);
            pose!.Shot();
        }
    }

    private void TurnTowards(Vector3 point)
    {
        var to = (point - Transform.Position).Flat();
        // Within 0.01 on the flat there is no usable direction, so the heading is kept;
        // FacingWithin counts the same case as facing.
        if (to.LengthSquared() < 1e-4f) return;
        var want = Quat.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quat.RotateTowards(Transform.Rotation, want, TurnSpeed * Time.DeltaTime);
    }

    private bool FacingWithin(Vector3 point, float degrees)
    {
        var to = (point - Transform.Position).Flat();
        if (to.LengthSquared() < 1e-4f) return true;
        return Transform.Forward.Flat().AngleTo(to) <= degrees;
    }

    /// <summary>Where this soldier's shots start.</summary>
    public Vector3 MuzzlePosition => muzzle.Alive() ? muzzle.Position : EyePosition - Vector3.UnitY * 0.2f + Transform.Forward * 0.5f;
}
