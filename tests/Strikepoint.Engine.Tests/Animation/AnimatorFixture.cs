/*
 * Builds the small animated body and the clips that the animation tests share, and records what
 * the engine calls back. Body makes a root with two joints and hands the controller to its
 * Animator; Run then moves the game on in fixed steps, so tests can count time in frames: 30
 * frames are half a second. HookRecorder and EventCatcher turn callbacks into strings, which lets
 * a test compare a whole sequence, order included, with one assertion.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Engine.Tests.Animation;

internal static class AnimatorFixture
{
    public const float Dt = 1f / 60f;

    public static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    /// <summary>A clip that turns one joint about X by its normalised time × 90°.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, string joint = "Leg") =>
        new(name, length, loop, (pose, t) => pose.Rotate(joint, 90f * t / length));

    public static (GameObject root, Animator animator) Body(AnimatorController controller)
    {
        var root = new GameObject("body");
        foreach (var joint in new[] { "Leg", "mixamorig:Head" })
        {
            var j = new GameObject(joint);
            j.Transform.SetParent(root.Transform, false);
            j.Transform.LocalPosition = new Vector3(0, joint == "Leg" ? 0.5f : 1.7f, 0);
        }
        // The joints are parented before the animator is added, so the body is complete when the
        // controller is assigned.
        var animator = root.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        return (root, animator);
    }
}

/// <summary>Writes each hook call as "enter:State", "update:State@normalisedTime" or "exit:State".</summary>
internal sealed class HookRecorder : StateMachineBehaviour
{
    /// <summary>
    /// Null until a test assigns a list; until then the hooks record nothing.
    /// </summary>
    public List<string>? Log;
    public bool WithTimes;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"enter:{stateInfo.Name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Log?.Add(WithTimes ? $"update:{stateInfo.Name}@{stateInfo.normalizedTime:0.000}" : $"update:{stateInfo.Name}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"exit:{stateInfo.Name}");
}

/// <summary>Receives clip events by name.</summary>
internal sealed class EventCatcher : Component
{
    public List<string> Calls = new();

    private void OnStep(string foot) => Calls.Add($"step:{foot}");

    private void OnidleComplete() => Calls.Add("idleComplete");
}
