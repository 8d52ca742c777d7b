using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Player;

/// <summary>
/// Opens the crosshair's four ticks while its animator plays "ZoomOut" (the player moves) and closes them while it
/// plays "ZoomIn".
/// </summary>
public sealed class CrosshairSpread : Component
{
    public const string ZoomIn = "ZoomIn";
    public const string ZoomOut = "ZoomOut";

    public Animator? animator;

    /// <summary>The ticks, each with the direction it moves outward in.</summary>
    public RectTransform[] ticks = Array.Empty<RectTransform>();
    public Vector2[] outward = Array.Empty<Vector2>();
    public float closedGap = 10f;
    public float openGap = 22f;

    /// <summary>Gap units per second.</summary>
    public float spreadSpeed = 90f;
    public float gap = 10f;

    protected override void Update()
    {
        bool open = animator is not null && animator.GetCurrentAnimatorStateInfo().IsName(ZoomOut);
        gap = Mathf.MoveTowards(gap, open ? openGap : closedGap, spreadSpeed * Time.UnscaledDeltaTime);
        for (int i = 0; i < ticks.Length && i < outward.Length; i++)
            if (ticks[i].Alive()) ticks[i].AnchoredPosition = outward[i] * gap;
    }

    /// <summary>The crosshair's controller: the two states the HUD plays.</summary>
    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Crosshair");
        var closed = controller.AddState(ZoomIn, Hold(ZoomIn));
        controller.AddState(ZoomOut, Hold(ZoomOut));
        controller.DefaultState = closed;
        return controller;
    }

    private static AnimationClip Hold(string name) => new(name, 0.25f, loop: true, static (_, _) => { });
}
