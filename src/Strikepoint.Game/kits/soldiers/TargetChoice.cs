using System.Numerics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Something a soldier may shoot at: the player or another soldier, seen from the chooser.</summary>
public readonly record struct TargetCandidate(object Id, SoldierTeam Team, Vector3 Position, bool Visible, int TakenBySquadmates);

/// <summary>
/// Picks a soldier's target: the nearest visible opponent. Squadmates already on a target make it look farther by
/// <see cref="SpreadPenalty"/> each, so a squad spreads over several targets when they are at similar ranges
/// instead of all shooting the same one.
/// </summary>
public static class TargetChoice
{
    public const float SpreadPenalty = 6f;

    /// <summary>The index of the chosen candidate, or -1 when no opponent is visible.</summary>
    public static int Pick(Vector3 from, SoldierTeam ownTeam, ReadOnlySpan<TargetCandidate> candidates)
    {
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < candidates.Length; i++)
        {
            var c = candidates[i];
            if (!c.Visible || !SoldierTeams.AreOpponents(ownTeam, c.Team)) continue;
            float score = Vector3.Distance(from, c.Position) + SpreadPenalty * c.TakenBySquadmates;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
