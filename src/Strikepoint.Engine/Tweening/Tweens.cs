/*
 * Supplies the kinds of tween with what they read at the start and write on each step. The Tween
 * base class does the timing: it calls Begin once after any delay, then Apply with eased progress,
 * and ends with Apply at exactly 1. The value tweens interpolate, the text tweens turn progress
 * into a number of characters, and the delay tween writes nothing.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tweening;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : Tween(duration)
{
    private float start;

    /// <summary>
    /// Read only once the delay is over, so changes made to the value before then are respected.
    /// </summary>
    protected override void Begin() => start = getter();

    /// <summary>
    /// At full progress the end is written as given, because start + (end - start) may round to a
    /// slightly different float.
    /// </summary>
    protected override void Apply(float eased, float linear) => setter(eased >= 1f ? end : start + (end - start) * eased);
}

internal sealed class VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : Tween(duration)
{
    private Vector3 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, float linear) => setter(eased >= 1f ? end : start + (end - start) * eased);
}

/// <summary>
/// Only the base class's clock is needed here; the callback attached through OnComplete does the
/// work.
/// </summary>
internal sealed class DelayTween(float delay) : Tween(delay)
{
    protected override void Begin() { }

    protected override void Apply(float eased, float linear) { }
}

/// <summary>Shows the first characters of the text, one more every duration ÷ length seconds (linear unless eased).</summary>
internal sealed class TypedTextTween : Tween
{
    private readonly Action<string> setter;
    private readonly string text;
    private readonly Action<char>? onCharacter;
    /// <summary>
    /// Differs from every real count, so the first Show(0) is not skipped and clears the old text.
    /// </summary>
    private int shown = -1;

    public TypedTextTween(Action<string> setter, string text, float duration, Action<char>? onCharacter) : base(duration)
    {
        this.setter = setter;
        this.text = text;
        this.onCharacter = onCharacter;
        // Replaces the base default of OutQuad, which would type quickly at first and then slow
        // down.
        SetEase(Ease.Linear);
    }

    protected override void Begin() => Show(0);

    /// <summary>
    /// The small addition makes up for float rounding, so a product of 2.99995 counts as 3
    /// characters. The clamp covers curves that dip below 0.
    /// </summary>
    protected override void Apply(float eased, float linear) =>
        Show(eased >= 1f ? text.Length : Math.Clamp((int)MathF.Floor(eased * text.Length + 1e-4f), 0, text.Length));

    private void Show(int count)
    {
        if (count == shown) return;
        // Raises the initial -1 to 0, a valid index. Going from 2 to 5 characters writes the text
        // once and reports indexes 2, 3 and 4.
        int before = Math.Max(shown, 0);
        shown = count;
        setter(text[..count]);
        if (onCharacter is null) return;
        for (int i = before; i < count; i++) onCharacter(text[i]);
    }
}

/// <summary>Reveals the new text from the left; the rest of the line flickers through the scramble characters.</summary>
internal sealed class ScrambleTextTween : Tween
{
    private readonly Action<string> setter;
    private readonly string from;
    private readonly string to;
    private readonly string chars;
    /// <summary>
    /// Reused on each step and sized for the longer text, which is enough while eased progress
    /// stays within 0 to 1.
    /// </summary>
    private readonly char[] buffer;
    private uint state;

    public ScrambleTextTween(Action<string> setter, string from, string to, float duration, string scrambleChars) : base(duration)
    {
        this.setter = setter;
        this.from = from;
        this.to = to;
        // An empty set would make the remainder in Apply divide by zero.
        chars = scrambleChars.Length > 0 ? scrambleChars : "0123456789";
        buffer = new char[Math.Max(from.Length, to.Length)];
        // A fixed start for the flicker, so the same change always shows the same frames.
        state = 2166136261u;
        // The separator keeps "1" to "23" from seeding the same flicker as "12" to "3".
        foreach (char c in from + "\u0000" + to) state = (state ^ c) * 16777619u;
        // Shifts and xors can never leave 0, so a zero state would pick the first character
        // forever.
        if (state == 0) state = 1;
        SetEase(Ease.Linear);
    }

    protected override void Begin() => setter(from);

    protected override void Apply(float eased, float linear)
    {
        if (eased >= 1f)
        {
            setter(to);
            return;
        }
        // The length slides from the old to the new: from 4 to 8 characters at 0.5 gives 6, of
        // which 4 are revealed and 2 flicker.
        int length = (int)MathF.Round(from.Length + (to.Length - from.Length) * eased);
        int revealed = Math.Min(length, (int)MathF.Floor(eased * to.Length));
        for (int i = 0; i < length; i++) buffer[i] = i < revealed ? to[i] : chars[(int)(Next() % (uint)chars.Length)];
        setter(new string(buffer, 0, length));
    }

    private uint Next()
    {
        // A xorshift step: each call advances the shared state, so unrevealed places change from
        // step to step. Nonzero input stays nonzero.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
