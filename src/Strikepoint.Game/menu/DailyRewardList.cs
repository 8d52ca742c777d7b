using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Menu;

/// <summary>The seven-day calendar: its wait between claims and its two reward lists (first week, then every week after).</summary>
public sealed class DailyRewardList : IValidated
{
    public const string File = "menu/daily_rewards.json";
    public const int Days = 7;

    /// <summary>Hours between two claims.</summary>
    public double nextRewardDelay = 24;

    /// <summary>Seconds of game time between two background checks of the clock.</summary>
    public float checkForRewardDelay = 1f;

    [JsonRequired] public List<Week> Weeks = new();

    public static DailyRewardList Load() => DataFile.Load<DailyRewardList>(File);

    public IEnumerable<string> Validate()
    {
        if (nextRewardDelay <= 0) yield return "nextRewardDelay: must be positive";
        if (checkForRewardDelay <= 0) yield return "checkForRewardDelay: must be positive";
        if (Weeks.Count != 2) yield return $"Weeks: the calendar has a first and a later week, not {Weeks.Count}";
        for (int w = 0; w < Weeks.Count; w++)
        {
            var items = Weeks[w].Rewarditems;
            if (items.Count != Days) yield return $"Weeks[{w}].Rewarditems: {Days} days, not {items.Count}";
            for (int d = 0; d < items.Count; d++)
                foreach (var p in items[d].Problems()) yield return $"Weeks[{w}].Rewarditems[{d}].{p}";
        }
    }
}

public sealed class Week
{
    public List<Rewarditem> Rewarditems = new();
}

/// <summary>One day's reward: a weapon, a weapon skin, grenades, experience, or (no kind flag set) cash.</summary>
public sealed class Rewarditem
{
    public string rewardName = "";
    public string rewardicons = "";
    public bool weapon;
    public bool weaponskins;
    public bool grenades;
    public bool xp;

    /// <summary>The weapon index of a weapon or skin reward; the amount of a grenade or experience reward.</summary>
    public int index;

    public int skinIndex;
    public int cashReward;

    public bool IsCash => !weapon && !weaponskins && !grenades && !xp;

    internal IEnumerable<string> Problems()
    {
        if (string.IsNullOrWhiteSpace(rewardName)) yield return "rewardName: missing";
        int kinds = (weapon ? 1 : 0) + (weaponskins ? 1 : 0) + (grenades ? 1 : 0) + (xp ? 1 : 0);
        if (kinds > 1) yield return "weapon/weaponskins/grenades/xp: a reward has one kind";
        if (index < 0) yield return "index: cannot be negative";
        if (skinIndex < 0) yield return "skinIndex: cannot be negative";
        if (IsCash && cashReward <= 0) yield return "cashReward: a cash reward pays something";
        if (!IsCash && cashReward != 0) yield return "cashReward: only a cash reward pays cash";
    }
}
