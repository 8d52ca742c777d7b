/*
 * Renders two scenes through the real window host and judges them by their screenshots. One test
 * steps the bench scene through the quality levels and asks for a picture with many colours. The
 * other places flat coloured boxes whose screen positions reveal a mirrored view or a wrong order
 * of cameras. Both first require a display, delete any old picture, run the host to its end and
 * then read the PNG through PngImage.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Window.Tests;

/// <summary>Opens the real window. These need a display: scripts/test runs them under a virtual screen.</summary>
public class WindowSmokeTests
{
    private static void RequireDisplay()
    {
        // Without a display the test fails instead of being skipped, so a wrong setup cannot look
        // like a pass.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("The window tests need a display and DISPLAY is not set: run them under a virtual screen, " +
                        "e.g. xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test tests/Strikepoint.Window.Tests (scripts/test does this).");
    }

    /// <summary>
    /// The process id keeps test runs going on at the same time from sharing a file.
    /// </summary>
    private static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), $"strikepoint-{name}-{Environment.ProcessId}.png");

    [Fact]
    public void The_bench_scene_opens_in_a_window_switches_presets_and_shows_a_varied_picture()
    {
        RequireDisplay();
        string shot = ShotPath("bench");
        File.Delete(shot);
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        rt.Scenes.Register(90, "bench", BenchScene.Build);
        rt.LoadFirstScene(90);
        // The run ends by frames and clock together, so a slow machine still draws every preset before the picture.
        using var host = new RaylibHost(rt, new RaylibHostOptions { ScreenshotPath = shot, ScreenshotAtSeconds = 1.5, MaxSeconds = 60 });
        var levels = new List<int>();
        // Every preset draws a few frames, then the high one is shown for the picture.
        host.FrameDone += f =>
        {
            // f / 2 - 1 turns frames 2, 4 and 6 into levels 0, 1 and 2. The handler runs after a
            // frame, so a new level first shows in the following one.
            if (f is 2 or 4 or 6) QualitySettings.SetQualityLevel(f / 2 - 1);
            if (f == 8) QualitySettings.SetQualityLevel(2);
            if (f <= 8) levels.Add(QualitySettings.GetQualityLevel());
            // Both conditions must hold: nine frames, so that all the switches have happened, and
            // a saved picture. MaxSeconds only bounds a run where one of them never comes true.
            if (f >= 9 && host.ScreenshotTaken is not null) rt.RequestQuit();
        };
        int frames = host.Run();

        Assert.Null(rt.StrictFailure);
        Assert.True(frames >= 9, $"only {frames} frames ran");
        Assert.Contains(0, levels);
        Assert.Contains(1, levels);
        Assert.Equal(shot, host.ScreenshotTaken);
        var image = PngImage.Load(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Packs the colour into one integer as a dictionary key, leaving out alpha: pure red
            // becomes 255 << 16 = 16,711,680.
            int key = image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count > 2000, $"the picture has only {counts.Count} distinct colours");
        // For 1280 x 720 the limit is 230,400 pixels. It catches a mostly blank picture that still
        // has many colours in a small part.
        Assert.True(counts.Values.Max() < image.Width * image.Height / 4, "one colour fills a quarter of the picture");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Right_is_on_the_right_and_the_weapon_camera_draws_over_walls(int quality)
    {
        RequireDisplay();
        string shot = ShotPath($"sides{quality}");
        File.Delete(shot);
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        QualitySettings.SetQualityLevel(quality);
        // Unlit keeps light and shade off the boxes, so the narrow colour thresholds below can
        // recognise them.
        Material Flat(Color c) => new() { Color = c, Unlit = true };
        GameObject Box(string name, Vector3 at, Vector3 size, Color c, int layer = 0)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = at;
            go.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Box(size);
                r.SharedMaterial = Flat(c);
            });
            return go;
        }
        var cam = new GameObject("Main") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = Color.Black;
            // The two masks complement each other: this camera draws everything but the view-model
            // layer and the weapon camera draws only that layer. The gun is therefore drawn once,
            // by the weapon camera.
            c.CullingMask = ~(1 << Weapons3D.ViewModelLayer);
        });
        var weaponCam = new GameObject("WeaponCamera");
        weaponCam.Transform.SetParent(cam.Transform, false);
        weaponCam.AddComponent<Camera>(c =>
        {
            c.Depth = 1;
            // Clearing the colour here would wipe out the main camera's picture beneath the gun.
            c.ClearsColor = false;
            c.NearClip = 0.01f;
            c.CullingMask = 1 << Weapons3D.ViewModelLayer;
        });
        Box("RightRed", new Vector3(2, 0, 6), Vector3.One, Color.Red);
        Box("LeftBlue", new Vector3(-2, 0, 6), Vector3.One, Color.Blue);
        // The wall's front is at z 0.59 and the gun's at 0.8. Seen from the origin, the wall spans
        // slopes of about -0.49 to 0.02 vertically and the gun -0.375 to -0.125, so the wall would
        // hide the gun entirely if both shared one depth test.
        Box("Wall", new Vector3(0, -0.14f, 0.6f), new Vector3(0.4f, 0.3f, 0.02f), Color.White);
        Box("Gun", new Vector3(0, -0.2f, 0.9f), new Vector3(0.2f, 0.2f, 0.2f), Color.Green, Weapons3D.ViewModelLayer);

        using var host = new RaylibHost(rt, new RaylibHostOptions { ScreenshotPath = shot, ScreenshotAtSeconds = 0.2, MaxSeconds = 0.3 });
        host.Run();
        var image = PngImage.Load(shot);

        // Samples every second pixel both ways, about a quarter of them, so 300 matches stand for
        // roughly 1,200 pixels.
        int Count(int x0, int x1, Func<(byte R, byte G, byte B), bool> match)
        {
            int n = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = x0; x < x1; x += 2)
                    if (match(image[x, y])) n++;
            return n;
        }
        static bool IsRed((byte R, byte G, byte B) p) => p.R > 200 && p.G < 60 && p.B < 60;
        static bool IsBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 60 && p.G < 60;
        int half = image.Width / 2;
        Assert.True(Count(half, image.Width, IsRed) > 300, "the box at +X is not on the right");
        // The zero counts matter as much as the large ones: a box reaching across the middle would
        // fail here.
        Assert.Equal(0, Count(0, half, IsRed));
        Assert.True(Count(0, half, IsBlue) > 300, "the box at -X is not on the left");
        Assert.Equal(0, Count(half, image.Width, IsBlue));
        // At 1280 x 720 this is pixel (640, 496), below the centre where the gun lies behind the
        // wall. White there would mean that the wall won, and the limit on red rules that out.
        var gun = image[image.Width / 2, (int)(image.Height * 0.69f)];
        Assert.True(gun.G > 200 && gun.R < 80, $"the gun behind the wall should still show, found {gun}");
    }
}
