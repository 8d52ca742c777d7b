namespace Strikepoint.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A label: the shipped font at a size in canvas units, aligned in the rectangle, optionally wrapped, with colour markup.</summary>
public sealed class Text : Graphic
{
    private string text = "";
    private List<TextRun>? runs;
    private IReadOnlyList<TextLine>? layout;
    private (float size, float width, ITextMeasurer measurer, bool bold, bool wrap) layoutKey;

    /// <summary>The label's text, markup included.</summary>
    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            runs = null;
            layout = null;
        }
    }

    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 24;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines that would run past the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Read colour and bold markup; when false the text is shown as written.</summary>
    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public Text() => RaycastTarget = false;

    public IReadOnlyList<TextRun> Runs =>
        runs ??= RichText ? UI.RichText.Parse(text) : new List<TextRun> { new(text, null, false) };

    /// <summary>Lines for drawing at <paramref name="pixelFontSize"/> in a rectangle <paramref name="pixelWidth"/> wide.
    /// The lines are kept until the text, the size, the width, the measurer, bold or wrapping change, so a label
    /// drawn every frame is laid out once.</summary>
    public IReadOnlyList<TextLine> LayoutLines(float pixelFontSize, float pixelWidth, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? TextMetrics.Measurer;
        var key = (pixelFontSize, pixelWidth, m, Bold, Wrap);
        if (layout is not null && layoutKey == key) return layout;
        IReadOnlyList<TextRun> r = Runs;
        if (Bold)
        {
            var bolded = new List<TextRun>(r.Count);
            foreach (var run in r) bolded.Add(run with { Bold = true });
            r = bolded;
        }
        layout = TextLayout.Layout(r, pixelFontSize, pixelWidth, Wrap, m);
        layoutKey = key;
        return layout;
    }
}
