using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Mission.Campaign;

namespace Strikepoint.Game.Mission.Zombie;

/// <summary>One wave of a Zombie level record: how many zombies and of which kinds (at least one of each listed kind comes).</summary>
public sealed class ZombieWaveRecord : IValidated
{
    public int zombies;
    public List<string> kinds = new();

    /// <summary>Zombies the wave really holds: one of every kind, topped up to <see cref="zombies"/>.</summary>
    public int Holds => Math.Max(zombies, kinds.Count);

    public IEnumerable<string> Validate()
    {
        if (zombies is < 1 or > 60) yield return "zombies: must lie in 1..60";
        if (kinds is null || kinds.Count == 0) yield return "kinds: a wave names at least one zombie kind";
        else
            for (int i = 0; i < kinds.Count; i++)
                if (!ZombieContent.IsKind(kinds[i])) yield return $"kinds[{i}]: '{kinds[i]}' is not a zombie kind ({string.Join(", ", ZombieContent.Kinds)})";
    }
}

/// <summary>
/// The authored record of one Zombie level (content/levels/zombie/levelNN.json): where the player starts, the
/// grenades carried, the waves in play order, the optional closing group of new-variation zombies, the level's
/// fixed cash, and how much faster and tougher than their kind its zombies are.
/// </summary>
public sealed class ZombieLevelRecord : IValidated
{
    public int level;
    public MapPlacement playerStart = new();
    public int grenades;
    public int cash;
    public List<ZombieWaveRecord> waves = new();
    public List<string> newVariation = new();
    public float speedScale = 1f;
    public float healthScale = 1f;

    /// <summary>Zombies of the whole level: every wave's and the closing group.</summary>
    public int TotalZombies => waves.Sum(w => w.Holds) + newVariation.Count;

    public IEnumerable<string> Validate()
    {
        if (level < 1) yield return "level: must be 1 or more";
        if (playerStart is null) yield return "playerStart: missing";
        else foreach (var p in playerStart.Validate()) yield return "playerStart." + p;
        if (grenades is < 0 or > 20) yield return "grenades: must lie in 0..20";
        if (cash is < 0 or > 100000) yield return "cash: must lie in 0..100000";
        if (waves is null || waves.Count == 0) yield return "waves: a level has at least one wave";
        else if (waves.Count > 12) yield return "waves: at most 12";
        else
            for (int i = 0; i < waves.Count; i++)
                if (waves[i] is null) yield return $"waves[{i}]: missing";
                else foreach (var p in waves[i].Validate()) yield return $"waves[{i}].{p}";
        if (newVariation is null) yield return "newVariation: missing (an empty list for none)";
        else
            for (int i = 0; i < newVariation.Count; i++)
                if (!ZombieContent.IsKind(newVariation[i])) yield return $"newVariation[{i}]: '{newVariation[i]}' is not a zombie kind";
        if (!(speedScale >= 0.5f && speedScale <= 2f)) yield return "speedScale: must lie in 0.5..2";
        if (!(healthScale >= 0.5f && healthScale <= 5f)) yield return "healthScale: must lie in 0.5..5";
    }
}
