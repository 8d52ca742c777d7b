/*
 * Builds the controls page as a hidden child of the pause panel and lets ControlsPageRows fill its
 * card. BACK closes only this page, so the settings page it was opened from shows again.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Menu;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>The controls page opened from the pause panel's settings page: the menu's page, without leaving the mission.</summary>
public static class PauseControlsPage
{
    public static GameObject Build(Transform pausePanel, PauseSubPages pages)
    {
        var page = PanelKit.Screen("PauseControlsPanel", pausePanel);
        var card = PanelKit.CardAt(page.Transform, new Vector2(1180, 680));
        PanelKit.Title(card.Transform, "CONTROLS", size: 36);
        ControlsPageRows.Build(page, card.Transform, page.Transform, new ControlsPageRows.Layout(290, 205, 42, -272, -400, -250), click: null);
        PanelKit.ButtonAt(card.Transform, "ControlsBack", "BACK", () => pages.Close(page), new Vector2(0.5f, 0.5f), new Vector2(420, -272),
            new Vector2(220, 56), PanelKit.Neutral);
        // Added after the settings page, so it sits higher in the list and Escape reaches it
        // first.
        pages.pages.Add(page);
        page.SetActive(false);
        return page;
    }
}
