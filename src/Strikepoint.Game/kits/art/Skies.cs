using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

/// <summary>Lighting set-ups for scenes: a turning sky, the sun, ambient light and distance fog.</summary>
public static class Skies
{
    /// <summary>A clear day: blue sky with clouds (its "_Rotation" turns it), a warm sun casting shadows, light haze.
    /// Returns the sun object.</summary>
    public static GameObject ApplyDay(float sunPitch = 50f, float sunYaw = 35f)
    {
        var lib = ArtLibrary.Current;
        var horizon = new Color(0.74f, 0.8f, 0.86f);
        RenderSettings.Skybox = lib.Material("Sky/Day", () => new Material
        {
            MainTexture = lib.Texture("Sky/Day", () => ProceduralTextures.SkyPanorama(new Color(0.22f, 0.42f, 0.78f), horizon, new Color(0.42f, 0.4f, 0.36f), 3)),
            Unlit = true,
        });
        RenderSettings.AmbientSkyColor = new Color(0.5f, 0.56f, 0.66f);
        RenderSettings.AmbientGroundColor = new Color(0.3f, 0.27f, 0.22f);
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = horizon;
        RenderSettings.FogStartDistance = 45f;
        RenderSettings.FogEndDistance = 170f;
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(sunPitch, sunYaw, 0);
        var light = sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 1.05f;
            l.Shadows = true;
        });
        RenderSettings.Sun = light;
        return sun;
    }
}
