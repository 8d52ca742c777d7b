/*
 * Drives the UI system for tests without a window: it owns a seeded runtime with a fixed screen
 * size and one canvas. Tests place widgets with At, then move or press the shared pointer; those
 * input helpers change the pointer and step the runtime, so the UI has reacted when they return.
 * The outcome is read through UiEvents, which filters the trace collected since construction.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.Tests.UI;

/// <summary>A runtime with one canvas at a chosen window size, a recorded trace, and a pointer to move by hand.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly GameRuntime Runtime;
    public readonly Canvas Canvas;
    public readonly StringWriter TraceText = new();
    public readonly List<(string ev, Dictionary<string, object?> fields)> Trace = new();

    public UiFixture(int width = 1280, int height = 720)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        Runtime.Trace = new TraceWriter(TraceText, () => (Runtime.Time.FrameCount, Runtime.Time.UnscaledTime));
        // The pairs of an event are copied into a dictionary, so a key repeated within one event
        // would throw here.
        Runtime.Trace.Written += (ev, f) => Trace.Add((ev, f.ToDictionary(x => x.key, x => x.value)));
        Runtime.GetSystem<ScreenState>().Width = width;
        Runtime.GetSystem<ScreenState>().Height = height;
        Canvas = Widgets.Canvas();
        Tick();
    }

    public UiSystem Ui => Runtime.GetSystem<UiSystem>();

    public PointerState Pointer => Ui.Pointer;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(1f / 60f);
    }

    /// <summary>A widget at a canvas point (reference units, y up from the bottom-left) with the given size.</summary>
    public GameObject At(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = Widgets.Create(name, parent ?? Canvas.Transform);
        Widgets.Rect(go).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    /// <summary>
    /// LeftHeld stays as it was, so a move between Press and Release is a drag.
    /// </summary>
    public void MoveTo(float x, float y)
    {
        Pointer.Position = new Vector2(x, y);
        Tick();
    }

    public void Press(float x, float y)
    {
        Pointer.Position = new Vector2(x, y);
        Pointer.LeftHeld = true;
        Tick();
    }

    public void Release()
    {
        Pointer.LeftHeld = false;
        Tick();
    }

    /// <summary>
    /// Takes two frames, because Press and Release step once each: one frame sees the button held
    /// and the next sees it let go.
    /// </summary>
    public void ClickAt(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public List<string> UiEvents(string action) =>
        Trace.Where(t => t.ev == "ui" && (string?)t.fields["action"] == action).Select(t => (string)t.fields["name"]!).ToList();

    public void Dispose() => Runtime.Dispose();
}
