using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Window.Tests;

/// <summary>
/// Lit and unlit surfaces, in both cameras, under each fog mode, with shadows on and off and fewer point lights than
/// the preset has slots for, come out in the colours the lighting gives them: each draws with its own compiled form
/// of the world shader, and a surface drawn with the wrong form, or a form that missed the frame's settings, shows
/// the wrong colour.
/// </summary>
public class LitFormsWindowTests
{
    private const float SunIntensity = 0.5f;
    private const float LampIntensity = 0.4f, LampRange = 4f;
    private static readonly Vector3 LampAt = new(1.5f, 0, 4.5f);

    [Theory]
    [InlineData(0, FogMode.Linear)]
    [InlineData(0, FogMode.ExponentialSquared)]
    [InlineData(2, FogMode.Off)]
    [InlineData(2, FogMode.Linear)]
    public void Each_surface_shows_the_colour_its_lighting_and_the_fog_give_it(int quality, FogMode fog)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Fail("The window tests need a display (scripts/test runs them under xvfb-run).");
        string shot = Path.Combine(Path.GetTempPath(), $"strikepoint-litforms-{quality}-{fog}-{Environment.ProcessId}.png");
        File.Delete(shot);
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        QualitySettings.SetQualityLevel(quality);
        var env = rt.GetSystem<RenderEnvironment>();
        env.AmbientSkyColor = Color.Black;
        env.AmbientGroundColor = Color.Black;
        env.FogMode = fog;
        env.FogColor = new Color(0.1f, 0.3f, 0.7f);
        env.FogStart = 10;
        env.FogEnd = 30;
        env.FogDensity = 0.05f;

        // The sun shines along the view, so every face turned to the camera takes it fully.
        new GameObject("Sun").AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = SunIntensity;
            l.Shadows = true;
        });
        // One lamp a metre in front of the near lit box.
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = LampAt;
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Intensity = LampIntensity;
            l.Range = LampRange;
        });
        var cam = new GameObject("Main") { Tag = "MainCamera" };
        var main = cam.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = Color.Black;
            c.CullingMask = ~(1 << Weapons3D.ViewModelLayer);
        });
        var weaponCam = new GameObject("WeaponCamera");
        weaponCam.Transform.SetParent(cam.Transform, false);
        weaponCam.AddComponent<Camera>(c =>
        {
            c.Depth = 1;
            c.ClearsColor = false;
            c.CullingMask = 1 << Weapons3D.ViewModelLayer;
        });

        var boxes = new (string Name, Vector3 At, Color Color, bool Unlit, int Layer)[]
        {
            ("NearUnlit", new(-1.5f, 0, 6), new Color(0.8f, 0.2f, 0.1f), true, 0),
            ("NearLit", new(1.5f, 0, 6), new Color(0.6f, 0.8f, 0.4f), false, 0),
            ("FarUnlit", new(0, 1.5f, 20.5f), new Color(0.9f, 0.9f, 0.2f), true, 0),
            ("FarLit", new(-6, 3, 20.5f), new Color(0.9f, 0.5f, 0.9f), false, 0),
            ("ViewLit", new(0, -1.2f, 4), new Color(0.2f, 0.5f, 0.9f), false, Weapons3D.ViewModelLayer),
            ("ViewUnlit", new(1.2f, -1.2f, 4), new Color(0.9f, 0.6f, 0.1f), true, Weapons3D.ViewModelLayer),
        };
        foreach (var b in boxes)
        {
            var go = new GameObject(b.Name) { Layer = b.Layer };
            go.Transform.Position = b.At;
            go.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Box(Vector3.One);
                r.SharedMaterial = new Material { Color = b.Color, Unlit = b.Unlit, Smoothness = 0 };
            });
        }

        using var host = new RaylibHost(rt, new RaylibHostOptions { ScreenshotPath = shot, ScreenshotAtSeconds = 0.2, MaxSeconds = 0.3 });
        host.Run();
        var image = PngImage.Load(shot);

        float tan = MathF.Tan(main.FieldOfView * Mathf.Deg2Rad / 2f), aspect = image.Width / (float)image.Height;
        foreach (var b in boxes)
        {
            // The middle of the face turned to the camera.
            var face = b.At - new Vector3(0, 0, 0.5f);
            int x = (int)(image.Width / 2f * (1 + face.X / face.Z / (tan * aspect)));
            int y = (int)(image.Height / 2f * (1 - face.Y / face.Z / tan));
            var shaded = b.Unlit ? b.Color : b.Color.Scaled(SunIntensity + Lamp(face));
            var expected = Color.Lerp(shaded, env.FogColor, env.FogAmount(face.Length()));
            var seen = image[x, y];
            string what = $"{b.Name} at ({x}, {y}) under {fog} fog, preset {quality}: expected {expected}, seen {seen}";
            Assert.True(Near(seen.R, expected.R) && Near(seen.G, expected.G) && Near(seen.B, expected.B), what);
        }
    }

    /// <summary>What the lamp adds to a face turned to the camera (normal -Z) at <paramref name="p"/>.</summary>
    private static float Lamp(Vector3 p)
    {
        var d = LampAt - p;
        float att = Math.Clamp(1f - d.Length() / LampRange, 0f, 1f);
        return LampIntensity * att * att * MathF.Max(-d.Z / d.Length(), 0f);
    }

    private static bool Near(byte seen, float expected) => Math.Abs(seen - expected * 255f) <= 4f;
}
