// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Player;

/// <summary>
/// Tilts the first-person camera up and down from the look axis, scaled by the aiming or normal sensitivity (the
/// mouse by its own, inverted when the player asks, see <see cref="DesktopLook"/>), clamped to ±70 degrees and
/// smoothed only when the setting asks. Weapons and damage kick it up through <see cref="dorecoil"/>, and the kick
/// comes back down by itself shortly after: a long fight would otherwise leave the view pitched far up, with every
/// burst and every hit taken adding to it.
/// </summary>
public sealed class camerarotate : Component
{
    public static camerarotate? LocalInstance;

    public float sensitivityY;
    public float minimumY = -70f;
    public float maximumY = 70f;

    /// <summary>Accumulated pitch in degrees; positive looks up.</summary>
    public float rotationY;
    public float aimSens = 2f;

    /// <summary>Sensitivity when not aiming; the scene sets it (0 leaves the pitch still).</summary>
    public float normalSens;
    public bool stop;

    // The kick mechanism, active only when the scene gives offsetY and maxKickback values.
    public float offsetY;
    public float totalOffsetY;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 2f;

    public Quaternion tRotation;
    public Quaternion originalRotation = Quaternion.Identity;

    /// <summary>Degrees of kick not yet recovered; the view returns them at <see cref="RecoverySpeed"/>.</summary>
    public float recoilToRecover;
    private float sinceKick;

    /// <summary>Seconds after the last kick before the view starts coming back, and degrees per second it comes back.</summary>
    public const float RecoveryDelay = 0.12f;
    public const float RecoverySpeed = 25f;

    /// <summary>The look component of the loaded scene; searched on every call.</summary>
    public static camerarotate? Instance => LocalInstance = SceneSingleton.Find<camerarotate>();

    public static float ClampAngle(float angle, float min, float max) => LookAngles.ClampAngle(angle, min, max);

    protected override void Start() => originalRotation = Transform.LocalRotation;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        stop = PointerToggle.Apply(stop);
        sensitivityY = Input.GetButton("Aim") ? aimSens : normalSens;
        float look = DesktopLook.Turn(Input.GetAxis("Mouse Y"), Input.PointerAxes.Y, Input.PointerPixels.Y, sensitivityY);
        if (DesktopLook.InvertVertical) look = -look;
        // The pitch is where the player's own input points plus the kick not yet recovered; pulling down against a
        // kick cancels that much of it first.
        float aim = rotationY - recoilToRecover;
        if (look < 0f)
        {
            float cancel = MathF.Min(recoilToRecover, -look);
            recoilToRecover -= cancel;
            aim += look + cancel;
        }
        else
        {
            aim += look;
        }

        float r = Math.Clamp(resetSpeed * dt, 0f, MathF.Max(totalOffsetY, 0f));
        if (resetDelay > 0f)
        {
            resetDelay = Math.Clamp(resetDelay - dt, 0f, resetDelay);
            r = 0f;
        }
        float kick;
        if (totalOffsetY < maxKickback)
        {
            totalOffsetY += offsetY;
            kick = offsetY;
        }
        else
        {
            resetDelay *= 0.5f;
            offsetY = 0f;
            kick = 0f;
        }
        totalOffsetY = MathF.Max(totalOffsetY - r, 0f);
        aim = ClampAngle(aim, minimumY, maximumY) + kick - r;
        Recover(aim, dt);
        rotationY = aim + recoilToRecover;

        // A positive pitch about the left axis looks up.
        tRotation = originalRotation * Quat.AngleAxis(rotationY, -Vector3.UnitX);
        float t = Math.Clamp(totalOffsetY * smoothFactor, 1f, smoothFactor) * dt * 25f / smoothFactor;
        var q = Quaternion.Slerp(Transform.LocalRotation, tRotation, DesktopLook.Follow(t, Input.PointerPixels.Y));
        var current = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(Euler.ToEuler(q).X, current.Y, current.Z);
    }

    /// <summary>The frame time a kick is measured in: a 60 fps frame, whatever the machine's frame rate.</summary>
    public const float RecoilFrame = 1f / 60f;

    /// <summary>
    /// Kicks the view up by recoil × 20 degrees per 60 fps frame (weapons on every shot, the player's damage by name).
    /// A kick is one event, so it is measured in a fixed frame: scaled by the real frame time, a slow machine's
    /// frames would throw the view several times as high per shot.
    /// </summary>
    public void dorecoil(float recoil)
    {
        float kick = RecoilFrame * recoil * 20f;
        rotationY += kick;
        if (kick > 0) recoilToRecover += kick;
        sinceKick = 0f;
    }

    /// <summary>Brings the kick back down once the kicks stop; only the part the clamp let through counts.</summary>
    private void Recover(float aim, float dt)
    {
        recoilToRecover = Math.Clamp(recoilToRecover, 0f, MathF.Max(0f, maximumY - aim));
        if (recoilToRecover <= 0f) return;
        sinceKick += dt;
        if (sinceKick < RecoveryDelay) return;
        recoilToRecover -= MathF.Min(recoilToRecover, RecoverySpeed * dt);
    }
}
