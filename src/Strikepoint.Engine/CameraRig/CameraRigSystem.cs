using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.CameraRig;

/// <summary>
/// After the late frame steps: aims the virtual cameras, lets each active switcher render from the live one, then
/// adds the camera shakes; at the start of the next frame the shake is taken off again.
/// </summary>
public sealed class CameraRigSystem : IRuntimeSystem
{
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraSwitcher> switchers = new();
    private readonly List<CameraImpulse.Impulse> impulses = new();
    private long stamp;
    private Camera? shaken;
    private System.Numerics.Vector3 unshakenPosition;
    private System.Numerics.Quaternion unshakenRotation;

    public int Order => 200;

    public IReadOnlyList<VirtualCamera> VirtualCameras => cameras;

    public int ImpulseCount => impulses.Count;

    /// <summary>The live virtual camera: highest priority, then the most recently enabled.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
            }
            return best;
        }
    }

    /// <summary>The camera the player sees through: an active switcher's output, else the main camera.</summary>
    public Camera? RenderingCamera
    {
        get
        {
            foreach (var s in switchers)
                if (s.IsActiveAndEnabled && s.OutputCamera.Alive()) return s.OutputCamera;
            return Camera.Main;
        }
    }

    internal void Add(VirtualCamera c)
    {
        c.ActivationStamp = ++stamp;
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Touch(VirtualCamera c) => c.ActivationStamp = ++stamp;

    internal void Remove(VirtualCamera c) => cameras.Remove(c);

    internal void Add(CameraSwitcher s)
    {
        if (!switchers.Contains(s)) switchers.Add(s);
    }

    internal void Remove(CameraSwitcher s) => switchers.Remove(s);

    internal void AddImpulse(CameraImpulse.Impulse i)
    {
        i.Phase = impulses.Count * 2.39996f + stamp * 0.7f;
        impulses.Add(i);
    }

    /// <summary>Drops a pending shake undo for a camera that is about to be put back by its owner.</summary>
    internal void ForgetShake(Camera c)
    {
        if (shaken == c) shaken = null;
    }

    public void EarlyFrame() => Unshake();

    public void AfterLateUpdate()
    {
        var runtime = GameRuntime.Current;
        float game = runtime.Time.FrameDelta, real = runtime.Time.UnscaledDeltaTime;
        foreach (var c in cameras.ToArray())
            if (c.IsActiveAndEnabled) c.Aim();
        var live = Live;
        foreach (var s in switchers.ToArray())
            if (s.IsActiveAndEnabled) s.Render(live, game, real);
        Shake(real);
    }

    public void SceneUnloading(Scene scene)
    {
        Unshake();
        impulses.Clear();
    }

    private void Shake(float dt)
    {
        if (impulses.Count == 0) return;
        var offset = System.Numerics.Vector3.Zero;
        var tilt = System.Numerics.Vector3.Zero;
        foreach (var i in impulses)
        {
            var (o, t) = i.Sample();
            offset += o;
            tilt += t;
            i.Age += dt;
        }
        impulses.RemoveAll(static i => i.Dead);
        var cam = RenderingCamera;
        if (!cam.Alive()) return;
        shaken = cam;
        unshakenPosition = cam.Transform.LocalPosition;
        unshakenRotation = cam.Transform.LocalRotation;
        cam.Transform.Position += offset;
        cam.Transform.Rotation = cam.Transform.Rotation * Euler.ToQuaternion(tilt);
    }

    private void Unshake()
    {
        if (shaken is null) return;
        if (shaken.Alive())
        {
            shaken.Transform.LocalPosition = unshakenPosition;
            shaken.Transform.LocalRotation = unshakenRotation;
        }
        shaken = null;
    }
}
