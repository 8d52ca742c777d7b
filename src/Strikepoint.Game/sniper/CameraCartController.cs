using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;

namespace Strikepoint.Game.Sniper;

/// <summary>The dolly of the bullet camera: a cart on a path carrying a virtual camera that may look at the target.</summary>
public sealed class CameraCartController : Component
{
    public bool followTarget = true;
    public DollyCart? cart;
    public VirtualCamera? virtualCamera;

    protected override void Awake()
    {
        cart ??= GetComponent<DollyCart>();
        virtualCamera ??= GetComponentInChildren<VirtualCamera>();
    }

    /// <summary>Puts the cart on <paramref name="track"/>; a speed of 0 keeps the cart's own speed.</summary>
    public void InitDolly(SmoothPath? track, Transform? target, float speed)
    {
        cart ??= GetComponent<DollyCart>();
        virtualCamera ??= GetComponentInChildren<VirtualCamera>();
        if (cart is null) return;
        if (speed != 0f) cart.m_Speed = speed;
        cart.m_Path = track;
        cart.m_Position = 0f;
        cart.Place();
        if (followTarget && virtualCamera is not null) virtualCamera.LookAt = target;
    }
}
