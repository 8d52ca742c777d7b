using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Tweening;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>A cash text that counts up to the balance with scrambling digits when the menu opens.</summary>
public sealed class CashScrub : Component
{
    public const float Seconds = 2.5f;

    public Text? target;

    private Tween? running;

    protected override void Start()
    {
        target ??= GetComponent<Text>();
        if (target is null) return;
        var text = target;
        string to = Prefs.GetInt(progress_keys.Cash).ToString(CultureInfo.InvariantCulture);
        string from = RichText.Strip(text.Value);
        if (to == "0") return;
        // The balance is usually on show already: count up to it from nothing rather than scrambling it in place.
        if (from == to) from = "0";
        running = Tween.ScrambleText(s => text.Value = s, from, to, Seconds);
    }

    /// <summary>Stops the count, leaving the text as it is now set (a cash change during the count).</summary>
    public void Stop()
    {
        running?.Kill();
        running = null;
    }
}
