using System.Diagnostics;
using System.Text.Json;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>One headless run of the built game as a separate process, in its own temporary folder.</summary>
internal sealed class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public GameProcess(string name)
    {
        Folder = Directory.CreateTempSubdirectory("sp-e2e-" + name).FullName;
    }

    public string Folder { get; }

    public string Profile => Path.Combine(Folder, "profile.db");

    public string TracePath => Path.Combine(Folder, "trace.jsonl");

    /// <summary>Runs the game headless with this run's profile and trace; returns the exit status and standard error.</summary>
    public (int code, string stderr) Run(params string[] args)
    {
        var all = new List<string> { "--headless", "--profile", Profile, "--trace", TracePath };
        all.AddRange(args);
        return RunRaw(all);
    }

    public static (int code, string stderr) RunRaw(IEnumerable<string> args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "strikepoint.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill();
            throw new TimeoutException($"strikepoint {string.Join(' ', psi.ArgumentList)} ran longer than {Limit}");
        }
        output.Wait();
        return (p.ExitCode, err.Result);
    }

    /// <summary>The run's trace events in order.</summary>
    public List<JsonElement> Trace() =>
        File.ReadAllLines(TracePath).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>Writes a profile key through the game's own profile command, before a run.</summary>
    public void SetProfileInt(string key, int value)
    {
        var (code, err) = RunRaw(new[] { "profile", "set", key, "int", value.ToString(System.Globalization.CultureInfo.InvariantCulture), "--profile", Profile });
        if (code != 0) throw new InvalidOperationException($"profile set {key}: {err}");
    }

    /// <summary>Writes a text profile key through the game's own profile command, before a run.</summary>
    public void SetProfileString(string key, string value)
    {
        var (code, err) = RunRaw(new[] { "profile", "set", key, "string", value, "--profile", Profile });
        if (code != 0) throw new InvalidOperationException($"profile set {key}: {err}");
    }

    /// <summary>Reads a profile key through the game's own profile command.</summary>
    public string? ProfileValue(string key)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "strikepoint.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { dll, "profile", "get", key, "--profile", Profile }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string value = p.StandardOutput.ReadToEnd().Trim();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? value : null;
    }
}
