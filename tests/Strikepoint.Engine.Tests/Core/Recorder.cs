/*
 * Supplies the shared tools of the lifecycle and scene tests: a component that makes callback
 * order comparable as a list of text, and a loop that advances a runtime in equal frames.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

/// <summary>Records every lifecycle callback into a shared list as "name:Step".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Tests replace this list in the AddComponent callback, before Awake, so that no step is lost.
    /// </summary>
    public List<string> Log = new();
    public string Label = "r";

    private void Add(string step) => Log.Add($"{Label}:{step}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

internal static class Frames
{
    /// <summary>
    /// At 1/60 a frame is shorter than the 0.02 physics step, so some frames run no FixedUpdate.
    /// </summary>
    public const float Dt = 1f / 60f;

    public static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }
}
