using Strikepoint.Engine;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// A piece of the window host with its own moment in each frame: input devices feed the runtime before the frame,
/// overlays (widgets, adverts) draw after the world, audio follows the sources after the frame.
/// Layers are called in the order they were added to the host.
/// </summary>
public interface IHostLayer
{
    /// <summary>Once, after the window and the audio device are open.</summary>
    void Open(GameRuntime runtime) { }

    /// <summary>Before the runtime's frame (poll devices, feed input sources).</summary>
    void BeforeFrame(GameRuntime runtime) { }

    /// <summary>Inside the frame's drawing, after every camera drew the world; screen-space drawing goes here.</summary>
    void DrawOverlay(GameRuntime runtime) { }

    /// <summary>After the frame was drawn (audio updates).</summary>
    void AfterFrame(GameRuntime runtime) { }

    /// <summary>Once, before the window and the audio device close.</summary>
    void Close() { }
}
