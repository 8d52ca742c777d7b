using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission.Hud;

/// <summary>
/// Moves the crosshair arms out while the crosshair animator is in its "ZoomOut" state and back in for "ZoomIn",
/// easing in real time so the spread follows even in slow motion.
/// </summary>
public sealed class CrosshairSpreadView : Component
{
    public Animator? animator;
    public RectTransform[] arms = Array.Empty<RectTransform>();
    public Vector2[] directions = Array.Empty<Vector2>();
    public float closed = 14f, spread = 30f, speed = 10f;
    public float current = 14f;

    protected override void Update()
    {
        if (!animator.Alive()) return;
        bool moving = animator.GetCurrentAnimatorStateInfo(0).IsName(InGameProperties.ZoomOutState);
        float target = moving ? spread : closed;
        current += (target - current) * Math.Clamp(speed * Time.UnscaledDeltaTime, 0f, 1f);
        for (int i = 0; i < arms.Length && i < directions.Length; i++)
            if (arms[i].Alive()) arms[i].AnchoredPosition = directions[i] * current;
    }
}
