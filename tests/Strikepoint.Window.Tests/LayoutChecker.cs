using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Window.Tests;

/// <summary>
/// Looks at what the widgets on show put on the screen, with the window's real font: text that runs out of its box,
/// off the screen or out of its mask; text over other text; a picture or control that covers part of a text without
/// being its background; two controls over each other. Each fault is one readable line naming both widgets.
/// Under a modal panel's shade only the panel and what lies outside the shade are looked at.
/// </summary>
internal static class LayoutChecker
{
    private const float Slack = 2f;

    private sealed record Ink(Text Text, UiRect Box, UiRect Rect, UiRect? Clip, UiRect Whole);

    public static List<string> Faults(GameRuntime runtime, float screenWidth, float screenHeight)
    {
        var faults = new List<string>();
        var items = runtime.GetSystem<UiSystem>().DrawList();
        // A modal panel sits on a shade across the screen (or all of it below the top bar): what is drawn before the
        // shade and under it is dimmed and out of reach, so only the shade up and what lies outside it are the view.
        int top = items.FindLastIndex(i => i.Graphic is Image img && img.DrawColor.A >= 0.5f
                                           && i.Rect.Width >= screenWidth - 1 && i.Rect.Height >= screenHeight * 0.75f);
        if (top > 0)
        {
            var shade = items[top].Rect;
            items = items.Where((item, at) => at >= top || !Overlaps(item.Rect, shade)).ToList();
        }
        var inks = new List<Ink>();
        foreach (var item in items)
        {
            if (item.Graphic is not Text text || item.Rotation != 0 || text.DrawColor.A < 0.05f) continue;
            // A scroll list cuts its rows at its edges as they scroll: only what shows through the mask is looked at.
            if (InkOf(text, item) is { } box && Shown(box, item.Clip) is { } seen) inks.Add(new Ink(text, seen, item.Rect, item.Clip, box));
        }

        var screen = new UiRect(0, 0, screenWidth, screenHeight);
        foreach (var ink in inks)
        {
            if (!Inside(ink.Whole, ink.Rect)) faults.Add($"'{Say(ink.Text)}' ({Path(ink.Text.GameObject)}) does not fit its box: text {ink.Whole}, box {ink.Rect}");
            else if (!Inside(ink.Box, screen)) faults.Add($"'{Say(ink.Text)}' ({Path(ink.Text.GameObject)}) runs off the screen: {ink.Box}");
        }

        for (int i = 0; i < inks.Count; i++)
            for (int j = i + 1; j < inks.Count; j++)
                if (Overlaps(inks[i].Box, inks[j].Box))
                    faults.Add($"'{Say(inks[i].Text)}' ({Path(inks[i].Text.GameObject)}) overlaps '{Say(inks[j].Text)}' ({Path(inks[j].Text.GameObject)})");

        var order = new Dictionary<Graphic, int>();
        for (int i = 0; i < items.Count; i++) order[items[i].Graphic] = i;
        foreach (var item in items)
        {
            if (item.Graphic is not Image image || item.Rotation != 0 || image.DrawColor.A < 0.15f) continue;
            if (Shown(item.Rect, item.Clip) is not { } picture) continue;
            foreach (var ink in inks)
            {
                if (IsAncestor(image.GameObject, ink.Text.GameObject)) continue;
                // Drawn under the text's own near-opaque background, the picture is hidden there.
                if (UnderOwnBackground(ink.Text, order, order[image])) continue;
                // A picture that holds the whole text is its background; one that covers part of it hides it.
                if (Overlaps(picture, ink.Box) && !Inside(ink.Box, picture))
                    faults.Add($"{Path(image.GameObject)} covers part of '{Say(ink.Text)}' ({Path(ink.Text.GameObject)})");
            }
        }

        var controls = items.Where(i => i.Graphic is Image { RaycastTarget: true } g && g.GameObject.GetComponent<Selectable>() is not null && i.Rotation == 0 && g.DrawColor.A >= 0.05f).ToList();
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                GameObject a = controls[i].Graphic.GameObject, b = controls[j].Graphic.GameObject;
                if (a == b || IsAncestor(a, b) || IsAncestor(b, a)) continue;
                if (Shown(controls[i].Rect, controls[i].Clip) is { } ra && Shown(controls[j].Rect, controls[j].Clip) is { } rb && Overlaps(ra, rb))
                    faults.Add($"the controls {Path(a)} and {Path(b)} overlap");
            }
        return faults;
    }

    /// <summary>The box the text's letters take, placed as the window host draws them.</summary>
    private static UiRect? InkOf(Text text, UiDrawItem item)
    {
        if (text.Value.Length == 0) return null;
        var rect = item.Rect;
        float px = text.FontSize * text.RectTransform.ScaleFactor * MathF.Abs(text.Transform.LossyScale.Y);
        if (px < 1) return null;
        var lines = text.LayoutLines(px, rect.Width, TextMetrics.Measurer);
        lines = lines.Where(l => l.Runs.Any(r => r.Text.Trim().Length > 0)).ToList();
        if (lines.Count == 0) return null;
        float lineHeight = TextMetrics.Measurer.LineHeight(px) * text.LineSpacing;
        float total = lineHeight * (lines.Count - 1) + px * 1.12f;
        int row = (int)text.Alignment / 3, column = (int)text.Alignment % 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.YMax - total };
        float width = lines.Max(l => l.Width);
        float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) / 2, _ => rect.XMax - width };
        // Line boxes carry leading above and below the letters; the letters themselves take about the font size.
        return new UiRect(x, y + px * 0.08f, width, total - px * 0.16f);
    }

    /// <summary>The part of <paramref name="rect"/> its mask lets through; null when none.</summary>
    private static UiRect? Shown(UiRect rect, UiRect? clip)
    {
        var seen = clip is { } c ? rect.Intersect(c) : rect;
        return seen.Width > Slack && seen.Height > Slack ? seen : null;
    }

    private static bool Overlaps(UiRect a, UiRect b)
    {
        var o = a.Intersect(b);
        return o.Width > Slack && o.Height > Slack;
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static bool UnderOwnBackground(Text text, Dictionary<Graphic, int> order, int pictureAt)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { } back && back.DrawColor.A >= 0.8f
                && order.TryGetValue(back, out int at) && at > pictureAt)
                return true;
        return false;
    }

    private static bool IsAncestor(GameObject maybeAncestor, GameObject of)
    {
        for (var t = of.Transform; t is not null; t = t.Parent)
            if (t.GameObject == maybeAncestor) return true;
        return false;
    }

    private static string Say(Text text) => string.Concat(text.Runs.Select(r => r.Text)).Replace('\n', ' ');

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && names.Count < 3; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
