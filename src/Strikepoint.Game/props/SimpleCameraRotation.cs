using Strikepoint.Engine;

namespace Strikepoint.Game.PropScripts;

/// <summary>Turns the object about the world's vertical axis as the mouse moves sideways (a camera that looks round as the pointer does).</summary>
public sealed class SimpleCameraRotation : Component
{
    public float rotationSpeed = 3f;

    protected override void Update()
    {
        float mouse = Input.GetAxisRaw("Mouse X");
        if (mouse != 0f) Transform.Rotation = SimpleRotation.YawBy(Transform.Rotation, rotationSpeed * mouse);
    }
}
