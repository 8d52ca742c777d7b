using System.Text.Json;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>The bot plays a team match from a fresh profile: the menu, the match-making wait, the match to its end.</summary>
public class TeamDeathRunTests
{
    private static double Time(JsonElement e) => e.GetProperty("t").GetDouble();

    private static int? IntField(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : null;

    [Fact]
    public void The_bot_plays_a_match_from_the_menu_to_its_result_and_a_victory_pays_500()
    {
        var run = new GameProcess("tdm");
        var (code, err) = run.Run("--strict", "--ads", "instant", "--seed", "7", "--bot", "--mode", "TeamDeath");
        Assert.True(code == 0, err);
        var trace = run.Trace();
        Assert.DoesNotContain(trace, e => e.IsEvent("exception"));

        // The store's equip opens the match-making panel; the match loads 5 s later, after its interstitial.
        var equip = trace.Last(e => e.IsEvent("bot-press") && e.Str("widget") == "Equip");
        var match = trace.First(e => e.IsEvent("scene") && IntField(e, "index") == 2);
        Assert.InRange(Time(match) - Time(equip), 5.0, 6.0);
        Assert.True(trace.ShowedInterstitial("Interstitial_MatchMakingPanel"));
        Assert.Contains(trace, e => e.IsEvent("analytics") && e.Str("id") == "TDM_Start");

        // Both sides scored and someone came back before the one result.
        var scores = trace.Where(e => e.IsEvent("score")).ToList();
        Assert.Contains(scores, s => IntField(s, "player") > 0);
        Assert.Contains(scores, s => IntField(s, "enemy") > 0);
        Assert.Contains(trace, e => e.IsEvent("respawn"));
        Assert.Contains(trace, e => e.IsEvent("kill") && e.Str("kind") == "Squad");
        var result = Assert.Single(trace, e => e.IsEvent("tdm_result"));
        bool won = result.Str("result") == "victory";
        Assert.Contains(trace, e => e.IsEvent("analytics") && e.Str("id") == (won ? "TDM_Win" : "TDM_Loss"));
        Assert.True(trace.ShowedInterstitial(won ? "Interstitial_VictoryPanelTDM" : "Interstitial_DefeatPanelTDM"));
        Assert.Contains(trace, e => e.IsEvent("bot") && e.Str("result") == (won ? "victory" : "defeat"));

        // The cash the profile held when the match began, and what it holds now.
        int before = trace.Where(e => Time(e) <= Time(match) && e.IsEvent("pref") && e.Str("key") == "Cash").Select(e => IntField(e, "value") ?? 0).LastOrDefault();
        int after = int.Parse(run.ProfileValue("Cash")!);
        Assert.Equal(before + (won ? 500 : 0), after);
    }
}
