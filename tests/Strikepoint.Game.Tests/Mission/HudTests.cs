/*
 * Tests the in-mission HUD: its settings, the damage marker, the zombie attack marks, and the
 * loading of the tuning file. MissionRig starts a scene from a prepared profile, and its customise
 * step hangs just the widgets a test needs on the HUD. The tests then call HUD methods directly,
 * run frames or seconds, and read back widgets and Prefs. Widgets that a test does not supply stay
 * unset, so the HUD has to cope without them.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Mission;

public class HudTests
{
    /// <summary>
    /// The value is multiplied by ten and a half goes to the even neighbour: 0.25 becomes 2.5 and
    /// shows 2%, 0.75 becomes 7.5 and shows 8%.
    /// </summary>
    [Theory]
    [InlineData(5f, "50%")]
    [InlineData(2f, "20%")]
    [InlineData(0.25f, "2%")]
    [InlineData(0.75f, "8%")]
    [InlineData(7.3f, "73%")]
    public void Slider_labels_show_ten_times_the_value_rounded_half_to_even(float value, string label) =>
        Assert.Equal(label, InGameProperties.PercentLabel(value));

    [Fact]
    public void Settings_start_from_the_profile_toggle_both_states_and_reset_restores_speed_and_sensitivity()
    {
        using var rig = MissionRig.Start(profile: p =>
        {
            // AutoShoot is left out on purpose: the checks below expect the missing key to be
            // filled in with 1, whereas these two values must be taken over as they are.
            p.SetInt("sfxvolume", 1);
            p.SetFloat("PlayerMove_Speed", 7.5f);
        }, customise: s =>
        {
            var h = s.Hud;
            h.soundOn = new GameObject("SoundOn");
            h.soundOff = new GameObject("SoundOff");
            h.autoShootOn = new GameObject("AutoOn");
            h.autoShootOff = new GameObject("AutoOff");
            h.vibrationBtnOn = new GameObject("VibOn");
            // The slider is built at 5, so reading 7.5 later proves that the stored speed was
            // applied to it.
            h.speedSlider = Widgets.Slider("Speed", Widgets.Canvas().Transform, 1, 10, 5);
            h.speedLabel = new GameObject("SpeedLabel").AddComponent<Text>();
            h.sensitivityLabel = new GameObject("SensLabel").AddComponent<Text>();
        });
        var hud = rig.Scene.Hud;
        Assert.Equal(1, rig.Int("AutoShoot"));
        Assert.True(hud.autoShootOn!.ActiveSelf);
        Assert.False(hud.autoShootOff!.ActiveSelf);
        Assert.True(hud.soundOn!.ActiveSelf);
        Assert.False(hud.soundOff!.ActiveSelf);
        Assert.False(hud.vibrationBtnOn!.ActiveSelf);
        Assert.Equal(7.5f, hud.speedSlider!.Value);
        Assert.Equal("75%", hud.speedLabel!.Value);

        // Goes by the state it leaves, not the one its name suggests: it stores 0 and swaps the on
        // object for the off one, just as SfxVolumeOff does for sound.
        hud.AutoShoot_On();
        hud.SfxVolumeOff();
        Assert.Equal((0, 0), (rig.Int("AutoShoot"), rig.Int("sfxvolume")));
        Assert.True(hud.autoShootOff.ActiveSelf && hud.soundOff.ActiveSelf);
        Assert.False(hud.autoShootOn.ActiveSelf || hud.soundOn.ActiveSelf);

        // Speed returns to 5 and sensitivity to 2. The reset has to reach the profile, the slider
        // and the labels alike, or the panel would show values that are no longer stored.
        hud.SettingReset();
        Assert.Equal(5f, Prefs.GetFloat("PlayerMove_Speed"));
        Assert.Equal(2f, Prefs.GetFloat("TouchSens"));
        Assert.Equal(5f, hud.speedSlider.Value);
        Assert.Equal(("50%", "20%"), (hud.speedLabel.Value, hud.sensitivityLabel!.Value));
    }

    [Fact]
    public void A_stored_auto_fire_of_zero_is_kept()
    {
        // Zero is a choice and not a missing value, so the default of 1 may be applied only when
        // the key is absent.
        using var rig = MissionRig.Start(profile: p => p.SetInt("AutoShoot", 0));
        Assert.Equal(0, rig.Int("AutoShoot"));
    }

    /// <summary>
    /// The player stands at the origin looking along positive z, so a source at x = 5 lies 90
    /// degrees to the right and one at x = -5 gives -90.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 90f)]
    [InlineData(-5f, 0f, -90f)]
    [InlineData(0f, -5f, 180f)]
    [InlineData(0f, 5f, 0f)]
    public void The_damage_marker_points_towards_the_source_positive_to_the_right(float x, float z, float expected)
    {
        using var rig = MissionRig.Start(customise: s =>
        {
            s.Hud.player = new GameObject("Me").Transform;
            s.Hud.indicator = Widgets.Create("Indicator", Widgets.Canvas().Transform).GetComponent<RectTransform>();
        });
        var hud = rig.Scene.Hud;
        var source = new GameObject("Shooter");
        source.Transform.Position = new Vector3(x, 0, z);
        hud.IndicatorArrow(source.Transform);
        rig.Frames(3);
        // Directly behind, 180 and -180 are the same direction, so the sign is dropped for that
        // row alone. The comparison holds to three decimals.
        Assert.Equal(expected, MathF.Abs(expected) == 180f ? MathF.Abs(hud.angle) : hud.angle, 3);
        Assert.True(hud.indicator!.GameObject.ActiveSelf);
        // The marker hides itself about two seconds after the hit.
        rig.Seconds(2.1f);
        Assert.False(hud.indicator.GameObject.ActiveSelf);
    }

    [Fact]
    public void Zombie_mode_never_shows_the_damage_marker_and_attack_marks_land_on_the_left_half()
    {
        using var rig = MissionRig.Start(GameTypes.Zombie, p => p.SetString("Mode", "Zombie"), customise: s =>
        {
            var canvas = Widgets.Canvas();
            s.Hud.canvas = canvas.Transform;
            s.Hud.player = new GameObject("Me").Transform;
            s.Hud.indicator = Widgets.Create("Indicator", canvas.Transform).GetComponent<RectTransform>();
            var template = Widgets.Create("Claw", canvas.Transform);
            // The template stays inactive, so the searches for active marks below find only the
            // copies and not the template itself.
            template.SetActive(false);
            s.Hud.ZombieHandSign = template.GetComponent<RectTransform>();
        }, scene: 3);
        var hud = rig.Scene.Hud;
        // The indicator is set up just as in the test above, so it stays hidden because of the
        // mode and not for want of a widget.
        hud.IndicatorArrow(new GameObject("Zombie").Transform);
        rig.Frames(3);
        Assert.False(hud.indicator!.GameObject.ActiveSelf);

        // Forty marks give the varying positions a fair chance to stray outside the allowed range.
        for (int i = 0; i < 40; i++) hud.EnemyAttackIndicator();
        rig.Frames(1);
        var marks = hud.canvas!.Children.Where(c => c.GameObject.Name.StartsWith("Claw") && c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(40, marks.Count);
        // X stays negative throughout, which keeps the marks to the left of their anchor, while Y
        // spreads to both sides of it.
        Assert.All(marks, m => Assert.InRange(m.AnchoredPosition.X, -312, -115));
        Assert.All(marks, m => Assert.InRange(m.AnchoredPosition.Y, -70, 69));
        // The marks live for little more than half a second at most; none may still be active
        // after that.
        rig.Seconds(0.6f);
        Assert.DoesNotContain(hud.canvas.Children, c => c.GameObject.Name.StartsWith("Claw") && c.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_mission_tuning_file_loads_and_rejects_a_non_web_rate_address()
    {
        var tuning = MissionTuning.Load();
        Assert.True(tuning.inGameAdSeconds > 5f);
        // The address is refused while the file is being parsed, and the message names the field
        // so that whoever edits the file can find it.
        var ex = Assert.Throws<ContentException>(() =>
            DataFile.Parse<MissionTuning>("""{ "rateUsAddress": "file:///etc/passwd" }""", "tuning.json"));
        Assert.Contains("rateUsAddress", ex.Message);
    }
}
