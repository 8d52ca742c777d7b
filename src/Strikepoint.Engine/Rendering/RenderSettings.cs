using System.Numerics;

namespace Strikepoint.Engine.Rendering;

public enum FogMode
{
    Off,

    /// <summary>Fog grows linearly from <see cref="RenderEnvironment.FogStart"/> to <see cref="RenderEnvironment.FogEnd"/>.</summary>
    Linear,

    /// <summary>Fog = 1 − exp(−(density × distance)²).</summary>
    ExponentialSquared,
}

/// <summary>The scene's lighting environment: ambient light, fog, the sky and the sun. Reset to the defaults
/// when a scene unloads, so each scene sets up its own.</summary>
public sealed class RenderEnvironment : IRuntimeSystem
{
    public RenderEnvironment() => Reset();

    /// <summary>Light reaching surfaces from the sky above.</summary>
    public Color AmbientSkyColor { get; set; }

    /// <summary>Light reaching surfaces from below (bounced off the ground).</summary>
    public Color AmbientGroundColor { get; set; }

    public FogMode FogMode { get; set; }

    public Color FogColor { get; set; }

    public float FogDensity { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    /// <summary>Drawn behind everything by cameras that clear colour; its "_Rotation" (degrees) turns it about the vertical axis.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The directional light that lights the scene and casts shadows; the brightest directional light when unset.</summary>
    public Light? Sun { get; set; }

    public void Reset()
    {
        AmbientSkyColor = new Color(0.45f, 0.5f, 0.58f);
        AmbientGroundColor = new Color(0.25f, 0.23f, 0.2f);
        FogMode = FogMode.Off;
        FogColor = new Color(0.7f, 0.75f, 0.8f);
        FogDensity = 0.01f;
        FogStart = 40f;
        FogEnd = 200f;
        Skybox = null;
        Sun = null;
    }

    /// <summary>The sun to light with: the chosen one if it is alive and enabled, else the brightest directional light.</summary>
    public Light? ResolveSun(RenderRegistry registry)
    {
        if (Sun.Alive() && Sun.IsActiveAndEnabled && Sun.Type == LightType.Directional) return Sun;
        Light? best = null;
        foreach (var l in registry.Lights.Items)
            if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
        return best;
    }

    /// <summary>How much fog covers a point at <paramref name="distance"/>: 0 clear to 1 fully fogged.</summary>
    public float FogAmount(float distance) => FogMode switch
    {
        FogMode.Linear => Mathf.InverseLerp(FogStart, FogEnd, distance),
        FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => 0f,
    };

    void IRuntimeSystem.SceneUnloading(Scene scene) => Reset();
}

/// <summary>Static view of the running runtime's lighting environment, for scene builders and component code.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => GameRuntime.Current.GetSystem<RenderEnvironment>();

    /// <summary>Sets sky and ground ambient to one colour.</summary>
    public static Color AmbientLight
    {
        get => Env.AmbientSkyColor;
        set
        {
            Env.AmbientSkyColor = value;
            Env.AmbientGroundColor = value;
        }
    }

    public static Color AmbientSkyColor { get => Env.AmbientSkyColor; set => Env.AmbientSkyColor = value; }

    public static Color AmbientGroundColor { get => Env.AmbientGroundColor; set => Env.AmbientGroundColor = value; }

    public static bool Fog
    {
        get => Env.FogMode != FogMode.Off;
        set => Env.FogMode = value ? (Env.FogMode == FogMode.Off ? FogMode.Linear : Env.FogMode) : FogMode.Off;
    }

    public static FogMode FogMode { get => Env.FogMode; set => Env.FogMode = value; }

    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }

    public static float FogDensity { get => Env.FogDensity; set => Env.FogDensity = value; }

    public static float FogStartDistance { get => Env.FogStart; set => Env.FogStart = value; }

    public static float FogEndDistance { get => Env.FogEnd; set => Env.FogEnd = value; }

    public static Material? Skybox { get => Env.Skybox; set => Env.Skybox = value; }

    public static Light? Sun { get => Env.Sun; set => Env.Sun = value; }

    /// <summary>Direction the sunlight travels, or straight down with no sun.</summary>
    public static Vector3 SunDirection
    {
        get
        {
            var sun = Env.ResolveSun(GameRuntime.Current.GetSystem<RenderRegistry>());
            return sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        }
    }
}
