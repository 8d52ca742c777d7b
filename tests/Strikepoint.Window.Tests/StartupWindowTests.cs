using System.Diagnostics;
using System.Text.Json;

namespace Strikepoint.Window.Tests;

/// <summary>Starts the built game in a window, as a player would, and looks at what it shows.</summary>
public class StartupWindowTests
{
    private static string GameDll()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Strikepoint.slnx"))) continue;
            foreach (var config in new[] { "Release", "Debug" })
            {
                string dll = Path.Combine(dir.FullName, "src", "Strikepoint", "bin", config, "net10.0", "strikepoint.dll");
                if (File.Exists(dll)) return dll;
            }
        }
        throw new FileNotFoundException("strikepoint.dll is not built; build the solution first");
    }

    [Fact]
    public async Task The_window_shows_the_splash_with_its_bar_then_the_menu()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (scripts/test runs this under xvfb-run)");
        string dir = Directory.CreateTempSubdirectory("sp-window").FullName;
        string shot = Path.Combine(dir, "splash.png");
        string trace = Path.Combine(dir, "t.jsonl");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameDll(), "--seconds", "8", "--screenshot", $"{shot}@3", "--trace", trace, "--profile", Path.Combine(dir, "p.db"), "--ads", "none" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not stop after 8 s");
        Assert.True(p.ExitCode == 0, await err);

        var scenes = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "scene")
            .Select(e => e.GetProperty("index").GetInt32()).ToList();
        Assert.Equal(new[] { 0, 1 }, scenes);

        // At 3 s the bar is a little under half full: its amber fill reaches about 43% across the track.
        var image = PngImage.Load(shot);
        int y = (int)(image.Height * 0.5 + 140 * image.Height / 720.0);
        int amber = 0;
        for (int x = 0; x < image.Width; x++)
        {
            int i = (y * image.Width + x) * 4;
            if (image.Rgba[i] > 200 && image.Rgba[i + 1] > 130 && image.Rgba[i + 1] < 210 && image.Rgba[i + 2] < 90) amber++;
        }
        float share = amber / (640f * image.Width / 1280f);
        Assert.InRange(share, 0.3f, 0.6f);
    }

    /// <summary>The window is made while the data files are checked; a broken one closes it before any frame or scene.</summary>
    [Fact]
    public async Task A_broken_data_file_stops_a_window_start_before_anything_is_shown()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (scripts/test runs this under xvfb-run)");
        string dir = Directory.CreateTempSubdirectory("sp-window").FullName;
        string repo = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(GameDll())!, "..", "..", "..", "..", ".."));
        string content = Path.Combine(dir, "content");
        foreach (var f in Directory.EnumerateFiles(Path.Combine(repo, "content"), "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(content, Path.GetRelativePath(Path.Combine(repo, "content"), f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        File.WriteAllText(Path.Combine(content, "menu", "store.json"), "{ \"weapons\": ");
        string trace = Path.Combine(dir, "t.jsonl");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameDll(), "--seconds", "3", "--trace", trace, "--profile", Path.Combine(dir, "p.db"), "--ads", "none" })
            psi.ArgumentList.Add(a);
        psi.Environment["STRIKEPOINT_CONTENT"] = content;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not stop");
        string errors = await err;
        Assert.True(p.ExitCode == 5, $"exit {p.ExitCode}\n{errors}");
        Assert.Contains("strikepoint: error: content: menu/store.json: ", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("\"ev\":\"scene\"", File.ReadAllText(trace), StringComparison.Ordinal);
        Assert.DoesNotContain("first frame shown", File.ReadAllText(Path.Combine(dir, "strikepoint.log")), StringComparison.Ordinal);
    }

    /// <summary>The player's own bindings are read on another core while the window is made, and the window's keyboard
    /// takes them: with Fire1 bound to K alone, a real K press fires in Campaign (with the defaults K does nothing).</summary>
    [Fact]
    public async Task A_window_start_plays_with_the_players_own_bindings_file()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (scripts/test runs this under xvfb-run)");
        Assert.True(File.Exists("/usr/bin/xdotool"), "needs xdotool (Debian package xdotool) to send real X input events");
        string dir = Directory.CreateTempSubdirectory("sp-window").FullName;
        File.WriteAllText(Path.Combine(dir, "bindings.json"), "{ \"Buttons\": { \"Fire1\": [\"K\"] } }");
        string trace = Path.Combine(dir, "t.jsonl");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameDll(), "--scene", "2", "--seconds", "60", "--trace", trace, "--profile", Path.Combine(dir, "p.db"), "--ads", "none", "--seed", "3" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        string Trace() => File.Exists(trace) ? File.ReadAllText(trace) : "";
        bool shot = false;
        try
        {
            // Once the mission is up, K is held for a moment at a time until the player's gun fires.
            while (!p.HasExited && !shot)
            {
                if (Trace().Contains("\"ev\":\"scene\"", StringComparison.Ordinal))
                {
                    var window = Process.Start(new ProcessStartInfo("xdotool", "search --name Strikepoint") { RedirectStandardOutput = true })!;
                    string id = (await window.StandardOutput.ReadToEndAsync()).Split('\n')[0].Trim();
                    await window.WaitForExitAsync();
                    if (id.Length > 0)
                        await Process.Start("xdotool", $"mousemove --window {id} 640 360 keydown k sleep 0.3 keyup k")!.WaitForExitAsync();
                }
                await Task.Delay(300);
                shot = Trace().Contains("\"ev\":\"shot\"", StringComparison.Ordinal);
            }
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            await p.WaitForExitAsync();
        }
        await output;
        Assert.True(shot, $"K never fired (exit {p.ExitCode})\n{await err}");
        // Left alone, the gun fires by itself only once a soldier comes under its sights, about 10 s in.
        double firstShot = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .First(e => e.GetProperty("ev").GetString() == "shot").GetProperty("t").GetDouble();
        Assert.True(firstShot < 6, $"the first shot came at {firstShot} s, not when K was pressed");
        // The gaps of the file are the defaults, each named once.
        string log = File.ReadAllText(Path.Combine(dir, "strikepoint.log"));
        Assert.Single(log.Split('\n'), l => l.Contains("bindings.json: Buttons.Aim: no keys; using the default (Mouse1)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Every_screenshot_is_taken_and_the_native_libraries_talk_to_the_log_not_the_terminal()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (scripts/test runs this under xvfb-run)");
        string dir = Directory.CreateTempSubdirectory("sp-window").FullName;
        string first = Path.Combine(dir, "first.png"), second = Path.Combine(dir, "shots", "second.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The simulated ad network (the default) lets the banners' high tier fail to fill by 3.4 s with seed 0.
        foreach (var a in new[] { GameDll(), "--seconds", "4", "--screenshot", $"{second}@1.5", "--screenshot", $"{first}@0.3",
                                  "--profile", Path.Combine(dir, "p.db"), "--ads", "sim", "--seed", "0" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not stop after 4 s");
        string errors = await err;
        Assert.True(p.ExitCode == 0, errors);

        foreach (var shot in new[] { first, second })
            Assert.Equal(1280, PngImage.Load(shot).Width);
        // The terminal stays quiet but for one line when there is no sound card.
        string[] lines = (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 1, errors);
        Assert.All(lines, l => Assert.Equal("strikepoint: warning: no audio device was found: the game plays on without sound", l));
        string log = File.ReadAllText(Path.Combine(dir, "strikepoint.log"));
        Assert.Contains("info: raylib: ", log);
        // An advert tier that does not fill is kept in the log at its level, not shown on the terminal.
        Assert.Contains("error: banner local-ads/banner-hf: the high tier did not fill", log);
    }
}
