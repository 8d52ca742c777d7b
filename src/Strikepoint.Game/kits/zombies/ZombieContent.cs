using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>The zombie kinds' data files, loaded once per process and shared by every zombie of a kind.</summary>
public static class ZombieContent
{
    public const string Folder = "zombies";

    /// <summary>The kinds a level may name, weakest first.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["A", "B", "C", "D"];

    private static readonly Dictionary<string, ZombieTuning> Tunings = new();
    private static readonly Lock Gate = new();

    public static string FileOf(string kind) => $"{Folder}/{kind}.json";

    public static bool IsKind(string kind) => Kinds.Contains(kind);

    public static ZombieTuning Tuning(string kind)
    {
        if (!IsKind(kind)) throw new ArgumentException($"'{kind}' is not a zombie kind ({string.Join(", ", Kinds)})", nameof(kind));
        lock (Gate)
        {
            if (!Tunings.TryGetValue(kind, out var t))
            {
                t = DataFile.Load<ZombieTuning>(FileOf(kind));
                Tunings[kind] = t;
            }
            return t;
        }
    }
}
