using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.CameraRig;

/// <summary>
/// While enabled on an active object, renders from the live virtual camera: it moves its output camera (a camera on
/// its own object, else the main camera) to the live camera's placement and field of view, blending for
/// <see cref="DefaultBlend"/> seconds whenever the live camera changes. When switched off it puts the main camera
/// back where its own parent holds it, with its own field of view.
/// </summary>
public sealed class CameraSwitcher : Component
{
    private Camera? borrowed;
    private System.Numerics.Vector3 savedLocalPosition;
    private System.Numerics.Quaternion savedLocalRotation;
    private float savedFieldOfView;
    private CameraPlacement blendFrom;
    private float blendElapsed;
    private bool blending;

    /// <summary>Seconds of a blend between two virtual cameras (also from the camera's own placement when switched on).</summary>
    public float DefaultBlend { get; set; } = 0.4f;

    /// <summary>Blends in real time, so they keep their length in slow motion and while the game is frozen.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => blending;

    /// <summary>The camera being moved, while the switcher is on.</summary>
    public Camera? OutputCamera { get; private set; }

    protected internal override void OnEnable()
    {
        var own = GetComponent<Camera>();
        OutputCamera = own ?? Camera.Main;
        borrowed = own is null ? OutputCamera : null;
        if (borrowed is not null)
        {
            savedLocalPosition = borrowed.Transform.LocalPosition;
            savedLocalRotation = borrowed.Transform.LocalRotation;
            savedFieldOfView = borrowed.FieldOfView;
        }
        ActiveVirtualCamera = null;
        blending = false;
        GameObject.Runtime.GetSystem<CameraRigSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        var rig = GameObject.Runtime.GetSystem<CameraRigSystem>();
        rig.Remove(this);
        if (borrowed.Alive())
        {
            rig.ForgetShake(borrowed);
            borrowed.Transform.LocalPosition = savedLocalPosition;
            borrowed.Transform.LocalRotation = savedLocalRotation;
            borrowed.FieldOfView = savedFieldOfView;
        }
        borrowed = null;
        OutputCamera = null;
        ActiveVirtualCamera = null;
    }

    internal void Render(VirtualCamera? live, float gameDelta, float realDelta)
    {
        var cam = OutputCamera;
        if (!cam.Alive() || live is null)
        {
            ActiveVirtualCamera = live;
            return;
        }
        if (live != ActiveVirtualCamera)
        {
            blendFrom = new CameraPlacement(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView);
            blendElapsed = 0f;
            blending = DefaultBlend > 0f;
            ActiveVirtualCamera = live;
        }
        var target = live.State;
        var placed = target;
        if (blending)
        {
            blendElapsed += IgnoreTimeScale ? realDelta : gameDelta;
            float t = blendElapsed / DefaultBlend;
            if (t >= 1f - 1e-5f) blending = false;
            else placed = CameraPlacement.Lerp(blendFrom, target, Mathf.SmoothStep(0f, 1f, t));
        }
        cam.Transform.SetPositionAndRotation(placed.Position, placed.Rotation);
        cam.FieldOfView = placed.FieldOfView;
    }
}
