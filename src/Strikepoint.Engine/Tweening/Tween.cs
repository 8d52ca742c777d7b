using System.Numerics;

namespace Strikepoint.Engine.Tweening;

/// <summary>
/// A value animated over time through a setter, stepped once a frame by the runtime's <see cref="TweenSystem"/>
/// in game time or, with <see cref="SetUpdate"/>, in real time (so it runs while the game is slowed or frozen).
/// A tween starts stepping on the frame after it was made, reads its start value then, and on its last step sets
/// exactly the end value and calls its completion callback.
/// </summary>
public abstract class Tween
{
    private const float EndTolerance = 1e-5f;

    private Action? onComplete;
    private Action? onUpdate;
    private GameObject? link;
    private bool begun;
    private double elapsed;
    private double delayLeft;

    protected Tween(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts 0 s or more");
        Duration = duration;
    }

    public float Duration { get; }

    public Ease EaseType { get; private set; } = Ease.OutQuad;

    public bool IsIndependentUpdate { get; private set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds stepped so far, not counting the delay.</summary>
    public float Elapsed => (float)elapsed;

    internal int CreatedFrame { get; set; }

    // Factories.

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new FloatTween(getter, setter, endValue, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new VectorTween(getter, setter, endValue, duration));

    /// <summary>Types <paramref name="text"/> into the setter one character at a time, evenly over the duration;
    /// <paramref name="onCharacter"/> hears each character as it appears.</summary>
    public static Tween TypeText(Action<string> setter, string text, float duration, Action<char>? onCharacter = null) =>
        Register(new TypedTextTween(setter, text, duration, onCharacter));

    /// <summary>Turns one text into another (a counter going from "1200" to "2400"): the new text is revealed from the
    /// left while the characters not yet revealed flicker through <paramref name="scrambleChars"/>.</summary>
    public static Tween ScrambleText(Action<string> setter, string from, string to, float duration, string scrambleChars = "0123456789") =>
        Register(new ScrambleTextTween(setter, from, to, duration, scrambleChars));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback) => Register(new DelayTween(delay)).OnComplete(callback);

    public static int KillAll(bool complete = false) => GameRuntime.Current.GetSystem<TweenSystem>().KillAll(complete);

    private static Tween Register(Tween t)
    {
        GameRuntime.Current.GetSystem<TweenSystem>().Add(t);
        return t;
    }

    // Settings.

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    /// <summary>With true, steps in real time, independent of the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsIndependentUpdate = unscaled;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Kills the tween when the object is destroyed, so it never writes into a dead object.</summary>
    public Tween SetLink(GameObject gameObject)
    {
        link = gameObject;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        onUpdate += callback;
        return this;
    }

    // Control.

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, sets the end value and calls the completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    internal void Step(float gameDelta, float realDelta)
    {
        if (!IsActive || IsPaused) return;
        if (link is not null && !link.Alive())
        {
            IsActive = false;
            return;
        }
        double dt = IsIndependentUpdate ? realDelta : gameDelta;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > EndTolerance) return;
            dt = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        elapsed += dt;
        if (elapsed >= Duration - EndTolerance)
        {
            Finish();
            return;
        }
        float t = Duration <= 0f ? 1f : (float)(elapsed / Duration);
        Apply(Easing.Evaluate(EaseType, t), t);
        onUpdate?.Invoke();
    }

    private void Finish()
    {
        if (!begun)
        {
            begun = true;
            Begin();
        }
        elapsed = Duration;
        IsActive = false;
        IsComplete = true;
        Apply(1f, 1f);
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (linear progress <paramref name="linear"/>).</summary>
    protected abstract void Apply(float eased, float linear);
}
