/*
 * Reads each kind's tuning, and the one hit-box tuning, on first request and answers later
 * requests from a static cache; a single lock guards both.
 */
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The soldier data files, loaded once per process and shared by every soldier.</summary>
public static class SoldierContent
{
    public const string Folder = "soldiers";
    public const string HitBoxFile = Folder + "/hitboxes.json";

    private static readonly Dictionary<SoldierKind, SoldierTuning> Tunings = new();
    private static HitBoxTuning? hitBoxes;
    private static readonly Lock Gate = new();

    /// <summary>
    /// SoldierKind.A gives soldiers/A.json, so renaming an enum member means renaming its file.
    /// </summary>
    public static string FileOf(SoldierKind kind) => $"{Folder}/{kind}.json";

    public static SoldierTuning Tuning(SoldierKind kind)
    {
        lock (Gate)
        {
            if (!Tunings.TryGetValue(kind, out var t))
            {
                // A load that throws stores nothing, so the next call tries again.
                t = DataFile.Load<SoldierTuning>(FileOf(kind));
                Tunings[kind] = t;
            }
            return t;
        }
    }

    public static HitBoxTuning HitBoxes
    {
        get
        {
            lock (Gate) return hitBoxes ??= DataFile.Load<HitBoxTuning>(HitBoxFile);
        }
    }
}
