using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Menu;

/// <summary>
/// Turns a store model: a slow idle spin, and while the player holds it, every pixel dragged (across or up and down)
/// turns it one degree about its vertical axis.
/// </summary>
public class WeaponPointHandler : Component, IPointerGrab
{
    /// <summary>Idle spin in degrees per second about the model's own axes.</summary>
    public Vector3 ObjectRotation = new(0, 20, 0);

    public float RotationSpeed = 0.6f;
    public float _sensitivity = 1f;
    public Vector3 _mouseReference;
    public Vector3 _mouseOffset;
    public Vector3 _rotation;
    public bool _isRotating;

    public virtual void OnGrab(Vector2 pointer)
    {
        _isRotating = true;
        _mouseReference = new Vector3(pointer, 0);
    }

    public virtual void OnRelease() => _isRotating = false;

    protected override void LateUpdate()
    {
        Transform.Rotate(ObjectRotation * RotationSpeed * Time.DeltaTime);
        if (!_isRotating) return;
        var pointer = new Vector3(PointerPosition(), 0);
        _mouseOffset = pointer - _mouseReference;
        _rotation.Y = -(_mouseOffset.X + _mouseOffset.Y) * _sensitivity;
        Transform.Rotate(_rotation);
        _mouseReference = pointer;
    }

    protected Vector2 PointerPosition() => GameObject.Runtime.GetSystem<UiSystem>().Pointer.Position;
}

/// <summary>Something the player can take hold of with the pointer through a <see cref="PointerGrabArea"/>.</summary>
public interface IPointerGrab
{
    void OnGrab(Vector2 pointer);

    void OnRelease();
}

/// <summary>
/// A see-through widget over a 3D model on show: pressing it takes hold of the model, releasing lets go. Widgets
/// drawn above it (buttons) still get their clicks first.
/// </summary>
public sealed class PointerGrabArea : Component, IPointerDownHandler, IPointerUpHandler
{
    public Component? target;

    /// <summary>Finds the target at press time instead (the store's model changes with the weapon shown).</summary>
    public Func<Component?>? resolve;

    private IPointerGrab? held;

    public void OnPointerDown(PointerEventData e)
    {
        var at = resolve?.Invoke() ?? target;
        if (at is not IPointerGrab grab || !at.IsActiveAndEnabled) return;
        held = grab;
        grab.OnGrab(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        held?.OnRelease();
        held = null;
    }
}
