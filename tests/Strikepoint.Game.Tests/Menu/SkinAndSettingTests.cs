/*
 * Covers weapon skins and the settings panel, with the emphasis on what is stored and what is
 * merely shown. Skin tests swap the painting callback for a recorder and compare the last weapon
 * and skin pair with the stored selection. Persistence tests take the memory store out of one rig,
 * dispose that rig and start a second one on the same store, which stands for the player's next
 * visit. The link test checks which addresses reach the platform.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

public class SkinAndSettingTests
{
    /// <summary>
    /// Starts a menu with the first daily reward already claimed; the optional step runs afterwards
    /// and may add to the profile.
    /// </summary>
    private static MenuRig Menu(Action? profile = null) => new(() =>
    {
        Prefs.SetString(progress_keys.Claimed(0), "true");
        profile?.Invoke();
    });

    /// <summary>
    /// Replaces the handler's paint callback, so paints are recorded as (weapon, skin) indexes
    /// instead of being carried out. It needs a running rig, because the handler is looked up among
    /// the live objects, and it sees only paints made after this call.
    /// </summary>
    private static List<(int weapon, int skin)> WatchPaint(MenuRig rig)
    {
        var painted = new List<(int, int)>();
        var skins = EngineObject.FindFirstObjectByType<SkinsHandler>()!;
        skins.PaintSkin = (w, s) => painted.Add((w, s));
        return painted;
    }

    [Fact]
    public void A_locked_skin_is_tried_on_and_equipping_puts_the_owned_skin_back()
    {
        using var rig = Menu();
        // These weapon indexes own their skin 0 from the start. Index 1 is not among them, which
        // fits the test below where Weapon2 shows no skin row.
        Assert.All(new[] { 0, 2, 3, 5, 7 }, w => Assert.True(Prefs.HasKey(progress_keys.SkinIsUnlock(w, 0))));
        var painted = WatchPaint(rig);
        rig.Click("Play");
        rig.Click("Campaign");
        rig.Click("Level1");

        // Button names count from one and indexes from zero, so Skin3 on the first weapon is
        // painted as (0, 2). Trying it on leaves the stored selection at 0.
        rig.Click("Skin3");
        Assert.Equal((0, 2), painted[^1]);
        Assert.True(rig.CanClick("UnlockSkin"));
        Assert.Equal(0, Prefs.GetInt(progress_keys.SelectedSkin(0)));

        // The locked skin can't be equipped, so Equip paints the stored skin 0 again and the
        // unlock button goes with it.
        rig.Click("Equip");
        Assert.Equal((0, 0), painted[^1]);
        Assert.False(rig.CanClick("UnlockSkin"));
    }

    [Fact]
    public void A_skin_unlocked_for_an_ad_becomes_the_weapons_choice_and_survives_the_next_visit()
    {
        MemoryStore profile;
        using (var rig = Menu())
        {
            rig.Click("Play");
            rig.Click("Campaign");
            rig.Click("Level1");
            rig.Click("Skin2");
            rig.Click("UnlockSkin");
            var skins = EngineObject.FindFirstObjectByType<SkinsHandler>()!;
            Assert.True(skins.siSkinsRewarded);
            // Calls the grant directly instead of waiting for an ad. The click on UnlockSkin has
            // to come first, since it raises the flag that the grant clears.
            skins.RewardedSkin();
            Assert.False(skins.siSkinsRewarded);
            Assert.Equal("Unlocked", Prefs.GetString(progress_keys.SkinIsUnlock(0, 1)));
            Assert.Equal(1, Prefs.GetInt(progress_keys.SelectedSkin(0)));
            Assert.False(rig.CanClick("UnlockSkin"));
            // The store is kept before the rig is disposed, so that the second rig can start from
            // what the first one saved.
            profile = rig.Profile;
        }

        using var again = new MenuRig(store: profile);
        var painted = WatchPaint(again);
        again.Click("Play");
        again.Click("Campaign");
        again.Click("Level1");
        Assert.Equal(1, Prefs.GetInt(progress_keys.SelectedSkin(0)));
        Assert.Equal((0, 1), painted[^1]);
    }

    [Fact]
    public void A_weapon_without_skins_shows_no_skin_row()
    {
        using var rig = Menu();
        rig.Click("Play");
        rig.Click("TeamDeath");
        rig.Click("Weapon2");
        foreach (var name in new[] { "Skin1", "Skin2", "UnlockSkin" }) Assert.False(rig.CanClick(name), name);
        // Going back to a weapon that has skins must bring the row back, so hiding it is not
        // permanent.
        rig.Click("Weapon1");
        Assert.True(rig.CanClick("Skin1"));
    }

    [Fact]
    public void Settings_on_a_fresh_profile_switch_everything_on_at_easy_and_low()
    {
        // Uses a bare rig rather than Menu(), so the settings meet a profile in which nothing was
        // prepared.
        using var rig = new MenuRig();
        Assert.Equal(1, Prefs.GetInt(progress_keys.musicvolume));
        Assert.Equal(1, Prefs.GetInt(progress_keys.musicvolumeFirst));
        Assert.Equal(1, Prefs.GetInt(progress_keys.sfxvolume));
        Assert.Equal(1, Prefs.GetInt(progress_keys.sfxvolumeFirst));
        Assert.Equal(2f, Prefs.GetFloat(progress_keys.TouchSens));
        Assert.Equal("Easy", Prefs.GetString(progress_keys.Difficulty));
        // Defaulting to Easy does not count as a choice: this key stays absent until the player
        // clicks a difficulty.
        Assert.False(Prefs.HasKey(progress_keys.DifficultyMode));
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal("20%", Setting.Instance!.sensPercenetage!.Value);
    }

    [Fact]
    public void Setting_choices_are_stored_at_once_and_shown_again_at_the_next_start()
    {
        MemoryStore profile;
        using (var rig = Menu())
        {
            rig.Click("Settings");
            rig.Click("MusicOff");
            // Hard is clicked before Easy so that Easy is a real choice and not the untouched
            // default. After the restart the mark at index 0 must be lit and the one at index 2
            // dark.
            rig.Click("Hard");
            rig.Click("Easy");
            rig.Click("QualityHigh");
            Assert.Equal(2, QualitySettings.GetQualityLevel());
            // The bar is moved by value, and the frame that follows lets the panel pick it up. The
            // label shows ten times the value, so 3.5 reads 35%.
            Setting.Instance!.sensitivityBar!.Value = 3.5f;
            rig.Frames(1);
            Assert.Equal("35%", Setting.Instance.sensPercenetage!.Value);
            Assert.Equal(3.5f, Prefs.GetFloat(progress_keys.TouchSens));
            Assert.False(Setting.Instance.musicSource!.GameObject.ActiveSelf);
            profile = rig.Profile;
        }

        using var again = new MenuRig(store: profile);
        var s = Setting.Instance!;
        Assert.Equal(0, Prefs.GetInt(progress_keys.musicvolume));
        Assert.True(s.musicOff!.ActiveSelf);
        Assert.False(s.musicSource!.GameObject.ActiveSelf);
        Assert.Equal("Easy", Prefs.GetString(progress_keys.Difficulty));
        Assert.Equal("Set", Prefs.GetString(progress_keys.DifficultyMode));
        Assert.True(s.difficultyClicked[0]!.ActiveSelf);
        Assert.False(s.difficultyClicked[2]!.ActiveSelf);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(3.5f, s.sensitivityBar!.Value);
    }

    /// <summary>
    /// Only http and https addresses pass. The last row contains a web address but does not start
    /// with one, so searching the text for a scheme would not be enough.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/help", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("xdg-open https://example.com", false)]
    public void Links_open_only_web_addresses(string url, bool opened)
    {
        using var rig = Menu();
        Setting.Instance!.CustomLink(url);
        Assert.Equal(opened, rig.Platform.OpenedUrls.Contains(url));
    }
}
