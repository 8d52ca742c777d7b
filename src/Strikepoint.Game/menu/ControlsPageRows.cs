using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Menu;

/// <summary>
/// Builds the controls page's widgets into a panel: two columns of inputs, each a label and a button showing its
/// keys ("Bind" + the input's id), the reset button and a status line, and the two overlays (waiting for a key, the
/// question when the key is taken). The menu and the pause panel build the same page, so both name it the same.
/// </summary>
public static class ControlsPageRows
{
    private static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.8f);
    private static readonly Color CardColor = new(0.12f, 0.15f, 0.21f, 0.98f);
    private static readonly Color KeyColor = new(0.2f, 0.26f, 0.36f);
    private static readonly Color Muted = new(0.7f, 0.75f, 0.82f);

    /// <summary>Where the page goes: column centres ±<paramref name="ColumnX"/>, rows from <paramref name="TopY"/>, the bottom bar at <paramref name="BottomY"/>.</summary>
    public readonly record struct Layout(float ColumnX, float TopY, float Step, float BottomY, float ResetX, float StatusX);

    /// <param name="owner">The page's panel: it carries the <see cref="ControlsPage"/>.</param>
    /// <param name="area">Where the rows and the bottom bar go (positions from its centre).</param>
    /// <param name="overlays">A screen-wide parent for the two overlays, so they shade everything under them.</param>
    public static ControlsPage Build(GameObject owner, Transform area, Transform overlays, Layout at, Action? click)
    {
        var page = owner.AddComponent<ControlsPage>(p => p.click = click);
        var slots = new ControlBindings(GameRuntime.Current.Input.Bindings).Slots();
        int perColumn = (slots.Count + 1) / 2;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            float x = i < perColumn ? -at.ColumnX : at.ColumnX;
            float y = at.TopY - (i % perColumn) * at.Step;
            var label = Widgets.Label("Bind" + slot.Id + "Label", area, slot.Label, 22, TextAnchor.MiddleLeft);
            At(label.GameObject, x - 125, y, 230, at.Step - 4);
            var button = Widgets.Button("Bind" + slot.Id, area, "", () => page.Rebind(slot), KeyColor, 20);
            At(button.GameObject, x + 125, y, 240, at.Step - 6);
            page.rows.Add((slot, button.GetComponentInChildren<Text>()!));
        }

        var reset = Widgets.Button("ResetBindings", area, "<b>Reset to defaults</b>", page.ResetToDefaults, new Color(0.3f, 0.34f, 0.42f), 22);
        At(reset.GameObject, at.ResetX, at.BottomY, 260, 50);
        var status = Widgets.Label("BindingsStatus", area, "", 20, TextAnchor.MiddleLeft, Muted);
        At(status.GameObject, at.StatusX + 260, at.BottomY, 520, 44);
        page.status = status;

        (page.capture, page.captureText) = Overlay(overlays, "ControlsCapture", new Vector2(760, 170), 0);
        (page.prompt, page.promptText) = Overlay(overlays, "BindingConflict", new Vector2(820, 260), 45);
        var card = page.prompt.Transform.Find("Card")!;
        At(Widgets.Button("SwapBinding", card, "<b>Swap</b>", page.Swap, ViewSettingsRows.On, 24).GameObject, -130, -75, 220, 56);
        At(Widgets.Button("CancelBinding", card, "<b>Cancel</b>", page.CancelCapture, ViewSettingsRows.Off, 24).GameObject, 130, -75, 220, 56);
        page.Refresh();
        return page;
    }

    /// <summary>A screen-wide shade that takes every click, with a card and its message; hidden until needed.</summary>
    private static (GameObject overlay, Text text) Overlay(Transform owner, string name, Vector2 size, float textY)
    {
        var overlay = Widgets.Panel(name, owner, Shade, Sprite.Rect);
        Widgets.Rect(overlay.GameObject).Stretch();
        var card = Widgets.Panel("Card", overlay.Transform, CardColor, Sprite.Rounded(0.1f));
        At(card.GameObject, 0, 0, size.X, size.Y);
        var text = Widgets.Label(name + "Text", card.Transform, "", 24, TextAnchor.MiddleCenter);
        At(text.GameObject, 0, textY, size.X - 60, 110);
        overlay.GameObject.SetActive(false);
        return (overlay.GameObject, text);
    }

    private static void At(GameObject go, float x, float y, float width, float height) =>
        Widgets.Rect(go).Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
}
