namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>What the last frame cost, for benchmarks and on-screen diagnostics.</summary>
public interface IRenderStats
{
    /// <summary>Mesh draw calls of the last frame, shadow pass included.</summary>
    int DrawCalls { get; }

    int Triangles { get; }

    /// <summary>Renderers drawn and renderers skipped as out of view, summed over cameras.</summary>
    int VisibleRenderers { get; }

    int CulledRenderers { get; }

    int Particles { get; }

    /// <summary>Seconds of the last frame, as the window clock measured it.</summary>
    float FrameSeconds { get; }

    int FramesPerSecond { get; }

    /// <summary>Seconds the processor spent issuing the world's drawing in the last frame, shadows included.</summary>
    double SubmitSeconds { get; }

    /// <summary>Seconds of <see cref="SubmitSeconds"/> spent on the sun's shadow map.</summary>
    double ShadowSeconds { get; }
}

public sealed class RenderStats : IRenderStats
{
    public int DrawCalls { get; set; }

    public int Triangles { get; set; }

    public int VisibleRenderers { get; set; }

    public int CulledRenderers { get; set; }

    public int Particles { get; set; }

    public float FrameSeconds { get; set; }

    public int FramesPerSecond { get; set; }

    public double SubmitSeconds { get; set; }

    public double ShadowSeconds { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        VisibleRenderers = 0;
        CulledRenderers = 0;
        Particles = 0;
    }
}
