using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>
/// The root of a tree of widgets drawn over the world. It scales from a reference resolution to the window:
/// the scale factor blends the width ratio and the height ratio (geometrically) by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height). Canvases draw in ascending <see cref="SortOrder"/>, then in the order they were
/// enabled; inside a canvas widgets draw in hierarchy order, so later siblings cover earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    // The last answer of ScaleFor and what it was asked with: widgets ask for the scale many times a frame while the
    // window, the reference and the match seldom change.
    private (float width, float height, Vector2 reference, float match, float scale) lastScale = (float.NaN, 0, default, 0, 1);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = GameObject.Runtime.GetSystem<ScreenState>();
            var (w, h, reference, match) = (screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
            var last = lastScale;
            if (last.width == w && last.height == h && last.reference == reference && last.match == match) return last.scale;
            float scale = ScaleFor(w, h, reference, match);
            lastScale = (w, h, reference, match, scale);
            return scale;
        }
    }

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 CanvasSize => new Vector2(ScreenWidth, ScreenHeight) / ScaleFactor;

    public float ScreenWidth => GameObject.Runtime.GetSystem<ScreenState>().Width;

    public float ScreenHeight => GameObject.Runtime.GetSystem<ScreenState>().Height;

    /// <summary>True unless another canvas sits above this one (a nested canvas lays out like any widget).</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public static float ScaleFor(float width, float height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(width / reference.X), lh = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<UiSystem>().AddCanvas(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<UiSystem>().RemoveCanvas(this);
}
