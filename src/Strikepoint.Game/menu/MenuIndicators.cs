using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Menu;

/// <summary>A busy indicator: a ring that sweeps round in real time.</summary>
public sealed class MenuSpinner : Component
{
    public Image? image;
    public float turnsPerSecond = 0.8f;

    protected override void Update()
    {
        if (image is null) return;
        image.FillAmount = (float)(Time.UnscaledTime * turnsPerSecond % 1.0);
    }
}

/// <summary>The loading bar: fills over the loading wait each time the panel opens, in real time.</summary>
public sealed class MenuLoadingBar : Component
{
    public Image? image;
    public float seconds = 3f;
    private float shown;

    protected override void OnEnable()
    {
        shown = 0;
        if (image is not null) image.FillAmount = 0;
    }

    protected override void Update()
    {
        if (image is null) return;
        shown += Time.UnscaledDeltaTime;
        image.FillAmount = Math.Clamp(shown / Math.Max(0.01f, seconds), 0f, 1f);
    }
}
