namespace Strikepoint.Engine.Rendering;

/// <summary>What one graphics preset costs and shows.</summary>
public sealed record QualityLevel(
    string Name,
    float ResolutionScale,
    bool AntiAliasing,
    bool Shadows,
    int ShadowMapSize,
    float ParticleDensity,
    float DrawDistance,
    int MaxPointLights);

/// <summary>The three graphics presets of one runtime: 0 low, 1 medium, 2 high. The window host reads the current
/// preset every frame, so a switch takes effect on the next frame.</summary>
public sealed class QualityState : IRuntimeSystem
{
    public static readonly IReadOnlyList<QualityLevel> Levels = new[]
    {
        new QualityLevel("Low", ResolutionScale: 0.6f, AntiAliasing: false, Shadows: false, ShadowMapSize: 0, ParticleDensity: 0.35f, DrawDistance: 90f, MaxPointLights: 2),
        new QualityLevel("Medium", ResolutionScale: 0.8f, AntiAliasing: false, Shadows: false, ShadowMapSize: 0, ParticleDensity: 0.7f, DrawDistance: 160f, MaxPointLights: 4),
        new QualityLevel("High", ResolutionScale: 1f, AntiAliasing: true, Shadows: true, ShadowMapSize: 2048, ParticleDensity: 1f, DrawDistance: 400f, MaxPointLights: 8),
    };

    public int Level { get; private set; } = 2;

    public QualityLevel Current => Levels[Level];

    /// <summary>Raised with the new level after a change.</summary>
    public event Action<int>? Changed;

    public void SetLevel(int level)
    {
        int clamped = Math.Clamp(level, 0, Levels.Count - 1);
        if (clamped == Level) return;
        Level = clamped;
        Changed?.Invoke(clamped);
    }
}

/// <summary>Static view of the running runtime's graphics preset, as settings screens use it.</summary>
public static class QualitySettings
{
    private static QualityState State => GameRuntime.Current.GetSystem<QualityState>();

    public static IReadOnlyList<string> Names { get; } = QualityState.Levels.Select(l => l.Name).ToArray();

    public static int GetQualityLevel() => State.Level;

    /// <summary>Switches to preset 0, 1 or 2; values outside the range are clamped.</summary>
    public static void SetQualityLevel(int level) => State.SetLevel(level);

    public static QualityLevel Current => State.Current;
}
