using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Shell;

/// <summary>Fills the splash screen's bar over the seven seconds before the menu loads.</summary>
public sealed class SplashProgress : Component
{
    public Image? bar;
    public Text? label;

    protected override void Update()
    {
        float t = Math.Clamp(Time.TimeSinceLevelLoad / LoadLevel.SplashSeconds, 0f, 1f);
        if (bar is not null) bar.FillAmount = t;
        if (label is not null) label.Value = $"Loading {(int)(t * 100)}%";
    }
}
