/*
 * Starts the built game as a child process on a private copy of content/ in which one file has
 * been deleted or edited, and checks how it stops. Each Breakage carries the edit, the start of
 * the expected error and the arguments that reach the file. The theory copies the content, applies
 * the edit, seeds a profile, then runs the game without and with --strict against the same copy
 * and profile. Run, the process helper, is also used by FaultTests.
 */
using System.Diagnostics;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Cli.Tests;

/// <summary>The built game started on a copy of content/ with one file broken: it stops before anything is drawn.</summary>
public class BrokenContentTests
{
    private const int ExitContentError = 5;

    /// <summary>What is done to the copy: a file deleted, or its text changed.</summary>
    public sealed record Breakage(string Name, string File, Func<string, string?> Edit, string Expected, string[] Args)
    {
        /// <summary>
        /// The record's generated text would spell out its members, the delegate and the array
        /// among them; the name alone keeps a case readable.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly string[] Splash = { "--headless", "--frames", "30" };
    private static readonly string[] Mission = { "--headless", "--frames", "30", "--scene", "2" };

    /// <summary>
    /// An edit keeps the JSON well formed unless bad syntax is the point: "bannerId": "abc" becomes
    /// "bannerId": 7, "x": "abc", so the old string lands under a spare key and only the type is
    /// wrong. Cases on weapons and levels use the Mission arguments, the others the Splash ones.
    /// </summary>
    public static TheoryData<Breakage> Breakages() => new()
    {
        new("ad network file deleted", "ads/network.json", _ => null, "ads/network.json: cannot be read", Splash),
        new("ad ids file deleted", "ads/ad_ids.json", _ => null, "ads/ad_ids.json: cannot be read", Splash),
        new("analytics file deleted", "ads/analytics.json", _ => null, "ads/analytics.json: cannot be read", Splash),
        new("ad ids of the wrong type", "ads/ad_ids.json", t => t.Replace("\"bannerId\": \"", "\"bannerId\": 7, \"x\": \"", StringComparison.Ordinal), "ads/ad_ids.json: bannerId", Splash),
        new("analytics not JSON", "ads/analytics.json", _ => "{ isTestBuild: ", "ads/analytics.json: ", Splash),
        new("a null weapon in the store", "menu/store.json", t => t.Replace("{ \"price\": 1500", "null, { \"price\": 1500", StringComparison.Ordinal), "menu/store.json: weapons[2]: missing", Splash),
        new("a menu level count that would hang", "menu/menu.json", t => t.Replace("\"campaignLevels\": 60", "\"campaignLevels\": 10000000", StringComparison.Ordinal), "menu/menu.json: campaignLevels: 10000000 is outside", Splash),
        new("a gun that fires a million pellets", "weapons/pistol.json", t => t.Replace("\"projectilecount\": 1", "\"projectilecount\": 1000000", StringComparison.Ordinal), "weapons/pistol.json: projectilecount", Mission),
        new("a level with no soldiers, started at the mission", "levels/campaign/level01.json", t => t.Replace("\"soldiers\"", "\"soldiers\": null, \"unused\"", StringComparison.Ordinal), "levels/campaign/level01.json: ", Mission),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_stops_the_start_naming_it_with_or_without_strict(Breakage b)
    {
        string dir = Directory.CreateTempSubdirectory("sp-content").FullName;
        string content = CopyContent(dir);
        string file = Path.Combine(content, b.File);
        string? text = b.Edit(File.ReadAllText(file));
        if (text is null) File.Delete(file);
        else
        {
            // Replace returns the text unchanged when its pattern is absent, so a reworded content
            // file fails here instead of being run unbroken.
            Assert.NotEqual(File.ReadAllText(file), text);
            File.WriteAllText(file, text);
        }
        string profile = Path.Combine(dir, "p.db");
        // The store is disposed before the game opens the same file. The value is read back after
        // both runs to show that a refused start leaves the profile's data alone.
        using (var store = ProfileStore.Open(profile, _ => { }))
            store.SetInt("Cash", 1234);

        foreach (bool strict in new[] { false, true })
        {
            // Gives tFalse.jsonl and tTrue.jsonl, so one run's trace cannot answer for the
            // other's. Reading it below also requires that the game created it before stopping.
            string trace = Path.Combine(dir, $"t{strict}.jsonl");
            var args = b.Args.Concat(new[] { "--profile", profile, "--trace", trace }).Concat(strict ? new[] { "--strict" } : Array.Empty<string>());
            var (code, err) = Run(content, args.ToArray());
            Assert.True(code == ExitContentError, $"{b.Name}, strict {strict}: exit {code}\n{err}");
            Assert.Contains("strikepoint: error: content: " + b.Expected, err, StringComparison.Ordinal);
            // Three spaces and "at" begin a .NET stack trace line, so this demands a message and
            // not an unhandled exception.
            Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
            // Stopped before any scene came up.
            Assert.DoesNotContain("\"ev\":\"scene\"", File.ReadAllText(trace), StringComparison.Ordinal);
        }
        using var after = ProfileStore.Open(profile, _ => { });
        Assert.Equal(1234, after.GetInt("Cash"));
        Directory.Delete(dir, true);
    }

    private static string CopyContent(string dir)
    {
        string from = Path.Combine(RepoRoot(), "content"), to = Path.Combine(dir, "content");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            // Files arrive in no promised order, so the parent is made for each one;
            // CreateDirectory does nothing when the folder exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return to;
    }

    /// <summary>
    /// Climbs from the test binaries until a folder holds Strikepoint.slnx, so it works at any
    /// build output depth but only inside a checkout.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Strikepoint.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no checkout above the test binaries");
    }

    /// <summary>
    /// Returns the exit code with the whole of stderr. A null content leaves STRIKEPOINT_CONTENT as
    /// inherited from the test process.
    /// </summary>
    internal static (int code, string stderr) Run(string? content, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "strikepoint.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (content is not null) psi.Environment["STRIKEPOINT_CONTENT"] = content;
        using var p = Process.Start(psi)!;
        // Stderr is collected in the background while stdout is drained, because a child blocks
        // once a redirected pipe that nobody reads is full.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            return (-1, "still running after 60 s\n" + err.Result);
        }
        return (p.ExitCode, err.Result);
    }
}
