/*
 * Covers the settings that belong to a runtime: the quality preset, and the lighting environment
 * with its sun and fog. QualitySettings and RenderSettings are static, but they act on the current
 * GameRuntime, which is the newest one until MakeCurrent picks another. That is why the tests
 * create a runtime before they touch the settings. The fog test builds its own RenderEnvironment
 * and needs none.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class SettingsTests
{
    [Fact]
    public void Quality_presets_switch_at_run_time_clamp_and_really_differ()
    {
        using var rt = new GameRuntime();
        var changes = new List<int>();
        rt.GetSystem<QualityState>().Changed += changes.Add;
        QualitySettings.SetQualityLevel(0);
        // Kept for comparison after later switches, so Current must give a separate preset per
        // level and not one object that is overwritten.
        var low = QualitySettings.Current;
        QualitySettings.SetQualityLevel(1);
        var medium = QualitySettings.Current;
        // Out of range on purpose: 7 is clamped to 2, and the listener is told the clamped level.
        QualitySettings.SetQualityLevel(7);
        var high = QualitySettings.Current;

        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(new[] { 0, 1, 2 }, changes);
        Assert.Equal(new[] { "Low", "Medium", "High" }, QualitySettings.Names);
        Assert.True(low.ResolutionScale < medium.ResolutionScale && medium.ResolutionScale < high.ResolutionScale);
        Assert.True(low.ParticleDensity < medium.ParticleDensity && medium.ParticleDensity < high.ParticleDensity);
        Assert.True(low.DrawDistance < medium.DrawDistance && medium.DrawDistance < high.DrawDistance);
        Assert.False(low.Shadows || low.AntiAliasing);
        Assert.True(high.Shadows && high.AntiAliasing);
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Each_runtime_has_its_own_preset()
    {
        using var a = new GameRuntime();
        QualitySettings.SetQualityLevel(0);
        using var b = new GameRuntime();
        // The new runtime starts at level 2 and takes nothing from the first, which still has its
        // 0 when made current again.
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        a.MakeCurrent();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_lighting_environment_resets_when_a_scene_unloads()
    {
        using var rt = new GameRuntime();
        rt.Scenes.Register(0, "a", _ =>
        {
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.Skybox = new Material("Sky");
        });
        // Sets nothing itself, so the values checked after the switch can only come from the
        // reset.
        rt.Scenes.Register(1, "b", _ => { });
        rt.LoadFirstScene(0);
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        rt.Scenes.LoadScene(1);
        // The load asked for above gets a frame to happen in before the result is checked.
        rt.Tick(1 / 60f);
        Assert.Equal(FogMode.Off, RenderSettings.FogMode);
        Assert.Null(RenderSettings.Skybox);
    }

    [Fact]
    public void The_sun_is_the_chosen_light_or_else_the_brightest_directional_one()
    {
        using var rt = new GameRuntime();
        var dim = new GameObject("Dim").AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.3f; });
        var bright = new GameObject("Bright").AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.2f; });
        // The strongest light of all, but not set to directional, so it must not be picked as the
        // sun.
        new GameObject("Lamp").AddComponent<Light>(l => l.Intensity = 5f);
        var env = rt.GetSystem<RenderEnvironment>();
        var registry = rt.GetSystem<RenderRegistry>();
        Assert.Same(bright, env.ResolveSun(registry));
        RenderSettings.Sun = dim;
        Assert.Same(dim, env.ResolveSun(registry));
        // A pitch of 90 degrees points the light straight down. With no chosen sun this light is
        // found again, and SunDirection is the way its light travels.
        bright.Transform.EulerAngles = new Vector3(90, 0, 0);
        RenderSettings.Sun = null;
        Assert.True(Vector3.Distance(-Vector3.UnitY, RenderSettings.SunDirection) < 1e-4f);
    }

    [Theory]
    [InlineData(FogMode.Off, 100f, 0f)]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 30f, 0.5f)]
    [InlineData(FogMode.Linear, 90f, 1f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.2212f)]
    public void Fog_thickens_with_distance(FogMode mode, float distance, float expected)
    {
        // Linear fog is (distance - 20) / (40 - 20) kept within 0 to 1: 30 gives 0.5 and 90 gives
        // 1. The squared form is 1 - exp(-(0.01 * 50)^2) = 0.2212.
        var env = new RenderEnvironment { FogMode = mode, FogStart = 20, FogEnd = 40, FogDensity = 0.01f };
        Assert.Equal(expected, env.FogAmount(distance), 3);
    }
}
