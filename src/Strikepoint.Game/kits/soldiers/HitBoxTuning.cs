/*
 * Holds a damage factor per body joint and checks the table, reporting each problem as its own
 * message so that one pass lists them together.
 */
using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Damage multipliers of the hit boxes, by the body joint each box sits on. The head must multiply the most.</summary>
public sealed class HitBoxTuning : IValidated
{
    [JsonRequired] public Dictionary<string, float> multipliers = new();

    /// <summary>
    /// A joint without an entry deals plain damage, factor 1, instead of failing.
    /// </summary>
    public float MultiplierOf(string joint) => multipliers.TryGetValue(joint, out var m) ? m : 1f;

    public IEnumerable<string> Validate()
    {
        foreach (var joint in BodyParts.All)
            if (!multipliers.ContainsKey(joint)) yield return $"multipliers: {joint} is missing";
        foreach (var (joint, m) in multipliers)
        {
            if (Array.IndexOf(BodyParts.All, joint) < 0) yield return $"multipliers: {joint} is not a body joint";
            // Written as a negation so that NaN, which fails every comparison, is reported as
            // well.
            if (!(m > 0)) yield return $"multipliers.{joint}: {m} must be above 0";
        }
        // An equal factor is an error too: with the head at 4, another joint at 4 is reported and
        // 3.9 passes.
        if (multipliers.TryGetValue(BodyParts.Head, out var head))
            foreach (var (joint, m) in multipliers)
                if (joint != BodyParts.Head && m >= head)
                    yield return $"multipliers.{joint}: {m} must be below the head's {head}";
    }
}
