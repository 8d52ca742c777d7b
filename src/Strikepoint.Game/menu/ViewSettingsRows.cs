using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Menu;

/// <summary>
/// Builds the rows of the desktop settings (field of view, mouse sensitivity, invert look, camera shake and the
/// button that opens the controls page) into a column of a panel, for the menu's settings panel and the pause
/// panel's settings page alike, so both show and name the same controls.
/// </summary>
public static class ViewSettingsRows
{
    public static readonly Color On = new(0.22f, 0.66f, 0.36f);
    public static readonly Color Off = new(0.78f, 0.24f, 0.22f);
    public static readonly Color Plain = new(0.2f, 0.42f, 0.78f);
    public static readonly Color Chosen = new(1f, 0.82f, 0.25f);

    /// <summary>Layout of the column: its centre, the first row's height, the step between rows, the label size.</summary>
    public readonly record struct Column(float CentreX, float TopY, float Step, float LabelSize = 26f, float ControlSize = 24f);

    /// <summary>
    /// Adds the rows under <paramref name="parent"/> (positions from its centre) and a <see cref="ViewSettingsPanel"/>
    /// on <paramref name="owner"/> bound to them. <paramref name="click"/> (the menu's click sound) runs on every press.
    /// </summary>
    public static ViewSettingsPanel Build(GameObject owner, Transform parent, Column c, Action? openControls, Action? click = null)
    {
        var view = owner.AddComponent<ViewSettingsPanel>();
        float y = c.TopY;
        RowLabel(parent, "FieldOfView", "Field of view", c, y);
        view.fieldOfViewSlider = SliderRow(parent, "FieldOfView", ViewSettings.MinFieldOfView, ViewSettings.MaxFieldOfView, true, c, y, view.FieldOfViewChanged, out view.fieldOfViewValue);
        y -= c.Step;
        RowLabel(parent, "MouseSensitivity", "Mouse sensitivity", c, y);
        view.mouseSensitivitySlider = SliderRow(parent, "MouseSensitivity", DesktopLook.MinMouseSensitivity, DesktopLook.MaxMouseSensitivity, false, c, y, view.MouseSensitivityChanged, out view.mouseSensitivityValue);
        y -= c.Step;
        RowLabel(parent, "InvertLook", "Invert look", c, y);
        (view.invertOn, view.invertOff) = Pair(parent, "InvertLook", c, y, view.InvertLookOn, view.InvertLookOff, click);
        y -= c.Step;
        RowLabel(parent, "CameraShake", "Camera shake", c, y);
        (view.shakeOn, view.shakeOff) = Pair(parent, "CameraShake", c, y, view.CameraShakeOn, view.CameraShakeOff, click);
        if (openControls is not null)
        {
            y -= c.Step;
            RowLabel(parent, "Controls", "Keys and buttons", c, y);
            var controls = Widgets.Button("Controls", parent, "<b>Controls</b>", Pressed(openControls, click), Plain, c.ControlSize);
            At(controls.GameObject, c.CentreX + 122, y, 345, 48);
        }
        view.Refresh();
        return view;
    }

    private static void RowLabel(Transform parent, string name, string text, Column c, float y) =>
        At(Widgets.Label(name + "Label", parent, text, c.LabelSize, TextAnchor.MiddleLeft).GameObject, c.CentreX - 175, y, 230, 44);

    private static Slider SliderRow(Transform parent, string name, float min, float max, bool whole, Column c, float y, Action<float> changed, out Text? value)
    {
        var slider = Widgets.Slider(name, parent, min, max, min, whole);
        At(slider.GameObject, c.CentreX + 65, y, 230, 36);
        slider.OnValueChanged.AddListener(changed);
        var label = Widgets.Label(name + "Value", parent, "", c.ControlSize, TextAnchor.MiddleLeft, Chosen);
        label.Bold = true;
        At(label.GameObject, c.CentreX + 245, y, 100, 36);
        value = label;
        return slider;
    }

    /// <summary>An On and an Off button; each carries a gold frame shown while its state is the current one.</summary>
    private static (GameObject on, GameObject off) Pair(Transform parent, string name, Column c, float y, Action on, Action off, Action? click)
    {
        var onMark = ChoiceButton(parent, name + "On", "On", On, c.CentreX + 15, y, c.ControlSize, Pressed(on, click));
        var offMark = ChoiceButton(parent, name + "Off", "Off", Off, c.CentreX + 145, y, c.ControlSize, Pressed(off, click));
        return (onMark, offMark);
    }

    private static GameObject ChoiceButton(Transform parent, string name, string label, Color color, float x, float y, float size, Action pressed)
    {
        var button = Widgets.Button(name, parent, "<b>" + label + "</b>", pressed, color, size);
        At(button.GameObject, x, y, 120, 48);
        var mark = Frame("Chosen", button.Transform);
        mark.SetActive(false);
        return mark;
    }

    private static Action Pressed(Action act, Action? click) => click is null ? act : () =>
    {
        click();
        act();
    };

    /// <summary>Four thin gold edges just outside the button.</summary>
    private static GameObject Frame(string name, Transform button)
    {
        var go = Widgets.Create(name, button);
        Widgets.Rect(go).Stretch(-4);
        var edges = new (Vector2 min, Vector2 max, Vector2 size)[]
        {
            (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 4)),
            (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 4)),
            (new Vector2(0, 0), new Vector2(0, 1), new Vector2(4, 0)),
            (new Vector2(1, 0), new Vector2(1, 1), new Vector2(4, 0)),
        };
        foreach (var (min, max, size) in edges)
        {
            var edge = Widgets.Create("Edge", go.Transform);
            edge.AddComponent<Image>(i =>
            {
                i.Color = Chosen;
                i.Sprite = Sprite.Rect;
                i.RaycastTarget = false;
            });
            var r = Widgets.Rect(edge);
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            r.AnchoredPosition = Vector2.Zero;
            r.SizeDelta = size;
        }
        return go;
    }

    private static void At(GameObject go, float x, float y, float width, float height) =>
        Widgets.Rect(go).Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
}
