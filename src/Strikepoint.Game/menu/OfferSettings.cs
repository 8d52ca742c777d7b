using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Menu;

/// <summary>Tuning of the rewarded offers screen.</summary>
public sealed class OfferSettings : IValidated
{
    public const string File = "menu/offers.json";
    public const int LadderSteps = 5;

    /// <summary>Cash paid by each step of the ladder, in order.</summary>
    [JsonRequired] public int[] Rewards = Array.Empty<int>();

    /// <summary>Watched ads that complete the all-weapons offer.</summary>
    [Limit(1, 1000)] public int adsToUnlockAllWeapon = 20;

    public static OfferSettings Load() => DataFile.Load<OfferSettings>(File);

    public IEnumerable<string> Validate()
    {
        if (Rewards.Length != LadderSteps) yield return $"Rewards: the ladder has {LadderSteps} steps, not {Rewards.Length}";
        for (int i = 0; i < Rewards.Length; i++)
            if (Rewards[i] <= 0) yield return $"Rewards[{i}]: must be positive";
        if (adsToUnlockAllWeapon < 1) yield return "adsToUnlockAllWeapon: at least one ad";
    }
}
