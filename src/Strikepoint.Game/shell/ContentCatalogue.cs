using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;
using Strikepoint.Game.Mission.Zombie;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.TeamDeath;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Shell;

/// <summary>
/// Every data file under content/ with the loader the game reads it through, by file pattern ("*" stands for any
/// part of one file name; the first matching entry wins). The start of a run loads each of them once, so a broken
/// file stops the start with its name and field before anything is drawn, whichever scene would have read it.
/// </summary>
public static class ContentCatalogue
{
    /// <param name="Pattern">The files, relative to content/ with forward slashes.</param>
    /// <param name="Load">Reads one file (its relative path) the way the game does; a broken file throws <see cref="ContentException"/>.</param>
    /// <param name="AtStart">Checked at every start; false for files only a command-line option reads.</param>
    public sealed record Entry(string Pattern, Func<string, object> Load, bool AtStart = true);

    public static readonly IReadOnlyList<Entry> Entries = new Entry[]
    {
        new(AdNetworkSettings.File, DataFile.Load<AdNetworkSettings>),
        new(AdsId.File, DataFile.Load<AdsId>),
        new(AnalyticsSettings.File, DataFile.Load<AnalyticsSettings>),
        new(SoundBank.ContentFile, DataFile.Load<SoundBank>),
        new(InputBindingsFile.ContentFile, DataFile.Load<InputBindings>),
        new("levels/campaign/level*.json", path => CampaignLevels.Load(LevelOf(path, "Campaign", CampaignLevels.Count))),
        new("levels/sniper/level*.json", path => SniperLevels.Load(LevelOf(path, "Sniper", SniperLevels.Count))),
        new("levels/zombie/level*.json", path => ZombieLevels.Load(LevelOf(path, "Zombie", ZombieLevels.Count))),
        new(SniperRifleTuning.File, DataFile.Load<SniperRifleTuning>),
        new(SniperTexts.File, DataFile.Load<SniperTexts>),
        new(ZombieTexts.File, DataFile.Load<ZombieTexts>),
        new(ZombieContent.Folder + "/*.json", DataFile.Load<ZombieTuning>),
        new(DailyRewardList.File, DataFile.Load<DailyRewardList>),
        new(MenuSettings.File, DataFile.Load<MenuSettings>),
        new(OfferSettings.File, DataFile.Load<OfferSettings>),
        new(SkinCatalogue.File, DataFile.Load<SkinCatalogue>),
        new(StoreCatalogue.File, DataFile.Load<StoreCatalogue>),
        new(MissionTexts.File, DataFile.Load<MissionTexts>),
        new(MissionTuning.File, DataFile.Load<MissionTuning>),
        new(SoldierContent.HitBoxFile, DataFile.Load<HitBoxTuning>),
        new(SoldierContent.Folder + "/*.json", DataFile.Load<SoldierTuning>),
        new($"{WeaponData.Folder}/{WeaponData.KnifeFile}", DataFile.Load<KnifeTuning>),
        new(WeaponData.Folder + "/*.json", DataFile.Load<Weapons.Weapons>),
        new("maps/*.json", MapLoader.Read),
        new(TeamDeathContent.File, _ => TeamDeathContent.Load()),
        new("menu/scripts/*.txt", LoadScript, AtStart: false),
        new("player/*.input", LoadScript, AtStart: false),
    };

    /// <summary>Files under content/ that are not data: fonts the window draws with, notes for the people who edit maps.</summary>
    public static readonly IReadOnlyList<string> NotData = new[] { "fonts/*", "maps/*.md" };

    /// <summary>The entry that loads <paramref name="relativePath"/>, or null when none does.</summary>
    public static Entry? For(string relativePath)
    {
        string path = relativePath.Replace('\\', '/');
        foreach (var e in Entries)
            if (Matches(e.Pattern, path)) return e;
        return null;
    }

    public static bool IsNotData(string relativePath) => NotData.Any(p => Matches(p, relativePath.Replace('\\', '/')));

    /// <summary>Every file under content/, relative with forward slashes, in a stable order.</summary>
    public static IReadOnlyList<string> Files() =>
        Directory.EnumerateFiles(ContentPath.Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentPath.Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>Loads every data file checked at start; the problems of each broken one, in file order.</summary>
    /// <remarks>The files are read side by side on the machine's cores (each load stands alone, and most of the time of
    /// a first load is the reader preparing itself for a record type); the problems come back in file order.</remarks>
    public static IReadOnlyList<ContentException> CheckAtStart()
    {
        var files = Files();
        var found = new ContentException?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            if (For(files[i]) is not { AtStart: true } entry) return;
            try
            {
                entry.Load(files[i]);
            }
            catch (ContentException ex)
            {
                found[i] = ex;
            }
        });
        var problems = new List<ContentException>();
        foreach (var ex in found)
            if (ex is not null) problems.Add(ex);
        return problems;
    }

    /// <summary>True when <paramref name="path"/> fits <paramref name="pattern"/>, "*" matching within one path segment.</summary>
    public static bool Matches(string pattern, string path)
    {
        int star = pattern.IndexOf('*', StringComparison.Ordinal);
        if (star < 0) return pattern == path;
        string head = pattern[..star], tail = pattern[(star + 1)..];
        if (tail.Contains('*', StringComparison.Ordinal)) throw new ArgumentException($"one '*' at most: {pattern}", nameof(pattern));
        if (path.Length < head.Length + tail.Length || !path.StartsWith(head, StringComparison.Ordinal) || !path.EndsWith(tail, StringComparison.Ordinal))
            return false;
        return !path.AsSpan(head.Length, path.Length - head.Length - tail.Length).Contains('/');
    }

    private static int LevelOf(string path, string mode, int count)
    {
        string digits = Path.GetFileNameWithoutExtension(path)["level".Length..];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= 1 && level <= count
            ? level
            : throw new ContentException(path, new[] { $"(top): {mode} has levels 1 to {count}; this file is not one of them" });
    }

    private static InputScript LoadScript(string path)
    {
        string full = ContentPath.Resolve(path);
        try
        {
            if (new FileInfo(full).Length > DataFile.MaxFileBytes)
                throw new ContentException(path, new[] { "(top): larger than any script may be" });
            return InputScript.Parse(File.ReadAllText(full));
        }
        catch (InputScriptException ex)
        {
            throw new ContentException(path, new[] { ex.Message });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, new[] { $"cannot be read: {ex.Message}" });
        }
    }
}
