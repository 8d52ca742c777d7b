/*
 * Builds and holds the description of a state machine that animators read while playing. The Add
 * methods fill the parameter and state lists and refuse duplicate names, and states are then found
 * by name through a dictionary. Transitions refer to their destination by name only, so they can
 * be added before the state they lead to; Validate checks those names once everything is in place.
 * No playing state is kept here, which is what lets animators share one controller.
 */
namespace Strikepoint.Engine.Animation;

/// <summary>
/// A state machine asset: parameters, states with their motions and hooks, transitions out of states and out of any
/// state. One controller may drive many animators; each animator keeps its own parameters, times and hook instances.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    /// <summary>
    /// Filled together with the states list in AddState, so both hold the same states; the
    /// comparison is case-sensitive.
    /// </summary>
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Checked before the current state's own transitions, in order.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>
    /// Names are unique across all types, so a float and a trigger cannot share one. Returns the
    /// controller so that calls can be chained.
    /// </summary>
    public AnimatorController AddParameter(AnimatorControllerParameter parameter)
    {
        if (parameters.Any(p => p.Name == parameter.Name))
            throw new ArgumentException($"Controller {Name} already has a parameter named '{parameter.Name}'", nameof(parameter));
        parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new(name, AnimatorControllerParameterType.Float, DefaultFloat: value));

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new(name, AnimatorControllerParameterType.Int, DefaultInt: value));

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new(name, AnimatorControllerParameterType.Bool, DefaultBool: value));

    public AnimatorController AddTrigger(string name) => AddParameter(new(name, AnimatorControllerParameterType.Trigger));

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        // Checked before anything is stored, so a refused name leaves the controller unchanged.
        if (statesByName.ContainsKey(name)) throw new ArgumentException($"Controller {Name} already has a state named '{name}'", nameof(name));
        var s = new AnimatorState(name, motion);
        states.Add(s);
        statesByName[name] = s;
        // Only fills an empty default, so one chosen earlier is kept.
        DefaultState ??= s;
        return s;
    }

    /// <summary>
    /// Gives null for an unknown name, which animators turn into a logged warning; State throws
    /// instead, for callers that require the state.
    /// </summary>
    public AnimatorState? FindState(string name) => statesByName.TryGetValue(name, out var s) ? s : null;

    public AnimatorState State(string name) =>
        FindState(name) ?? throw new KeyNotFoundException($"Controller {Name} has no state named '{name}'");

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        // The returned transition is already in the list, at the lowest priority so far, and the
        // caller can go on to set its conditions and timing.
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Checks that every transition leads to a state and every condition names a parameter of a fitting kind.</summary>
    public void Validate()
    {
        // Problems are collected rather than thrown one by one, so a single exception names them
        // all.
        var problems = new List<string>();
        void Check(AnimatorTransition t, string from)
        {
            if (FindState(t.Destination) is null) problems.Add($"{from} → {t.Destination}: no such state");
            foreach (var c in t.Conditions)
            {
                var p = parameters.FirstOrDefault(x => x.Name == c.Parameter);
                if (p is null) problems.Add($"{from} → {t.Destination}: no parameter '{c.Parameter}'");
                else if (c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot
                         && p.Type is not (AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger))
                    problems.Add($"{from} → {t.Destination}: '{c.Parameter}' is not a bool or a trigger");
            }
        }
        // Any-state transitions have no source state, so this label stands in for its name in the
        // messages.
        foreach (var t in AnyStateTransitions) Check(t, "Any State");
        foreach (var s in states)
            foreach (var t in s.Transitions) Check(t, s.Name);
        if (problems.Count > 0) throw new InvalidOperationException($"Controller {Name}: " + string.Join("; ", problems));
    }

    public override string ToString() => Name;
}
