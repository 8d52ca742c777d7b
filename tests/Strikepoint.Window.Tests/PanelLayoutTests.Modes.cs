/*
 * Drives the store, a team match and the Zombie and Sniper scenes by pressing named buttons, each
 * at two screen sizes, and has the layout checked at every stop. WithWindowFont sets up the
 * runtime and hands each test a Walk, which collects the layout faults for one report at the end,
 * while a button that cannot be pressed fails at once. Victories and defeats are not played out:
 * the tests call the managers directly, then wait for the result panel's button. Waits are in game
 * time, either a fixed number of seconds or Until a control appears.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.TeamDeath;

namespace Strikepoint.Window.Tests;

/// <summary>
/// The panels the menu-and-mission walk does not reach: the store's not-enough-cash box over every weapon that can
/// be bought and the offers it leads to, the rate-us prompt, a team match's HUD, pause and results, and the HUD and
/// panels of the Zombie and Sniper scenes.
/// </summary>
public partial class PanelLayoutTests
{
    /// <summary>
    /// Passed wherever the team manager wants a transform with a death. It is made once for the
    /// class and does not come from the match under test.
    /// </summary>
    private static readonly Transform Nobody = new GameObject("Nobody").Transform;

    /// <summary>Steps until the control named <paramref name="name"/> can be pressed.</summary>
    private static void Until(Walk w, string name, double seconds)
    {
        // Steps one frame at a time, 60 to the second, and stops at the first frame the control is
        // found, so 10 seconds is a limit of 600 frames. The loop can end either way, so the
        // assertion looks again.
        for (int i = 0; i < seconds * 60 && UiAutomation.Find(GameRuntime.Current, name) is null; i++) w.Frames(1);
        Assert.True(UiAutomation.Find(GameRuntime.Current, name) is not null, $"'{name}' did not come (after {string.Join(", ", w.Visited)})");
    }

    /// <summary>
    /// Clears what a fresh profile meets on the way in: the daily calendar is claimed and closed
    /// first, then the first-visit hint is dismissed. Until then the home buttons are not used.
    /// </summary>
    private static void IntoMenu(Walk w)
    {
        w.Seconds(0.6);
        w.Click("ClaimDaily");
        w.Click("CloseDaily");
        w.Click("TutorialOk");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_store_offers_and_rate_us_panels_show_their_text_whole_and_uncovered(int width, int height) =>
        WithWindowFont(width, height, SceneIndex.Menu, profile => profile.SetInt(progress_keys.UnlockIndustrial, 3), w =>
        {
            IntoMenu(w);
            w.Click("Play");
            w.Click("Campaign");
            w.Click("Level1");
            // Counts the boxes seen, so the test cannot pass without having checked one.
            int shortOfCash = 0;
            for (int weapon = 1; weapon <= 5; weapon++)
            {
                w.Click($"Weapon{weapon}");
                if (UiAutomation.Find(GameRuntime.Current, "Buy") is not null)
                {
                    w.Click("Buy");
                    // The profile must hold less cash than the weapon costs; a purchase that went
                    // through would fail here.
                    Assert.NotNull(UiAutomation.Find(GameRuntime.Current, "CloseNotEnoughCash"));
                    w.Check($"not enough cash for weapon {weapon}");
                    shortOfCash++;
                    // Its second way out leads to the offers, and back comes to the store.
                    w.Click(weapon % 2 == 0 ? "CloseNotEnoughCash" : "GetCash");
                    // Weapons 2 and 4 close the box, while 1, 3 and 5 leave by GetCash. FreeCash
                    // tells whether the offers opened; if so, Back has to return to the store
                    // before the next weapon can be pressed.
                    if (UiAutomation.Find(GameRuntime.Current, "FreeCash") is not null)
                    {
                        w.Check($"offers, from not enough cash for weapon {weapon}");
                        w.Click("Back");
                    }
                }
                // Not every weapon need show these buttons, so each is looked for first. Pressing
                // one leaves the store, and Back returns to it before the next is sought.
                foreach (var offer in new[] { "CatOffer", "TankOffer" })
                    if (UiAutomation.Find(GameRuntime.Current, offer) is not null)
                    {
                        w.Click(offer);
                        w.Check($"offers, from the store's {offer}");
                        w.Click("Back");
                    }
            }
            Assert.True(shortOfCash > 0, "a fresh profile could buy every weapon: no not-enough-cash box was seen");

            // The loop ended on weapon 5, so weapon 1 is selected again before equipping.
            w.Click("Weapon1");
            w.Click("Equip");
            // The first wait covers loading the mission, the second its start fade.
            w.Seconds(3.5);
            w.Seconds(1.5);
            if (UiAutomation.Find(GameRuntime.Current, "StartMissionButton") is not null) w.Click("StartMissionButton");
            // The prompt is due at this victory.
            RateUsCycle._levelCountStored = GameManager.Instance!.rateUsPanelIndex;
            GameManager.Instance.GameComplete();
            Until(w, "RateUsLaterButton", 10);
            w.Seconds(0.5);
            w.Check("rate-us over the victory");
            w.Click("RateUsLaterButton");
            w.Check("victory after rate-us");
        });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_team_match_shows_its_HUD_pause_and_results_whole_and_uncovered(int width, int height) =>
        WithWindowFont(width, height, SceneIndex.Menu, _ => { }, w =>
        {
            IntoMenu(w);
            w.Click("Play");
            w.Click("TeamDeath");
            w.Click("Equip");
            Until(w, "PauseButton", 15);
            w.Seconds(1);
            w.Check("team match HUD");
            w.Click("PauseButton");
            w.Check("team match pause");
            w.Click("ResumeButton");

            var manager = TeamDeathManager.Instance!;
            // Reports the winning number of enemy deaths straight to the manager instead of
            // fighting the match.
            for (int i = 0; i < TeamDeathManager.VictoryKills; i++) manager.EnemyTeamDead(Nobody);
            Until(w, "TdmContinueButton", 10);
            // Until returns on the first frame the button is found; the extra half second lets the
            // rest of the panel come up before the check.
            w.Seconds(0.5);
            w.Check("team match victory");
            w.Click("TdmContinueButton");
            Until(w, "PauseButton", 15);
            w.Seconds(1);
            // Read again because the continued match may have its own manager, and the old
            // reference would then count losses in a match that is over.
            manager = TeamDeathManager.Instance!;
            for (int i = 0; i < TeamDeathManager.DefeatLosses; i++) manager.PlayerTeamDead(Nobody);
            Until(w, "TdmDefeatHomeButton", 10);
            w.Seconds(0.5);
            w.Check("team match defeat");
        });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_Zombie_level_shows_its_HUD_story_pause_and_results_whole_and_uncovered(int width, int height) =>
        WithWindowFont(width, height, SceneIndex.Zombie, profile => profile.SetInt(progress_keys.LevelZombie, 2), w =>
        {
            w.Seconds(1);
            w.Check("Zombie level start");
            w.Seconds(9);
            w.Check("Zombie HUD");
            w.Click("PauseButton");
            w.Check("Zombie pause");
            w.Click("ResumeButton");
            // The level's cut scene (it comes at a count of kills) types its dialogue.
            var level = LevelManager.Instance!;
            level.StartCoroutine(level.CutSceneLevel2());
            // Looked at once the whole dialogue is typed, its longest.
            var typed = level.dialoguePanelText!;
            // Counts frames in a row in which the panel is open and its text is neither empty nor
            // changed. Going from 40 to 41 characters sets it back to 0; ten unchanged frames, a
            // sixth of a second, count as fully typed. Typing slower than one character in ten
            // frames would be taken for finished too early. The search gives up after 1200 frames,
            // or 20 seconds.
            int steady = 0;
            for (int i = 0; i < 20 * 60 && steady < 10; i++)
            {
                int before = typed.Value.Length;
                w.Frames(1);
                steady = level.dialoguePanel!.ActiveInHierarchy && before > 0 && typed.Value.Length == before ? steady + 1 : 0;
            }
            Assert.True(steady >= 10, "the level's dialogue was not typed");
            w.Check($"Zombie dialogue ({typed.Value.Length} characters)");
            // Lets the cut scene run on before the ending starts, as both are coroutines on the
            // same level manager.
            w.Seconds(8);
            // The closing words in the player's bubble, then the checkpoint, then the next level by itself.
            level.StartCoroutine(level.GameComplete());
            // The waits add up from the start of the ending: about 3 seconds in for the closing
            // words, 6.5 for the win and 11.5 for the next level. A change to the ending's timing
            // must be matched here.
            w.Seconds(3);
            w.Check("Zombie closing words");
            w.Seconds(3.5);
            w.Check("Zombie level won");
            w.Seconds(5);
            w.Check("Zombie next level");
            GameManager.Instance!.GameFail();
            Until(w, "DefeatHomeButton", 10);
            w.Seconds(0.5);
            w.Check("Zombie defeat");
        });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_Sniper_level_shows_its_briefing_HUD_pause_and_results_whole_and_uncovered(int width, int height) =>
        WithWindowFont(width, height, SceneIndex.Sniper, _ => { }, w =>
        {
            // Three seconds in, the text is still being typed; five more let it finish, so both
            // states are checked.
            w.Seconds(3);
            w.Check("Sniper briefing, typing");
            w.Seconds(5);
            w.Check("Sniper briefing, typed");
            w.Click("SkipCutScene");
            w.Seconds(1.5);
            w.Check("Sniper HUD");
            w.Click("PauseButton");
            w.Check("Sniper pause");
            w.Click("ResumeButton");
            GameManager.Instance!.GameComplete();
            Until(w, "VictoryHomeButton", 10);
            w.Seconds(1);
            w.Check("Sniper victory");
            w.Click("VictoryRestartButton");
            // Restarting brings the briefing back, and it has to be skipped again before the level
            // can be failed from its HUD.
            Until(w, "SkipCutScene", 10);
            w.Click("SkipCutScene");
            w.Seconds(1.5);
            GameManager.Instance!.GameFail();
            Until(w, "DefeatHomeButton", 10);
            w.Seconds(0.5);
            w.Check("Sniper defeat");
        });
}
