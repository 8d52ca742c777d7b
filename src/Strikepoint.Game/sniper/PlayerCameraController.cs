using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// The long-range look: turns the body about world up by the yaw and the camera about its right axis by the
/// pitch, both smoothed, from the look axes (the mouse at the player's mouse sensitivity) scaled by the scope's
/// sensitivity multiplier. The view holds still during bullet time and while a panel frees the pointer. Yaw and
/// pitch stay within the level's look limits (degrees from the start pose; a positive pitch looks down).
/// </summary>
public sealed class PlayerCameraController : Component
{
    public static PlayerCameraController? instance;

    public Transform? m_playerTransform;
    public Vector2 m_sensitivity = new(0.3f, 0.3f);
    public Vector2 m_smooth = new(0.03f, 0.03f);
    public Vector2 yLimits = new(-80f, 80f);
    public Vector2 xLimits = new(-80f, 80f);
    public float m_refX, m_refY;
    public float m_smoothedX, m_smoothedY;
    public Vector2 m_inputs;
    public Quaternion m_cameraInitialRot = Quaternion.Identity;
    public Quaternion m_playerInitialRot = Quaternion.Identity;
    public Transform? m_thisTransform;
    public Vector2 m_input;

    /// <summary>The rig's yaw look, whose sensitivity (the player's setting, or the rifle's scoped one) scales this look.</summary>
    public playerrotate? baseLook;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private bool started;

    protected override void Start()
    {
        if (started) return;
        started = true;
        m_thisTransform = Transform;
        m_cameraInitialRot = Transform.LocalRotation;
        if (m_playerTransform.Alive()) m_playerInitialRot = m_playerTransform.Rotation;
    }

    /// <summary>The level's look limits and starting view; the view is put there at once.</summary>
    public void SetLook(Vector2 yawLimits, Vector2 pitchLimits, Vector2 view, Quaternion facing)
    {
        Start();
        m_playerInitialRot = facing;
        xLimits = yawLimits;
        yLimits = pitchLimits;
        m_inputs = new Vector2(Math.Clamp(view.X, xLimits.X, xLimits.Y), Math.Clamp(view.Y, yLimits.X, yLimits.Y));
        m_smoothedX = m_inputs.X;
        m_smoothedY = m_inputs.Y;
        m_refX = m_refY = 0f;
        Apply();
    }

    /// <summary>Kicks the view up, as the first-person rig's recoil does (degrees per 60 fps frame of recoil × 20).</summary>
    public void AddRecoil(float recoil) => m_inputs.Y = Math.Clamp(m_inputs.Y - camerarotate.RecoilFrame * recoil * 20f, yLimits.X, yLimits.Y);

    public static float ClampAngle(float angle, float min, float max) => LookAngles.ClampAngle(angle, min, max);

    protected override void LateUpdate()
    {
        m_input = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
        // The rig's own looks are switched off in this rig; the pointer follows the panels through the yaw look's flag.
        bool pointerFree = baseLook.Alive() && baseLook.stop;
        Cursor.LockState = pointerFree ? CursorLockMode.Confined : CursorLockMode.Locked;
        Cursor.Visible = pointerFree;
        if (!BallisticsSystem.Running && !pointerFree)
        {
            float multiplier = SniperScope.Find() is { } scope ? scope.SensitivityMultiplier : 1f;
            float baseSens = baseLook.Alive() ? baseLook.normalSens : 1f;
            // The mouse turns at the player's mouse sensitivity (degrees a pixel), the other look input as before;
            // inverted look flips the vertical, as in the other scenes.
            float yaw = DesktopLook.Turn(m_input.X, Input.PointerAxes.X, Input.PointerPixels.X, baseSens * m_sensitivity.X);
            float pitch = DesktopLook.Turn(m_input.Y, Input.PointerAxes.Y, Input.PointerPixels.Y, baseSens * m_sensitivity.Y);
            if (DesktopLook.InvertVertical) pitch = -pitch;
            m_inputs.X += multiplier * yaw;
            m_inputs.Y -= multiplier * pitch;
            m_inputs.X = Math.Clamp(m_inputs.X, xLimits.X, xLimits.Y);
            m_inputs.Y = Math.Clamp(m_inputs.Y, yLimits.X, yLimits.Y);
        }
        float dt = Time.DeltaTime;
        m_smoothedX = Mathf.SmoothDamp(m_smoothedX, m_inputs.X, ref m_refX, m_smooth.X, dt);
        m_smoothedY = Mathf.SmoothDamp(m_smoothedY, m_inputs.Y, ref m_refY, m_smooth.Y, dt);
        Apply();
    }

    private void Apply()
    {
        if (m_playerTransform.Alive()) m_playerTransform.Rotation = m_playerInitialRot * Quat.AngleAxis(m_smoothedX, Vector3.UnitY);
        Transform.LocalRotation = m_cameraInitialRot * Quat.AngleAxis(m_smoothedY, Vector3.UnitX);
    }
}
