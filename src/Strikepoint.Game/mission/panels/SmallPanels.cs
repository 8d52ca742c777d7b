/*
 * Builds two screen panels in code and returns their root objects to the caller. The transition
 * screen comes back as created, while the rate-us prompt comes back switched off, its two buttons
 * already bound to the game manager. The transition bar then runs by itself: its component counts
 * real time from each enabling and turns the count into a fill fraction.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>The transition screen shown while a scene load is pending, and the rate-us prompt.</summary>
public static class SmallPanels
{
    public static GameObject Transition(Transform canvas, MissionTexts texts)
    {
        var panel = PanelKit.Screen("TransitionPanel", canvas, new Color(0.03f, 0.04f, 0.06f, 1f));
        PanelKit.Line(panel.Transform, "TransitionText", "<b>" + texts.transitionText + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80), 44, color: PanelKit.Accent);
        var bar = Widgets.Panel("TransitionBar", panel.Transform, PanelKit.Accent, Sprite.Rounded(0.5f));
        Widgets.Rect(bar.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(420, 10));
        // The fill mode is what lets the FillAmount written by TransitionBar show as a growing
        // bar; the rectangle itself stays 420 wide.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.GameObject.AddComponent<TransitionBar>(b => b.bar = bar);
        return panel;
    }

    public static GameObject RateUs(Transform canvas, GameManager manager, MissionTexts texts)
    {
        var panel = PanelKit.Screen("RateUsPanel", canvas, new Color(0, 0, 0, 0.6f));
        var card = PanelKit.CardAt(panel.Transform, new Vector2(640, 320));
        PanelKit.Title(card.Transform, texts.rateUsTitle, size: 34);
        PanelKit.Line(card.Transform, "RateUsBody", texts.rateUsBody, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(560, 60), 24, color: PanelKit.Muted);
        PanelKit.ButtonAt(card.Transform, "RateUsLaterButton", texts.rateUsLater, manager.RateUsLater, new Vector2(0.5f, 0f), new Vector2(-140, 55), color: PanelKit.Muted with { A = 0.5f });
        PanelKit.ButtonAt(card.Transform, "RateUsNowButton", texts.rateUsNow, manager.RateUsNow, new Vector2(0.5f, 0f), new Vector2(140, 55), color: PanelKit.Good);
        panel.SetActive(false);
        return panel;
    }
}

/// <summary>Fills the transition bar over the real-time wait, whatever the time scale.</summary>
public sealed class TransitionBar : Component
{
    public Image? bar;
    private float shownFor;

    /// <summary>
    /// Restarts the count at each showing; without it a reused panel would come up with its bar
    /// already full.
    /// </summary>
    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        // Half of TransitionSeconds gives 0.5; the clamp holds the bar at full when the screen
        // stays up longer than that.
        if (bar.Alive()) bar.FillAmount = Math.Clamp(shownFor / GameManager.TransitionSeconds, 0f, 1f);
    }
}
