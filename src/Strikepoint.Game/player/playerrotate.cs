// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Player;

/// <summary>
/// Turns the player's body about the vertical axis from the look axis, scaled by the aiming or normal sensitivity
/// (the mouse by its own, see <see cref="DesktopLook"/>), smoothed only when the player's setting asks. While climbing it faces the ladder and counts its yaw from the ladder's facing afterwards.
/// Also owns the sensitivity slider of the pause menu and the two aim-assist switches.
/// </summary>
public sealed partial class playerrotate : Component
{
    public const float DefaultSensitivity = 2f;

    public static playerrotate? LocalInstance;

    public float sensitivityX = 5.5f;
    public float minimumX = -360f;
    public float maximumX = 360f;

    /// <summary>Accumulated yaw in degrees, relative to <see cref="originalRotation"/>.</summary>
    public float rotationX;
    public float aimSens = 2f;
    public float normalSens;

    /// <summary>Set each frame by the player's body while it climbs a ladder.</summary>
    public bool climbing;
    public bool stop;

    // The jitter mechanism, active only when the scene gives offsetX and maxKickback values.
    public float offsetX;
    public float totalOffsetX;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 2f;

    public Quaternion tRotation;
    public Vector3 ladderforward = Vector3.UnitZ;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion ladderrotation = Quaternion.Identity;
    public Slider? SensitivityBar;
    public Text? SensPercenetage;

    /// <summary>The look component of the loaded scene; searched on every call.</summary>
    public static playerrotate? Instance => LocalInstance = SceneSingleton.Find<playerrotate>();

    public static float ClampAngle(float angle, float min, float max) => LookAngles.ClampAngle(angle, min, max);

    protected override void Awake()
    {
        originalRotation = Transform.LocalRotation;
        if (!Prefs.HasKey(progress_keys.TouchChange)) Prefs.SetFloat(progress_keys.TouchSens, DefaultSensitivity);
        normalSens = Prefs.GetFloat(progress_keys.TouchSens);
        ShowSensitivity(normalSens);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        stop = PointerToggle.Apply(stop);
        ApplyPointer(stop);
        sensitivityX = Input.GetButton("Aim") ? aimSens : normalSens;
        float turn = DesktopLook.Turn(Input.GetAxis("Mouse X"), Input.PointerAxes.X, Input.PointerPixels.X, sensitivityX);
        rotationX += turn;

        float r = totalOffsetX > 0f
            ? Math.Clamp(3f * resetSpeed, 0f, totalOffsetX)
            : Math.Clamp(-3f * resetSpeed, MathF.Min(totalOffsetX, 0f), 0f);
        if (resetDelay > 0f)
        {
            resetDelay = Math.Clamp(resetDelay - 3f, 0f, resetDelay);
            r = 0f;
        }
        if (Rng.Value < 0.5f) offsetX = -offsetX;
        if ((totalOffsetX >= 0f && totalOffsetX < maxKickback) || (totalOffsetX > -maxKickback && totalOffsetX <= 0f))
            totalOffsetX += offsetX;
        else
            resetDelay *= 0.5f;
        rotationX = ClampAngle(rotationX, minimumX, maximumX) + offsetX - r;
        if (turn < 0f) totalOffsetX += turn;
        totalOffsetX = MathF.Max(totalOffsetX - r, 0f);

        if (climbing)
        {
            ladderrotation = Quat.LookRotation(ladderforward, Vector3.UnitY);
            rotationX = 0f;
            tRotation = originalRotation = ladderrotation;
        }
        else
        {
            tRotation = originalRotation * Quat.AngleAxis(rotationX, Vector3.UnitY);
        }
        float t = Math.Clamp(totalOffsetX * smoothFactor, 1f, smoothFactor) * dt * 30f / smoothFactor;
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, tRotation, DesktopLook.Follow(t, Input.PointerPixels.X));
    }

    /// <summary>Slows the view right down: both look components turn at 0.01 while aiming and 0.3 otherwise.</summary>
    public void Pointer_Aim_Assist()
    {
        aimSens = 0.01f;
        normalSens = 0.3f;
        if (camerarotate.Instance is { } pitch)
        {
            pitch.aimSens = 0.01f;
            pitch.normalSens = 0.3f;
        }
    }

    /// <summary>Restores the player's own sensitivity (and 1 while aiming) on both look components.</summary>
    public void Normel_Aim_Assist()
    {
        normalSens = Prefs.GetFloat(progress_keys.TouchSens);
        aimSens = 1f;
        if (camerarotate.Instance is { } pitch)
        {
            pitch.normalSens = normalSens;
            pitch.aimSens = aimSens;
        }
    }
}
