using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// Finds a nearby spot on the navigation surface that a threat cannot see: rings of candidate points around the
/// bot, each kept when something solid stands between the threat's eyes and a standing player's head there.
/// </summary>
public static class CoverFinder
{
    private const int Directions = 12;
    private static readonly float[] Radii = { 2.5f, 4.5f, 7f };
    private const float HeadHeight = 1.6f;
    private const float Margin = 0.5f;

    /// <summary>The nearest hidden spot, or null when none is within reach.</summary>
    public static Vector3? Find(Vector3 from, Vector3 threatEye, GameObject? self)
    {
        foreach (float r in Radii)
        {
            Vector3? best = null;
            float bestToThreat = float.NegativeInfinity;
            for (int i = 0; i < Directions; i++)
            {
                float a = i * MathF.Tau / Directions;
                var p = from + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r;
                if (NavMesh.SamplePosition(p, out var hit, 1f)) p = hit.Position;
                else if (NavMesh.SamplePosition(from, out _, 1f)) continue; // there is a surface, and this point is off it
                if (!HiddenWithMargin(threatEye, p, self)) continue;
                // Among hidden spots at one distance, the one farthest from the threat.
                float d = Vector3.DistanceSquared(p, threatEye);
                if (d > bestToThreat)
                {
                    bestToThreat = d;
                    best = p;
                }
            }
            if (best is not null) return best;
        }
        return null;
    }

    /// <summary>Hidden at the spot and half a body's width to either side, so arriving near it is enough.</summary>
    private static bool HiddenWithMargin(Vector3 threatEye, Vector3 spot, GameObject? self)
    {
        var across = Vector3.Cross(Vector3.UnitY, (spot - threatEye).Flat());
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) * Margin : Vector3.Zero;
        var head = spot + Vector3.UnitY * HeadHeight;
        return Hidden(threatEye, head, self) && Hidden(threatEye, head + across, self) && Hidden(threatEye, head - across, self);
    }

    /// <summary>True when the line from the threat to the point meets something other than a body.</summary>
    public static bool Hidden(Vector3 threatEye, Vector3 point, GameObject? self)
    {
        var dir = point - threatEye;
        float dist = dir.Length();
        if (dist < 1e-3f) return false;
        foreach (var h in Physics.RaycastAll(threatEye, dir / dist, dist))
        {
            if (h.GameObject.CompareTag(BotTargets.HitBoxTag)) continue;
            if (self is not null && h.Transform.IsChildOf(self.Transform)) continue;
            return true;
        }
        return false;
    }
}
