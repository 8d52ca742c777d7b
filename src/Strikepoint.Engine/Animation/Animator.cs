using System.Numerics;

namespace Strikepoint.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slowed and frozen by the time scale.</summary>
    Normal,

    /// <summary>Real time: keeps playing while the game is slowed or paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays a controller on its object: keeps the parameters, runs the state machine, calls the state hooks, delivers
/// clip events as named messages to its object and poses the joints found by name under it. The animation system
/// updates every enabled animator once a frame, after the frame steps; a parameter set in a frame step is therefore
/// seen in the same frame.
/// </summary>
public sealed partial class Animator : Component, IParameterReader
{
    /// <summary>Blend applied when the controller is swapped while playing, so the body does not snap.</summary>
    public const float ControllerSwapBlend = 0.2f;

    // Copies of an animated object share the controller; everything else here belongs to one animator.
    [NonSerialized] private readonly Dictionary<string, ParameterSlot> parameters = new(StringComparer.Ordinal);
    [NonSerialized] private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    [NonSerialized] private AnimatorController? boundController;
    private AnimatorController? controller;

    /// <summary>The controller being played. Setting another one resets the parameters to its defaults and starts
    /// its default state on the next update, blending from the current pose.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            SwapController(value);
        }
    }

    /// <summary>Playback speed multiplier for every state.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Kept for callers that set it; the procedural clips move joints only, never the object itself.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>The joint turned by the look-at target.</summary>
    public string HeadJoint { get; set; } = "mixamorig:Head";

    /// <summary>The joint that takes the body share of the look-at weight.</summary>
    public string SpineJoint { get; set; } = "mixamorig:Spine";

    public bool HasController => controller is not null;

    public IReadOnlyCollection<string> ParameterNames => parameters.Keys;

    protected internal override void OnEnable()
    {
        EnsureBound();
        GameObject.Runtime.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<AnimationSystem>().Remove(this);

    // Parameters.

    public bool HasParameter(string name)
    {
        EnsureBound();
        return parameters.ContainsKey(name);
    }

    public float GetFloat(string name) => Slot(name, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    public int GetInteger(string name) => Slot(name, AnimatorControllerParameterType.Int)?.Int ?? 0;

    public bool GetBool(string name)
    {
        var s = Slot(name, null);
        return s is not null && s.Bool;
    }

    public void SetFloat(string name, float value)
    {
        var s = Slot(name, AnimatorControllerParameterType.Float);
        if (s is null) return;
        s.Float = value;
        s.Velocity = 0f;
    }

    /// <summary>Moves the float toward <paramref name="value"/> as a critically damped spring with the given damping
    /// time, advanced by <paramref name="deltaTime"/>; called once per frame it smooths noisy inputs such as speeds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var s = Slot(name, AnimatorControllerParameterType.Float);
        if (s is null) return;
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            if (dampTime <= 0f)
            {
                s.Float = value;
                s.Velocity = 0f;
            }
            return;
        }
        s.Float = Mathf.SmoothDamp(s.Float, value, ref s.Velocity, dampTime, deltaTime);
    }

    public void SetInteger(string name, int value)
    {
        var s = Slot(name, AnimatorControllerParameterType.Int);
        if (s is not null) s.Int = value;
    }

    public void SetBool(string name, bool value)
    {
        var s = Slot(name, AnimatorControllerParameterType.Bool);
        if (s is not null) s.Bool = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name)
    {
        var s = Slot(name, AnimatorControllerParameterType.Trigger);
        if (s is not null) s.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        var s = Slot(name, AnimatorControllerParameterType.Trigger);
        if (s is not null) s.Bool = false;
    }

    /// <summary>Puts every parameter back to the controller's default.</summary>
    public void ResetParameters()
    {
        parameters.Clear();
        if (controller is null) return;
        foreach (var p in controller.Parameters)
            parameters[p.Name] = new ParameterSlot(p.Type) { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
    }

    private ParameterSlot? Slot(string name, AnimatorControllerParameterType? expected)
    {
        EnsureBound();
        if (parameters.TryGetValue(name, out var s))
        {
            if (expected is null || s.Type == expected) return s;
            if (reportedUnknown.Add(name))
                GameObject.Runtime.Log.Warning($"Animator on '{Name}': parameter '{name}' is a {s.Type}, not a {expected}");
            return null;
        }
        if (controller is not null && reportedUnknown.Add(name))
            GameObject.Runtime.Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist in {controller.Name}");
        return null;
    }

    private sealed class ParameterSlot(AnimatorControllerParameterType type)
    {
        public AnimatorControllerParameterType Type { get; } = type;
        public float Float;
        public int Int;
        public bool Bool;
        public float Velocity;
    }

    // Look-at.

    [NonSerialized] private Vector3 lookAtPosition;
    [NonSerialized] private float lookAtWeight;
    [NonSerialized] private float lookAtBodyWeight;
    [NonSerialized] private float lookAtHeadWeight = 1f;
    [NonSerialized] private float lookAtClampWeight = 0.5f;

    /// <summary>Where the head turns toward this frame (with a weight above 0). Set in a frame step or in the
    /// "OnAnimatorIK" message that the animator sends after posing; cleared after each update.</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _ = eyesWeight;
        lookAtWeight = Mathf.Clamp01(weight);
        lookAtBodyWeight = Mathf.Clamp01(bodyWeight);
        lookAtHeadWeight = Mathf.Clamp01(headWeight);
        lookAtClampWeight = Mathf.Clamp01(clampWeight);
    }

    public float LookAtWeight => lookAtWeight;
}
