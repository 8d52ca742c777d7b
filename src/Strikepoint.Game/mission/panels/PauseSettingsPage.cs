/*
 * Builds the settings page as a hidden child of the pause panel, with ViewSettingsRows filling the
 * card. The openControls action is handed on to those rows, and the page's own BACK button hides
 * it and uncovers the pause card.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>The pause panel's settings page: the menu's mouse and view settings, reachable without leaving the mission.</summary>
public static class PauseSettingsPage
{
    public static GameObject Build(Transform pausePanel, PauseSubPages pages, Action? openControls)
    {
        var page = PanelKit.Screen("PauseSettingsPanel", pausePanel);
        var card = PanelKit.CardAt(page.Transform, new Vector2(760, 620));
        PanelKit.Title(card.Transform, "SETTINGS", size: 36);
        ViewSettingsRows.Build(page, card.Transform, new ViewSettingsRows.Column(0f, 160f, 70f, 26f, 24f), openControls);
        PanelKit.ButtonAt(card.Transform, "ViewSettingsBack", "BACK", () => pages.Close(page), new Vector2(0.5f, 0f), new Vector2(0, 60),
            new Vector2(220, 60), PanelKit.Neutral);
        // Registered before the controls page, which opens over this one; PauseSubPages.Back
        // relies on that order.
        pages.pages.Add(page);
        page.SetActive(false);
        return page;
    }
}
