/*
 * Advances an animator's states on each update and writes the resulting pose to the joints. Play
 * and the cross-fades only queue a request; Step then works in a fixed order: bind the controller,
 * apply the request, advance time, choose a transition, run hooks, fire clip events and pose. At
 * most two states play together, current and next; where a third would be needed, the last pose is
 * frozen and faded out while the new state starts. Hooks run in the middle of this and can call
 * back into the animator, so the order of field updates around them matters. Layer arguments are
 * accepted but not read.
 */
using System.Numerics;

namespace Strikepoint.Engine.Animation;

// The state machine: entering and leaving states, transitions, time, hooks, events and posing.
public sealed partial class Animator
{
    /// <summary>
    /// Keyed by the shared controller's states but holding this animator's own instances; a state
    /// without hooks has no entry.
    /// </summary>
    [NonSerialized] private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> behaviours = new();
    /// <summary>
    /// The last blended pose, before any look-at turn, which goes straight to the joints. Freeze
    /// copies it.
    /// </summary>
    [NonSerialized] private readonly Pose output = new();
    [NonSerialized] private readonly Pose frozen = new();
    [NonSerialized] private readonly Pose blendScratch = new();
    [NonSerialized] private PoseBinder? binder;
    [NonSerialized] private Playback? current;
    [NonSerialized] private Playback? next;
    [NonSerialized] private float transitionElapsed;
    [NonSerialized] private float transitionDuration;
    /// <summary>
    /// Share of the frozen pose still shown, from 1 down to 0; at 0 the frozen pose is ignored.
    /// </summary>
    [NonSerialized] private float frozenWeight;
    [NonSerialized] private float frozenFadeRate;
    /// <summary>
    /// One slot only, so of several requests made before an update the last one wins.
    /// </summary>
    [NonSerialized] private PendingPlay? pending;
    [NonSerialized] private bool hasOutput;

    public bool IsInTransition(int layerIndex = 0) => next is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => current?.Info(this) ?? AnimatorStateInfo.None;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex = 0) => next?.Info(this) ?? AnimatorStateInfo.None;

    /// <summary>The hook instances of this animator of type T, on every state.</summary>
    public List<T> GetBehaviours<T>() where T : StateMachineBehaviour
    {
        // Hook instances are created on binding, so this makes them available even before the
        // first update.
        EnsureBound();
        var list = new List<T>();
        foreach (var arr in behaviours.Values)
            foreach (var b in arr)
                if (b is T t) list.Add(t);
        return list;
    }

    /// <summary>Switches to a state at the next update without blending. With no time given, a state that is already
    /// playing keeps playing; otherwise it starts at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        pending = new PendingPlay(stateName, normalizedTime, 0f);

    /// <summary>Blends into a state over <paramref name="normalizedTransitionDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        // Turns a share of the current state's length into seconds: 0.25 of a 2 second state gives
        // 0.5. With nothing playing yet the length is 0 and the request becomes a cut.
        float length = current?.Info(this).length ?? 0f;
        pending = new PendingPlay(stateName, normalizedTimeOffset, MathF.Max(0f, normalizedTransitionDuration * length));
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        pending = new PendingPlay(stateName, normalizedTimeOffset, MathF.Max(0f, fixedTransitionDuration));

    /// <summary>Forgets the joints found so far and their rest placements, after first putting them back at rest.</summary>
    public void Rebind()
    {
        // The playing states and their times are untouched; the next PoseJoints builds a new
        // binder from the joints it then finds.
        binder?.RestoreRest();
        binder = null;
    }

    /// <summary>A copy made of an animated object arrives with its template's controller but none of its playing
    /// state; it starts that controller afresh.</summary>
    private void EnsureBound()
    {
        if (ReferenceEquals(boundController, controller)) return;
        var c = controller;
        // Cleared so that SwapController sees no old controller, then puts this one in place as
        // for any swap.
        controller = null;
        SwapController(c);
    }

    private void SwapController(AnimatorController? value)
    {
        // Exit hooks run while the old parameters are still there, so they can read them. The
        // steps below then replace everything that belonged to the old controller.
        ExitAll();
        boundController = value;
        // Without a new controller nothing more is posed, so the joints stay as they are and no
        // fade is set up.
        if (hasOutput && value is not null) Freeze(ControllerSwapBlend);
        controller = value;
        // A queued request names a state of the old controller, so it is dropped.
        pending = null;
        reportedUnknown.Clear();
        behaviours.Clear();
        ResetParameters();
        if (value is null) return;
        foreach (var s in value.States)
        {
            if (s.BehaviourFactories.Count == 0) continue;
            behaviours[s] = s.BehaviourFactories.Select(static f => f()).ToArray();
        }
    }

    /// <summary>One animator update; <paramref name="gameDelta"/> and <paramref name="realDelta"/> are the frame's scaled and real seconds.</summary>
    internal void Step(float gameDelta, float realDelta)
    {
        EnsureBound();
        if (controller is null) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? realDelta : gameDelta) * speed;

        // The default state is entered before the request is applied, so a first Play of another
        // state makes the default state enter and exit within one update.
        if (current is null && controller.DefaultState is { } def) current = Enter(def, 0f);
        ApplyPending();
        if (current is null) return;

        // Time moves before transitions are tested, because exit times compare the time before and
        // after this advance.
        current.Advance(this, dt);
        if (next is not null)
        {
            next.Advance(this, dt);
            transitionElapsed += dt;
            if (transitionElapsed >= transitionDuration - 1e-6f) CompleteTransition();
        }
        // A negative speed gives a negative dt; the clamp keeps the weight from rising. With a 0.2
        // second fade the rate is 5, so a dt of 0.02 takes off 0.1.
        if (frozenWeight > 0f) frozenWeight = MathF.Max(0f, frozenWeight - frozenFadeRate * MathF.Max(dt, 0f));

        EvaluateTransitions();

        // These are the states left after transitions, so a state entered in this update also gets
        // its first OnStateUpdate and its starting events now.
        UpdateHooks(current);
        if (next is not null) UpdateHooks(next);
        FireEvents(current);
        if (next is not null) FireEvents(next);

        PoseJoints();
    }

    private void ApplyPending()
    {
        if (pending is not { } p || controller is null) return;
        // Cleared before any hook runs, so a Play made from OnStateEnter or OnStateExit is kept
        // for the next update.
        pending = null;
        var state = controller.FindState(p.State);
        if (state is null)
        {
            GameObject.Runtime.Log.Warning($"Animator on '{Name}': state '{p.State}' could not be found in {controller.Name}");
            return;
        }
        // Negative infinity is Play's default and means that no time was given.
        bool startOver = !float.IsNegativeInfinity(p.NormalizedTime);
        float start = startOver ? p.NormalizedTime : 0f;
        if (p.Blend <= 0f)
        {
            // The request is ignored only if the state plays alone. During a blend, Play on the
            // current state ends the blend and restarts it from 0.
            if (!startOver && next is null && current?.State == state) return;
            ExitAll();
            current = Enter(state, start);
            return;
        }
        // Both slots are taken, or the state would have to blend with itself, so the new state
        // fades in over a frozen pose instead.
        if (next is not null || current?.State == state)
        {
            Freeze(p.Blend);
            ExitAll();
            current = Enter(state, start);
            return;
        }
        BeginTransition(state, start, p.Blend);
    }

    private void EvaluateTransitions()
    {
        if (controller is null || current is null) return;
        // The first transition that holds wins, so list order is priority. Exit times are tested
        // against the current state, even during a blend.
        foreach (var t in controller.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && (current.State.Name == t.Destination || next?.State.Name == t.Destination)) continue;
            if (t.ExcludedSourceTag is { } tag && (current.State.Tag == tag || next?.State.Tag == tag)) continue;
            if (Holds(t, current))
            {
                Take(t);
                return;
            }
        }
        if (next is not null) return; // a blend in progress is only interrupted from any state
        foreach (var t in current.State.Transitions)
        {
            if (Holds(t, current))
            {
                Take(t);
                return;
            }
        }
    }

    /// <summary>
    /// A transition with neither an exit time nor conditions holds at once.
    /// </summary>
    private bool Holds(AnimatorTransition t, Playback source)
    {
        if (t.HasExitTime && !source.PassedExitTime(t.ExitTime)) return false;
        foreach (var c in t.Conditions)
            if (!ConditionHolds(c)) return false;
        return true;
    }

    private bool ConditionHolds(AnimatorCondition c)
    {
        // An unknown parameter fails every mode, IfNot included, as does a pairing of type and
        // mode not listed below. Equals and NotEqual round the threshold, so 1.6 compares as 2.
        if (!parameters.TryGetValue(c.Parameter, out var s)) return false;
        return (s.Type, c.Mode) switch
        {
            (AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If) => s.Bool,
            (AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger, AnimatorConditionMode.IfNot) => !s.Bool,
            (AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater) => s.Float > c.Threshold,
            (AnimatorControllerParameterType.Float, AnimatorConditionMode.Less) => s.Float < c.Threshold,
            (AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater) => s.Int > c.Threshold,
            (AnimatorControllerParameterType.Int, AnimatorConditionMode.Less) => s.Int < c.Threshold,
            (AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals) => s.Int == (int)MathF.Round(c.Threshold),
            (AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual) => s.Int != (int)MathF.Round(c.Threshold),
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        if (controller is null) return;
        // Triggers are used up by the transition that tests them, while bools stay. This happens
        // before the destination is looked up, so a missing state uses them up too.
        foreach (var c in t.Conditions)
            if (parameters.TryGetValue(c.Parameter, out var s) && s.Type == AnimatorControllerParameterType.Trigger) s.Bool = false;
        var dest = controller.FindState(t.Destination);
        if (dest is null)
        {
            GameObject.Runtime.Log.Warning($"Animator on '{Name}': transition to missing state '{t.Destination}'");
            return;
        }
        if (next is not null)
        {
            // Interrupting a blend: hold what is on screen and fade it out while the new state starts.
            Freeze(t.Duration);
            ExitAll();
            current = Enter(dest, t.Offset);
            return;
        }
        if (t.Duration <= 0f)
        {
            // In a cut the old state's exit hooks run before the new state's enter hooks; in a
            // blend the new state enters first and the old one exits when the blend completes.
            Exit(current!);
            current = Enter(dest, t.Offset);
            return;
        }
        BeginTransition(dest, t.Offset, t.Duration);
    }

    private void BeginTransition(AnimatorState dest, float offset, float duration)
    {
        next = Enter(dest, offset);
        transitionElapsed = 0f;
        transitionDuration = duration;
    }

    private void CompleteTransition()
    {
        var finished = current!;
        // The slots are changed before the exit hooks run, so a hook that asks for the current
        // state already gets the new one.
        current = next;
        next = null;
        Exit(finished);
    }

    private void ExitAll()
    {
        // Emptying both slots before the hooks run means a nested ExitAll, as when a hook swaps
        // the controller, cannot exit the same state twice.
        var c = current;
        var n = next;
        current = null;
        next = null;
        if (c is not null) Exit(c);
        if (n is not null) Exit(n);
    }

    private void Freeze(float seconds)
    {
        // Before the first posing there is nothing to hold, so the new state simply starts at full
        // weight.
        if (!hasOutput) return;
        frozen.CopyFrom(output);
        frozenWeight = 1f;
        // A 0.25 second fade gives a rate of 4 per second. A duration near zero sets the weight to
        // 0, which also drops any earlier frozen pose.
        frozenFadeRate = seconds > 1e-6f ? 1f / seconds : float.PositiveInfinity;
        if (float.IsPositiveInfinity(frozenFadeRate)) frozenWeight = 0f;
    }

    private Playback Enter(AnimatorState state, float normalizedTime)
    {
        behaviours.TryGetValue(state, out var hooks);
        var p = new Playback(state, hooks ?? Array.Empty<StateMachineBehaviour>(), normalizedTime);
        // The caller stores the playback only after this returns, so inside OnStateEnter the
        // animator does not report it as current or next yet; the info passed in does describe it.
        foreach (var h in p.Hooks) Hook(h, p, "OnStateEnter", static (b, a, i) => b.OnStateEnter(a, i, 0));
        return p;
    }

    private void Exit(Playback p)
    {
        foreach (var h in p.Hooks) Hook(h, p, "OnStateExit", static (b, a, i) => b.OnStateExit(a, i, 0));
    }

    private void UpdateHooks(Playback p)
    {
        foreach (var h in p.Hooks) Hook(h, p, "OnStateUpdate", static (b, a, i) => b.OnStateUpdate(a, i, 0));
    }

    private void Hook(StateMachineBehaviour b, Playback p, string step, Action<StateMachineBehaviour, Animator, AnimatorStateInfo> call)
    {
        // An exception is reported under the hook's type and step, and the remaining hooks and the
        // update carry on.
        try
        {
            call(b, this, p.Info(this));
        }
        catch (Exception ex)
        {
            GameObject.Runtime.ReportException(ex, this, $"{b.GetType().Name}.{step}");
        }
    }

    private void FireEvents(Playback p)
    {
        var clip = p.State.Motion?.DominantClip(this);
        float to = p.Normalized;
        float from = p.EventsFrom;
        // Moved on even when nothing is delivered, so time spent without a clip or running
        // backwards is not replayed later. The window is open at from and closed at to, so
        // adjoining updates do not deliver an event twice.
        p.EventsFrom = to;
        if (clip is null || clip.Events.Count == 0 || !(to > from)) return;
        bool loop = p.State.Motion!.IsLooping;
        var events = clip.Events;
        for (int ei = 0; ei < events.Count; ei++)
        {
            var e = events[ei];
            float at = e.Time / clip.Length;
            if (!loop)
            {
                if (from < at && at <= to) Deliver(e);
                continue;
            }
            // A looping state passes each event once per cycle.
            float k = MathF.Floor(from - at) + 1f;
            // k is the first cycle whose event lies after from. With at 0.9, from 0.95 and to
            // 1.95, k is 1 and the event at 1.9 is delivered. The guard allows four cycles per
            // event in one update.
            for (int guard = 0; guard < 4 && k + at <= to; guard++, k++)
                if (k + at > from) Deliver(e);
        }
    }

    private void Deliver(AnimationEvent e)
    {
        // An earlier event may have deactivated the object; the rest are then dropped.
        if (GameObject.ActiveInHierarchy) Messages.Deliver(GameObject, e.FunctionName, e.Parameter);
    }

    private void PoseJoints()
    {
        if (current is null) return;
        binder ??= new PoseBinder(Transform);
        current.SampleInto(this, output);
        if (next is not null)
        {
            next.SampleInto(this, blendScratch);
            // The next state's share, eased from 0 to 1 over the blend.
            float t = transitionDuration <= 0f ? 1f : Mathf.SmoothStep(0f, 1f, transitionElapsed / transitionDuration);
            output.BlendToward(blendScratch, t);
        }
        if (frozenWeight > 0f)
        {
            // The scratch pose is free again, as next is already mixed into output. At a frozen
            // weight of 0.3 the result is 70 percent live pose.
            blendScratch.CopyFrom(frozen);
            blendScratch.BlendToward(output, 1f - frozenWeight);
            output.CopyFrom(blendScratch);
        }
        binder.Apply(output);
        hasOutput = true;

        // Sent after the joints are posed and before the look-at, so a handler can read the pose
        // and set a target for this same update. The weight is cleared below and must be set again
        // for each update.
        Messages.Deliver(GameObject, "OnAnimatorIK", BoxedLayerZero);
        if (lookAtWeight > 0f) ApplyLookAt();
        lookAtWeight = 0f;
    }

    private void ApplyLookAt()
    {
        var head = binder!.Find(HeadJoint);
        if (head is null) return;
        // A clamp weight of 0 allows 180 degrees, 0.5 allows 90 and 1 allows none.
        float limit = 180f * (1f - lookAtClampWeight);
        var spine = lookAtBodyWeight > 0f ? binder.Find(SpineJoint) : null;
        if (spine is not null)
        {
            // The spine turns first and takes half of the body share; the head's direction is read
            // afterwards, so a head below the spine turns only from where that leaves it.
            TurnToward(spine, lookAtWeight * lookAtBodyWeight * 0.5f, limit);
            binder.MarkTouched(SpineJoint);
        }
        TurnToward(head, lookAtWeight * lookAtHeadWeight, limit);
        binder.MarkTouched(HeadJoint);
    }

    private void TurnToward(Transform joint, float weight, float limitDegrees)
    {
        var to = lookAtPosition - joint.Position;
        // A target at the joint itself has no direction to normalise.
        if (to.LengthSquared() < 1e-8f || weight <= 0f) return;
        var forward = joint.Forward;
        var dir = Vector3.Normalize(to);
        float angle = forward.AngleTo(dir);
        var full = Quat.FromToRotation(forward, dir);
        // Beyond the limit the joint turns as far as allowed rather than not at all: 120 degrees
        // with a limit of 90 keeps 0.75 of the turn, and a weight of 0.5 then applies 45 degrees.
        if (angle > limitDegrees && angle > 1e-3f) full = Quaternion.Slerp(Quaternion.Identity, full, limitDegrees / angle);
        var turn = Quaternion.Slerp(Quaternion.Identity, full, weight);
        joint.Rotation = turn * joint.Rotation;
    }

    /// <summary>The layer index the IK message carries, boxed once rather than on every frame of every animator.</summary>
    private static readonly object BoxedLayerZero = 0;

    /// <summary>
    /// Blend is in seconds, and 0 means a cut.
    /// </summary>
    private readonly record struct PendingPlay(string State, float NormalizedTime, float Blend);

    /// <summary>One state being evaluated: its normalised time and its hook instances.</summary>
    private sealed class Playback
    {
        /// <summary>
        /// Normalized before the latest Advance; PassedExitTime uses the pair to see what was
        /// crossed.
        /// </summary>
        private float previous;

        public Playback(AnimatorState state, StateMachineBehaviour[] hooks, float normalizedTime)
        {
            State = state;
            Hooks = hooks;
            Normalized = normalizedTime;
            previous = normalizedTime;
            // Starts just below the entry time so that an event exactly there, such as one at 0,
            // still fires.
            EventsFrom = normalizedTime - 1e-6f;
        }

        public AnimatorState State { get; }

        public StateMachineBehaviour[] Hooks { get; }

        /// <summary>
        /// Counts whole cycles and is not wrapped: 2.25 is a quarter into the third cycle.
        /// </summary>
        public float Normalized { get; private set; }

        public float EventsFrom { get; set; }

        /// <summary>
        /// GetFloat gives 0 for an unknown parameter, which holds the state still.
        /// </summary>
        public float Speed(Animator a) => State.Speed * (State.SpeedParameter is { } sp ? a.GetFloat(sp) : 1f);

        /// <summary>
        /// A state without a motion counts as one second long, so its time and exit times still
        /// work.
        /// </summary>
        public float Length(Animator a) => State.Motion?.GetLength(a) ?? 1f;

        public void Advance(Animator a, float dt)
        {
            previous = Normalized;
            float len = Length(a);
            // At speed 1, a dt of 0.1 on a 2 second motion adds 0.05. A motion of no length stays
            // where it is.
            if (len > 1e-6f) Normalized += dt * Speed(a) / len;
        }

        /// <summary>True once the exit time is reached: for a looping state each time a cycle passes it (exit times
        /// below one), for other states from that time on.</summary>
        public bool PassedExitTime(float exitTime)
        {
            bool loop = State.Motion?.IsLooping ?? false;
            // A looping state with an exit time of 1 or more passes it in one update only, when
            // that absolute time is crossed.
            if (!loop || exitTime >= 1f) return loop ? previous < exitTime && Normalized >= exitTime : Normalized >= exitTime - 1e-5f;
            // With an exit time of 0.75, moving from 1.7 to 1.8 takes the floor from 0 to 1, so it
            // was passed.
            return MathF.Floor(previous - exitTime) < MathF.Floor(Normalized - exitTime);
        }

        public void SampleInto(Animator a, Pose pose)
        {
            pose.Clear();
            var motion = State.Motion;
            if (motion is null) return;
            // A state that does not loop holds its last frame once its time is past 1.
            float t = motion.IsLooping ? Normalized : Math.Clamp(Normalized, 0f, 1f);
            motion.Sample(a, t, pose);
            if (State.MirrorParameter is { } m && a.GetBool(m)) pose.Mirror();
        }

        public AnimatorStateInfo Info(Animator a)
        {
            float s = Speed(a) * a.speed;
            float len = Length(a);
            // The length reported is the playing time at the present speed: 2 seconds at speed 2
            // gives 1, and a stopped state gives infinity.
            return new AnimatorStateInfo(State.Name, State.Tag, Normalized, MathF.Abs(s) > 1e-6f ? len / MathF.Abs(s) : float.PositiveInfinity, s, State.Motion?.IsLooping ?? false);
        }
    }
}
