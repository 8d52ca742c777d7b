using Strikepoint.Engine.UI;

namespace Strikepoint.Engine;

public enum ScriptState
{
    /// <summary>Steps remain to be carried out.</summary>
    Running,

    /// <summary>Every step was carried out (held inputs may still be running out).</summary>
    Finished,

    /// <summary>A step could not be carried out; <see cref="ScriptedInput.FailureMessage"/> says which and why.</summary>
    Failed,
}

/// <summary>
/// Input for tests and headless runs: holds, presses, look turns and widget clicks, either asked for directly or played
/// from an <see cref="InputScript"/>. Script steps run in order; a step whose time has come runs on the next frame, a
/// click waits up to <see cref="ClickPatience"/> seconds for its widget to be active and interactable, and a scene
/// wait holds the later steps until that scene has loaded. Times are unscaled, so a paused game does not stall a script.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public const double ClickPatience = 10.0;
    public const double ScenePatience = 60.0;
    private const float Epsilon = 1e-4f;

    private readonly GameRuntime runtime;
    private readonly List<(string name, float value, float remaining, bool isAxis)> active = new();
    private readonly List<(int scene, long order, double at)> loads = new();
    private readonly List<string> pendingClicks = new();
    private IReadOnlyList<InputStep> steps = Array.Empty<InputStep>();
    private int next;
    private double timeBase;
    private double? waitingSince;
    private long loadOrder, stepDoneOrder;
    private float lookYaw, lookPitch;

    public ScriptedInput(GameRuntime runtime, InputScript? script = null)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneLoaded += s => loads.Add((s.BuildIndex, ++loadOrder, runtime.Time.UnscaledTime));
        if (script is not null) Play(script);
    }

    public ScriptState State { get; private set; } = ScriptState.Finished;

    public string? FailureMessage { get; private set; }

    /// <summary>Makes a source that plays <paramref name="script"/> and adds it to the runtime's input.</summary>
    public static ScriptedInput Attach(GameRuntime runtime, InputScript? script = null)
    {
        var s = new ScriptedInput(runtime, script);
        runtime.Input.AddSource(s);
        return s;
    }

    /// <summary>Starts a script; its times count from now.</summary>
    public void Play(InputScript script)
    {
        steps = script.Steps;
        next = 0;
        timeBase = runtime.Time.UnscaledTime;
        waitingSince = null;
        stepDoneOrder = loadOrder;
        FailureMessage = null;
        State = steps.Count > 0 ? ScriptState.Running : ScriptState.Finished;
    }

    public void Hold(string button, float seconds) => active.Add((button, 1f, seconds, false));

    public void Press(string button) => active.Add((button, 1f, Epsilon * 2, false));

    public void HoldAxis(string axis, float value, float seconds) => active.Add((axis, value, seconds, true));

    /// <summary>Turns the view on the next frame by this many degrees at sensitivity 1 (positive pitch looks up).</summary>
    public void Look(float yawDegrees, float pitchDegrees)
    {
        lookYaw += yawDegrees;
        lookPitch += pitchDegrees;
    }

    /// <summary>Clicks the widget on the next frame; a widget that is not there then is logged as a warning.</summary>
    public void Click(string widgetName) => pendingClicks.Add(widgetName);

    public void Feed(InputFrame frame)
    {
        foreach (var name in pendingClicks)
            if (!UiAutomation.Click(runtime, name)) runtime.Log.Warning($"Scripted click: no active, interactable widget named '{name}'");
        pendingClicks.Clear();

        if (State == ScriptState.Running) Advance();

        if (lookYaw != 0) frame.AddAxis(InputNames.MouseX, lookYaw);
        if (lookPitch != 0) frame.AddAxis(InputNames.MouseY, lookPitch);
        lookYaw = lookPitch = 0;

        for (int i = active.Count - 1; i >= 0; i--)
        {
            var (name, value, remaining, isAxis) = active[i];
            if (isAxis) frame.AddAxis(name, value);
            else frame.Hold(name);
            remaining -= frame.UnscaledDeltaTime;
            if (remaining <= Epsilon) active.RemoveAt(i);
            else active[i] = (name, value, remaining, isAxis);
        }
    }

    private void Advance()
    {
        double now = runtime.Time.UnscaledTime;
        while (next < steps.Count)
        {
            var step = steps[next];
            if (step.Kind == InputStepKind.WaitScene)
            {
                if (!SceneLoadedSinceLastStep(step.Scene, out double loadedAt))
                {
                    waitingSince ??= now;
                    if (now - waitingSince.Value > ScenePatience)
                        Fail($"line {step.Line}: scene {step.Scene} did not load within {ScenePatience:0} s");
                    return;
                }
                timeBase = loadedAt;
                Done();
                continue;
            }
            double due = timeBase + step.At;
            if (now + 1e-6 < due) return;
            if (step.Kind == InputStepKind.Click)
            {
                if (!UiAutomation.Click(runtime, step.Name))
                {
                    if (now - due > ClickPatience)
                        Fail($"line {step.Line}: widget '{step.Name}' did not become active and interactable within {ClickPatience:0} s");
                    return;
                }
            }
            else
            {
                Start(step);
            }
            Done();
        }
        State = ScriptState.Finished;
    }

    private void Start(InputStep step)
    {
        switch (step.Kind)
        {
            case InputStepKind.Hold: Hold(step.Name, step.Duration); break;
            case InputStepKind.Axis: HoldAxis(step.Name, step.Value, step.Duration); break;
            case InputStepKind.Press: Press(step.Name); break;
            case InputStepKind.Look: Look(step.Value, step.Value2); break;
        }
    }

    private bool SceneLoadedSinceLastStep(int scene, out double loadedAt)
    {
        loadedAt = runtime.Time.UnscaledTime;
        foreach (var (index, order, at) in loads)
            if (index == scene && order > stepDoneOrder)
            {
                loadedAt = at;
                return true;
            }
        // A script that opens with a scene wait accepts the scene the run started in.
        return next == 0 && loads.Count == 0 && runtime.Scenes.ActiveScene.BuildIndex == scene;
    }

    private void Done()
    {
        next++;
        waitingSince = null;
        stepDoneOrder = loadOrder;
    }

    private void Fail(string message)
    {
        State = ScriptState.Failed;
        FailureMessage = message;
        runtime.Log.Error($"Input script failed: {message}");
    }
}
