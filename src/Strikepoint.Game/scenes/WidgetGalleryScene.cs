/*
 * Lays out a static page in a single call to Build, which makes a camera and a canvas, then lets
 * four panel methods fill their own areas before adding the touch controls and two marker targets
 * in the world. Three of the panels start from the shared Panel frame and position their contents
 * with Item, directly or through Shape and Label, in units from the parent's top left corner.
 * After the build, button and slider callbacks change their labels, while GalleryStatus and
 * GallerySweep refresh one widget each on every Update. The widgets are wired through captured
 * locals and component fields, so no scene state is kept in static fields.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Touch;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A page of every widget kind, for looking at the widget drawing and trying the controls by hand: shapes and
/// pictures, fill bars, colour markup, buttons, toggles, a slider, a faded group, a scroll view of levels,
/// HUD marks with a screen marker, and the touch controls.
/// </summary>
public static class WidgetGalleryScene
{
    private static readonly Color Muted = new(0.7f, 0.74f, 0.8f);

    [SceneBuilder(91, "widgets")]
    public static void Build(SceneBuildContext ctx)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        var canvas = Widgets.Canvas("Canvas", match: 0f);
        var background = Widgets.Create("Background", canvas.Transform);
        Widgets.Rect(background).Stretch();
        background.AddComponent<Image>(i =>
        {
            // The horizontal coordinate is ignored, which leaves a plain vertical blend from the
            // first colour at v = 0 to the second at v = 1.
            i.Sprite = Sprite.Paint(4, 64, (_, v) => Color.Lerp(new Color(0.1f, 0.13f, 0.2f), new Color(0.03f, 0.04f, 0.07f), v));
            // The background spans the whole canvas, so it is kept out of pointer hit tests and
            // cannot become the target of a click meant for something else.
            i.RaycastTarget = false;
        });

        var title = Widgets.Label("Title", canvas.Transform, "<b>Widget gallery</b>  <color=#8FA3BF>every widget kind on one page</color>", 30, TextAnchor.MiddleLeft);
        Widgets.Rect(title.GameObject).Place(new Vector2(0, 1), new Vector2(24, -14), new Vector2(900, 44));
        var status = Widgets.Label("Status", canvas.Transform, "", 18, TextAnchor.MiddleRight, Muted);
        Widgets.Rect(status.GameObject).Place(new Vector2(1, 1), new Vector2(-24, -20), new Vector2(560, 32));
        status.GameObject.AddComponent<GalleryStatus>(s => s.Label = status);

        ShapesPanel(canvas.Transform);
        ControlsPanel(canvas.Transform);
        LevelsPanel(canvas.Transform);
        HudPanel(canvas.Transform);

        // The touch controls at half size along the bottom, so the panels above stay visible.
        var touchHolder = Widgets.Create("TouchHolder", canvas.Transform);
        var th = Widgets.Rect(touchHolder).Stretch();
        // Scaling works about the pivot, so a bottom centre pivot holds the lower edge in place
        // while the holder shrinks. With a centred pivot, half scale would lift the controls by a
        // quarter of the canvas height.
        th.Pivot = new Vector2(0.5f, 0);
        touchHolder.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The controls are built against the canvas first and moved afterwards; passing false
        // keeps their local layout, so the holder's half scale takes effect instead of being
        // compensated for.
        TouchControls.Build(canvas, alwaysShown: true).Transform.SetParent(touchHolder.Transform, false);

        // Two targets for screen markers: one in view at the bottom right, one off to the right.
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(7.7f, -3.85f, 10f);
        enemy.AddComponent<ScreenMarker>(m => m.Offset = Vector3.Zero);
        var far = new GameObject("Far enemy");
        far.Transform.Position = new Vector3(60f, 2f, 10f);
        far.AddComponent<ScreenMarker>(m =>
        {
            m.Offset = Vector3.Zero;
            m.Color = new Color(0.3f, 0.8f, 1f);
        });
    }

    /// <summary>
    /// Makes the frame shared by the three upper panels, with a fixed top and height so that they
    /// line up. Callers choose x: 24, 440 and 856 with a width of 400 leave gaps of 16. The heading
    /// loses 32 of the width for a margin of 16 on both sides. The returned transform is the parent
    /// for the contents, whose coordinates then count from this panel's corner.
    /// </summary>
    private static Transform Panel(Transform parent, string name, string heading, float x, float width)
    {
        var panel = Widgets.Panel(name, parent);
        Widgets.Rect(panel.GameObject).Place(new Vector2(0, 1), new Vector2(x, -70), new Vector2(width, 410));
        var h = Widgets.Label("Heading", panel.Transform, heading, 22, TextAnchor.MiddleLeft, Widgets.AccentColor);
        h.Bold = true;
        Widgets.Rect(h.GameObject).Place(new Vector2(0, 1), new Vector2(16, -8), new Vector2(width - 32, 32));
        return panel.Transform;
    }

    /// <summary>
    /// Takes y as a distance downwards from the parent's top edge and negates it, since the UI axis
    /// points up: y = 52 is placed at -52. Pass positive values here, unlike in direct calls to
    /// Place.
    /// </summary>
    private static RectTransform Item(GameObject go, float x, float y, float w, float h)
    {
        var rt = Widgets.Rect(go);
        rt.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// Creates a square image; callers that need other proportions overwrite SizeDelta afterwards,
    /// as the health bar does with 250 by 18.
    /// </summary>
    private static Image Shape(Transform parent, string name, Sprite sprite, Color color, float x, float y, float size = 48)
    {
        var go = Widgets.Create(name, parent);
        Item(go, x, y, size, size);
        return go.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
        });
    }

    private static void ShapesPanel(Transform canvas)
    {
        var p = Panel(canvas, "ShapesPanel", "Images, fills and markup", 24, 400);
        // The six samples step by 62 units, 48 of image and 14 of gap, so the last one starts at
        // 326 and ends at 374, inside the 400 wide panel.
        Shape(p, "Rect", Sprite.Rect, new Color(0.9f, 0.3f, 0.3f), 16, 52);
        Shape(p, "Rounded", Sprite.Rounded(0.3f), new Color(0.95f, 0.6f, 0.2f), 78, 52);
        Shape(p, "Circle", Sprite.Circle, new Color(0.3f, 0.8f, 0.4f), 140, 52);
        Shape(p, "Ring", Sprite.Ring(0.25f), new Color(0.3f, 0.6f, 1f), 202, 52);
        Shape(p, "Triangle", Sprite.Triangle, new Color(0.8f, 0.4f, 0.9f), 264, 52);
        // Paints a four by four checkerboard by the parity of the cell indices. At u = 0.3, v =
        // 0.1 the sum is 1 + 0, odd, giving near white; at u = 0.3, v = 0.3 it is 1 + 1, even,
        // giving the colour that varies with u and v.
        var skin = Sprite.Paint(32, 32, (u, v) =>
            ((int)(u * 4) + (int)(v * 4)) % 2 == 0 ? new Color(0.2f + 0.6f * u, 0.3f, 0.9f - 0.5f * v) : new Color(0.95f, 0.95f, 0.95f));
        Shape(p, "Picture", skin, Color.White, 326, 52);

        Label(p, "HealthLabel", "Health", 16, 112, 120);
        var bar = Shape(p, "HealthBack", Sprite.Rounded(0.5f), new Color(1, 1, 1, 0.12f), 16, 136);
        Widgets.Rect(bar.GameObject).SizeDelta = new Vector2(250, 18);
        // The fill repeats the position and size of the back image so that the two overlap
        // exactly; move or resize them together.
        var fill = Shape(p, "HealthFill", Sprite.Rounded(0.5f), new Color(0.35f, 0.85f, 0.35f), 16, 136);
        Widgets.Rect(fill.GameObject).SizeDelta = new Vector2(250, 18);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The "65%" text beside the bar is a separate constant, so a change to this amount needs
        // the same change there.
        fill.FillAmount = 0.65f;
        Label(p, "HealthValue", "65%", 276, 132, 60);

        var vertical = Shape(p, "VerticalFill", Sprite.Rect, new Color(0.95f, 0.75f, 0.2f), 348, 112, 36);
        Widgets.Rect(vertical.GameObject).SizeDelta = new Vector2(24, 60);
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.4f;

        Shape(p, "CooldownBack", Sprite.Ring(0.3f), new Color(1, 1, 1, 0.12f), 16, 180, 64);
        var cooldown = Shape(p, "Cooldown", Sprite.Ring(0.3f), new Color(0.3f, 0.75f, 1f), 16, 180, 64);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = 2;
        // No starting FillAmount is set because the sweep component writes it on every Update; a
        // value assigned here would soon be overwritten.
        cooldown.GameObject.AddComponent<GallerySweep>(s => s.Target = cooldown);
        var pie = Shape(p, "Pie", Sprite.Rect, new Color(0.9f, 0.35f, 0.5f), 96, 180, 64);
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        // A radial fill cuts whatever sprite it is given, here a full rectangle, so 0.7 leaves 252
        // of 360 degrees of a square rather than of a disc.
        pie.FillAmount = 0.7f;
        pie.FillOrigin = 2;

        Label(p, "Grenades", "Grenades: <color=white>1</color>   Next: <color=red>AD</color>", 180, 184, 210, 18);
        Label(p, "Reward", "<color=#4CD964>+500</color> head shot   <b>Bold</b>", 180, 216, 210, 18);

        var wrapped = Label(p, "Wrapped", "A long briefing wraps inside its box: reach the <color=#FFC233>bridge</color> before the convoy and hold it for two minutes.", 16, 262, 368, 17);
        // Label sizes its box for one line, 27.2 units at font size 17, so the height is raised to
        // hold the wrapped text. The upper left alignment then starts the text at the top of the
        // taller box.
        Widgets.Rect(wrapped.GameObject).SizeDelta = new Vector2(368, 70);
        wrapped.Alignment = TextAnchor.UpperLeft;
        Label(p, "Aligned", "right aligned", 16, 340, 368, 16).Alignment = TextAnchor.MiddleRight;
    }

    /// <summary>
    /// Derives the box height from the font size, 1.6 times it, so 18 gives 28.8. The Text is
    /// returned so that callers can adjust its alignment, colour or box.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float x, float y, float w, float size = 18)
    {
        var t = Widgets.Label(name, parent, text, size, TextAnchor.MiddleLeft);
        Item(t.GameObject, x, y, w, size * 1.6f);
        return t;
    }

    private static void ControlsPanel(Transform canvas)
    {
        var p = Panel(canvas, "ControlsPanel", "Controls", 440, 400);
        var clicks = Label(p, "Clicks", "Clicks: 0", 200, 62, 180);
        // The click handler captures this local, so the count lives as long as the handler and
        // starts from zero on each build. The increment comes before formatting, which makes the
        // first click show 1.
        int count = 0;
        var play = Widgets.Button("Play", p, "Play", () => clicks.Value = $"Clicks: {++count}");
        Item(play.GameObject, 16, 48, 170, 52);
        var locked = Widgets.Button("Locked", p, "Locked", color: new Color(0.5f, 0.5f, 0.55f));
        Item(locked.GameObject, 16, 108, 170, 44);
        locked.Interactable = false;
        Label(p, "LockedNote", "not interactable", 200, 114, 180, 16).Color = Muted;

        var music = Widgets.Toggle("Music", p, "Music", isOn: true);
        Item(music.GameObject, 16, 166, 170, 36);
        var auto = Widgets.Toggle("AutoShoot", p, "Auto shoot");
        Item(auto.GameObject, 200, 166, 180, 36);

        Label(p, "SensitivityTitle", "Sensitivity", 16, 214, 150);
        var sensLabel = Label(p, "SensPercentage", "20%", 300, 214, 80);
        sensLabel.Alignment = TextAnchor.MiddleRight;
        var slider = Widgets.Slider("SensitivityBar", p, 0.1f, 10f, 2f);
        Item(slider.GameObject, 16, 244, 368, 32);
        // The listener runs on changes only, so the label's initial "20%" is written by hand to
        // match the starting value 2. The range 0.1 to 10 maps to 1% to 100%, and exact halves
        // round to the even number: 0.25 gives 2.5 and shows 2%.
        slider.OnValueChanged.AddListener(v => sensLabel.Value = $"{Math.Round(v * 10, MidpointRounding.ToEven)}%");

        var group = Widgets.Create("FadedGroup", p);
        Item(group, 16, 296, 368, 96);
        // Fading and blocking are set once on the group and reach its children, which is why the
        // button inside is left with its own settings untouched.
        group.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0.45f;
            g.Interactable = false;
        });
        group.AddComponent<Image>(i =>
        {
            i.Color = new Color(1, 1, 1, 0.08f);
            i.Sprite = Sprite.Rounded(0.1f);
        });
        var note = Label(group.Transform, "GroupNote", "Canvas group at 45%, not interactable", 12, 8, 344, 16);
        _ = note;
        var inGroup = Widgets.Button("GroupButton", group.Transform, "Inside the group");
        Item(inGroup.GameObject, 12, 40, 220, 44);
    }

    private static void LevelsPanel(Transform canvas)
    {
        var p = Panel(canvas, "LevelsPanel", "Levels (scroll view)", 856, 400);
        const int levels = 20;
        // Twenty rows of 56 plus 16 make 1136 units of content against a view 346 high, so the
        // list has to scroll. The last button starts at 1076 and ends at 1122, leaving 14 below
        // it.
        var view = Widgets.ScrollView("LevelList", p, contentHeight: 16 + levels * 56);
        Item(view.GameObject, 16, 48, 368, 346);
        for (int i = 0; i < levels; i++)
        {
            bool open = i < 5;
            var b = Widgets.Button($"Level{i + 1}", view.Content!.Transform, open ? $"Level {i + 1}" : $"Level {i + 1}  (locked)",
                color: open ? Widgets.ButtonColor : new Color(0.3f, 0.33f, 0.4f), fontSize: 20);
            var r = Widgets.Rect(b.GameObject);
            // Anchors and pivot share the top centre, so the offset below measures from the
            // content's top edge to the button's top edge. Rows of 56 with buttons of 46 leave
            // gaps of 10.
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 1);
            r.AnchoredPosition = new Vector2(0, -12 - i * 56);
            r.SizeDelta = new Vector2(310, 46);
            // Only levels 1 to 5 accept clicks; the same flag also picks the caption and colour,
            // so the three stay in agreement.
            b.Interactable = open;
        }
    }

    /// <summary>
    /// Builds its own frame instead of calling Panel, because it is anchored to the canvas's bottom
    /// left corner, where y counts upwards.
    /// </summary>
    private static void HudPanel(Transform canvas)
    {
        var hud = Widgets.Create("Hud", canvas.Transform);
        Widgets.Rect(hud).Place(Vector2.Zero, new Vector2(24, 24), new Vector2(220, 200));
        hud.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.25f);
            i.Sprite = Sprite.Rounded(0.08f);
        });
        var heading = Widgets.Label("HudHeading", hud.Transform, "HUD marks", 16, TextAnchor.MiddleLeft, Muted);
        Widgets.Rect(heading.GameObject).Place(new Vector2(0, 1), new Vector2(12, -6), new Vector2(200, 24));

        var cross = Widgets.Create("CrossHair", hud.Transform);
        Widgets.Rect(cross).Place(new Vector2(0.5f, 0.5f), new Vector2(-40, -12), new Vector2(60, 60));
        // Offsets are from the middle of the crosshair. Each bar is 14 long and centred 16 away,
        // so it covers 9 to 23 and leaves a gap round the 4 by 4 dot.
        foreach (var (name, pos, size) in new[]
        {
            ("Up", new Vector2(0, 16), new Vector2(3, 14)), ("Down", new Vector2(0, -16), new Vector2(3, 14)),
            ("Left", new Vector2(-16, 0), new Vector2(14, 3)), ("Right", new Vector2(16, 0), new Vector2(14, 3)),
            ("Dot", Vector2.Zero, new Vector2(4, 4)),
        })
        {
            var part = Widgets.Create(name, cross.Transform);
            var r = Widgets.Rect(part);
            r.AnchoredPosition = pos;
            r.SizeDelta = size;
            part.AddComponent<Image>(i => i.Color = Color.White);
        }

        var hit = Widgets.Create("HitMarker", hud.Transform);
        Widgets.Rect(hit).Place(new Vector2(0.5f, 0.5f), new Vector2(50, -12), new Vector2(44, 44));
        // Two identical bars turned 45 degrees either way cross in an X; at 40 long, each spans
        // about 28 units across and down, within the 44 unit box.
        foreach (float angle in new[] { 45f, -45f })
        {
            var stroke = Widgets.Create("Stroke", hit.Transform);
            Widgets.Rect(stroke).SizeDelta = new Vector2(40, 4);
            stroke.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            stroke.AddComponent<Image>(i => i.Color = new Color(1f, 0.3f, 0.25f));
        }

        var arrow = Widgets.Create("DamageIndicator", hud.Transform);
        Widgets.Rect(arrow).Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(26, 22));
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -30);
        arrow.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Triangle;
            i.Color = new Color(1f, 0.2f, 0.2f, 0.85f);
        });
    }
}

/// <summary>Shows the event system's selected object, as the menu reads it.</summary>
public sealed class GalleryStatus : Component
{
    public Text? Label;

    /// <summary>
    /// Reads the selection and the cursor state afresh on every Update, so the text follows changes
    /// from any source without subscribing to events. With nothing selected the name falls back to
    /// "none".
    /// </summary>
    protected override void Update()
    {
        if (Label is null) return;
        var selected = EventSystem.Current.CurrentSelectedGameObject;
        Label.Value = $"selected: <color=#FFC233>{selected?.Name ?? "none"}</color>   pointer {(Cursor.IsLocked ? "locked" : "free")}";
    }
}

/// <summary>Sweeps a radial fill round every three seconds of real time.</summary>
public sealed class GallerySweep : Component
{
    public Image? Target;

    protected override void Update()
    {
        // The remainder runs from 0 up to 3, so the fill grows from 0.15 towards 1 and then drops
        // back: 1.5 seconds into a cycle it is 0.575. The 0.15 floor keeps part of the ring
        // visible, and unscaled time keeps it moving when game time is slowed or stopped.
        if (Target is not null) Target.FillAmount = 0.15f + 0.85f * (Time.UnscaledTime % 3f) / 3f;
    }
}
