using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Bot;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Player;
using Strikepoint.Game.Sniper;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>An alerted soldier in scene 4 fights from where the player's vantage can see him, wherever he was when the rifle was heard.</summary>
public class SniperFightSceneTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Vector3 Chest(Soldier s) => s.Transform.FindDeep(Strikepoint.Game.Kits.Art.BodyParts.Spine)!.Position;

    public static TheoryData<int, float, float, string> HidingPlaces => new()
    {
        // The tower: behind the bunker, between it and the north wall.
        { 1, -8f, 105.5f, "behind the bunker" },
        // The west ridge: just inside the base's south wall.
        { 2, -25f, 32.5f, "behind the south wall" },
        // The west ridge: at its own foot, under the player, where no path leads up.
        { 7, -50f, -3.8f, "at the ridge's foot" },
    };

    [Theory]
    [MemberData(nameof(HidingPlaces))]
    public void An_alerted_soldier_hidden_from_the_vantage_comes_out_to_fight_and_never_hides_for_long(int levelNumber, float x, float z, string where)
    {
        using var rt = SniperSceneTests.Boot(p =>
        {
            p.SetInt("LevelSniper", levelNumber);
            p.SetInt("UnlockSniperLevel", levelNumber);
        });
        SniperSceneTests.Skip(rt);
        var director = LevelsControllerSniper.Instance!;
        var level = director.Levels[director.currentLevel]!.GetComponent<SniperLevel>()!;
        // One soldier fights alone; the player's body takes what he fires without the mission ending.
        var soldier = level.Soldiers[0];
        foreach (var other in level.Soldiers.Skip(1)) other.GameObject.SetActive(false);
        director.playerController!.GetComponent<playercontroller>()!.hitpoints = 1e6f;

        var at = new Vector3(x, 0f, z);
        Assert.True(NavMesh.SamplePosition(at, out var ground, 1f), $"{where}: no ground at {at}");
        soldier.GetComponent<NavMeshAgent>()!.Warp(ground.Position);
        rt.StepStrict();
        var eye = Camera.Main!.Transform.Position;
        bool Seen() => BotTargets.InSight(eye, Chest(soldier), director.playerController);
        Assert.False(Seen(), $"{where}: the vantage already sees the soldier");

        Prefs.SetInt("heared", 1);
        double heard = rt.Time.Time;
        rt.UntilStrict(Seen, 15f);
        double cameOut = rt.Time.Time - heard;

        // From then on he may duck out of sight, but never for more than a few seconds at a time.
        float hidden = 0f, longest = 0f;
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            rt.StepStrict();
            hidden = Seen() ? 0f : hidden + 1 / 60f;
            longest = MathF.Max(longest, hidden);
        }
        output.WriteLine($"{where}: seen {cameOut:0.0} s after the shot, then out of sight {longest:0.0} s at most");
        Assert.True(longest <= 5f, $"{where}: out of the vantage's sight for {longest:0.0} s in a row");
        Assert.True(soldier.ShotsFired > 0, $"{where}: the soldier never fired");
        Assert.False(soldier.IsDead);
        // He fought from where he was instead of running into one of the zones that end the mission.
        Assert.False(GameObject.Find("DefeatPanel") is { ActiveInHierarchy: true }, $"{where}: the mission was lost");
    }
}
