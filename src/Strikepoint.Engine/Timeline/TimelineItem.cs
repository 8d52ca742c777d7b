using System.Numerics;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Tweening;

namespace Strikepoint.Engine.Timeline;

/// <summary>One entry of a timeline: what happens to which object (by name), when, and for how long.</summary>
public abstract record TimelineItem(string Target, float Start, float Duration)
{
    public float End => Start + Duration;

    /// <summary>True for items that act once at their start (sounds, states, messages).</summary>
    public virtual bool IsInstant => Duration <= 0f;

    /// <summary>Called when the playhead enters the item.</summary>
    internal virtual void Begin(TimelinePlayback p, ItemState s) { }

    /// <summary>Called while the playhead is inside the item (progress 0 to 1), and once at progress 1 when it leaves.</summary>
    internal virtual void Apply(TimelinePlayback p, ItemState s, float progress) { }
}

/// <summary>Per-play working values of an item.</summary>
internal sealed class ItemState
{
    public bool Begun;
    public bool Ended;
    public Vector3 FromPosition;
    public Quaternion FromRotation;
    public int Shown = -1;
}

/// <summary>The object is switched on for the item's span and off at its end (unless <see cref="StayActive"/>).</summary>
public sealed record ActivationItem(string Target, float Start, float Duration, bool StayActive = false) : TimelineItem(Target, Start, Duration)
{
    public override bool IsInstant => false;

    internal override void Begin(TimelinePlayback p, ItemState s) => p.Find(Target)?.SetActive(true);

    internal override void Apply(TimelinePlayback p, ItemState s, float progress)
    {
        if (progress >= 1f && !StayActive) p.Find(Target)?.SetActive(false);
    }
}

/// <summary>Moves the object from where it is when the item starts to a world position (and rotation, in degrees).</summary>
public sealed record MoveItem(string Target, float Start, float Duration, Vector3 To, Vector3? ToEuler = null, Ease Ease = Ease.InOutSine)
    : TimelineItem(Target, Start, Duration)
{
    public override bool IsInstant => false;

    internal override void Begin(TimelinePlayback p, ItemState s)
    {
        if (p.Find(Target) is not { } go) return;
        s.FromPosition = go.Transform.Position;
        s.FromRotation = go.Transform.Rotation;
    }

    internal override void Apply(TimelinePlayback p, ItemState s, float progress)
    {
        if (p.Find(Target) is not { } go) return;
        float t = Easing.Evaluate(Ease, progress);
        go.Transform.Position = Vector3.Lerp(s.FromPosition, To, t);
        if (ToEuler is { } e) go.Transform.Rotation = Quaternion.Slerp(s.FromRotation, Euler.ToQuaternion(e), t);
    }
}

/// <summary>Carries the object (a camera, usually) along a named smooth path between two distances, facing along
/// the path or toward a look-at object.</summary>
public sealed record PathItem(string Target, float Start, float Duration, string Path, float FromDistance = 0f, float? ToDistance = null, string? LookAt = null, Ease Ease = Ease.Linear)
    : TimelineItem(Target, Start, Duration)
{
    public override bool IsInstant => false;

    internal override void Apply(TimelinePlayback p, ItemState s, float progress)
    {
        var go = p.Find(Target);
        var path = p.Find(Path)?.GetComponent<CameraRig.SmoothPath>();
        if (go is null || path is null) return;
        float to = ToDistance ?? path.PathLength;
        float d = Mathf.LerpUnclamped(FromDistance, to, Easing.Evaluate(Ease, progress));
        go.Transform.Position = path.EvaluatePositionAtDistance(d);
        var look = LookAt is null ? null : p.Find(LookAt);
        var dir = look is not null ? look.Transform.Position - go.Transform.Position : path.EvaluateTangentAtDistance(d);
        if (dir.LengthSquared() > 1e-10f) go.Transform.Rotation = Quat.LookRotation(dir, Vector3.UnitY);
    }
}

/// <summary>Blends the object's animator into a state at the item's start.</summary>
public sealed record AnimatorStateItem(string Target, float Start, string State, float Blend = 0.15f) : TimelineItem(Target, Start, 0f)
{
    internal override void Begin(TimelinePlayback p, ItemState s)
    {
        var a = p.Find(Target)?.GetComponentInChildren<Animation.Animator>(includeInactive: true);
        if (a is null) return;
        if (Blend > 0f) a.CrossFadeInFixedTime(State, Blend);
        else a.Play(State, -1, 0f);
    }
}

/// <summary>Sets a trigger, bool, int or float of the object's animator at the item's start.</summary>
public sealed record AnimatorParameterItem(string Target, float Start, string Parameter, float Value = 1f) : TimelineItem(Target, Start, 0f)
{
    internal override void Begin(TimelinePlayback p, ItemState s)
    {
        var a = p.Find(Target)?.GetComponentInChildren<Animation.Animator>(includeInactive: true);
        var param = a?.runtimeAnimatorController?.Parameters.FirstOrDefault(x => x.Name == Parameter);
        if (a is null || param is null) return;
        switch (param.Type)
        {
            case Animation.AnimatorControllerParameterType.Trigger: a.SetTrigger(Parameter); break;
            case Animation.AnimatorControllerParameterType.Bool: a.SetBool(Parameter, Value != 0f); break;
            case Animation.AnimatorControllerParameterType.Int: a.SetInteger(Parameter, (int)MathF.Round(Value)); break;
            default: a.SetFloat(Parameter, Value); break;
        }
    }
}

/// <summary>Plays a sound on the object's audio source (added if it has none) at the item's start; a clip given by
/// name is found through the runtime's <see cref="IAudioClipProvider"/>.</summary>
public sealed record SoundItem(string Target, float Start, string? ClipName = null, AudioClip? Clip = null, float Volume = 1f, bool OneShot = true)
    : TimelineItem(Target, Start, 0f)
{
    internal override void Begin(TimelinePlayback p, ItemState s)
    {
        var go = p.Find(Target);
        if (go is null) return;
        var clip = Clip ?? (ClipName is null ? null : p.Runtime.GetService<IAudioClipProvider>()?.Find(ClipName));
        if (clip is null)
        {
            p.Runtime.Log.Warning($"Timeline {p.Asset.Name}: no sound '{ClipName}'");
            return;
        }
        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        if (!source.IsActiveAndEnabled) return;
        if (OneShot)
        {
            source.PlayOneShot(clip, Volume);
            return;
        }
        source.clip = clip;
        source.volume = Volume;
        source.Play();
    }
}

/// <summary>Types a text into the object's text element over the item's span (all at once when the span is 0).</summary>
public sealed record TextItem(string Target, float Start, float Duration, string Text) : TimelineItem(Target, Start, Duration)
{
    public override bool IsInstant => false;

    internal override void Apply(TimelinePlayback p, ItemState s, float progress)
    {
        int count = progress >= 1f ? Text.Length : (int)MathF.Floor(progress * Text.Length + 1e-4f);
        if (count == s.Shown) return;
        s.Shown = count;
        if (p.Find(Target) is { } go) TextTargets.Write(go, Text[..count]);
    }
}

/// <summary>Sends a named message (with an optional argument) to the object at the item's start.</summary>
public sealed record MessageItem(string Target, float Start, string Message, object? Argument = null) : TimelineItem(Target, Start, 0f)
{
    internal override void Begin(TimelinePlayback p, ItemState s)
    {
        if (p.Find(Target) is { } go) Messages.Deliver(go, Message, Argument);
    }
}
