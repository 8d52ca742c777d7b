/*
 * Follows the view settings from the panel that stores them to the cameras that use them. The
 * first tests work on a bare runtime and cover limits, defaults and the shake switch. The later
 * ones drive the menu through `MenuRig` or a mission through `GameplaySceneRun`, change settings
 * as a player would and read the main camera. `Slider` and `Text` look widgets up by name in the
 * current scene, so the page holding them must be open.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Tests.Campaign;
using Strikepoint.Game.Tests.Menu;
using Strikepoint.Game.Weapons;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Player;

/// <summary>Field of view, mouse sensitivity, inverted look and camera shake: their ranges and what play does with them.</summary>
public sealed class ViewSettingsTests
{
    /// <summary>
    /// Values are rounded, 72.6 to 73, and then held to the limits, 20 to 60 and 500 to 110. NaN
    /// has no nearest limit and falls back to the default 65. The stored number and the value read
    /// through `ViewSettings` must agree.
    /// </summary>
    [Theory]
    [InlineData(90f, 90)]
    [InlineData(72.6f, 73)]
    [InlineData(20f, 60)]
    [InlineData(500f, 110)]
    [InlineData(float.NaN, 65)]
    public void A_field_of_view_is_kept_to_whole_degrees_within_60_to_110(float asked, int kept)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Prefs = new MemoryStore();
        var panel = new GameObject("Settings").AddComponent<ViewSettingsPanel>();
        panel.FieldOfViewChanged(asked);
        Assert.Equal(kept, Prefs.GetInt(progress_keys.FieldOfView));
        Assert.Equal(kept, ViewSettings.BaseFieldOfView);
    }

    /// <summary>
    /// Finite values are held between 0.01 and 0.3, but infinity gives the default 0.07 instead of
    /// the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.15f)]
    [InlineData(0.0004f, 0.01f)]
    [InlineData(3f, 0.3f)]
    [InlineData(float.PositiveInfinity, 0.07f)]
    public void Mouse_sensitivity_is_kept_within_its_range(float asked, float kept)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Prefs = new MemoryStore();
        new GameObject("Settings").AddComponent<ViewSettingsPanel>().MouseSensitivityChanged(asked);
        Assert.Equal(kept, Prefs.GetFloat(progress_keys.MouseSens), 4);
        Assert.Equal(kept, DesktopLook.MouseSensitivity, 4);
    }

    [Fact]
    public void A_profile_edited_by_hand_out_of_range_reads_clamped_and_camera_shake_defaults_on()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var store = new MemoryStore();
        rt.Prefs = store;
        // Nothing is stored yet, so these two checks read the defaults.
        Assert.True(ViewSettings.CameraShake);
        Assert.Equal(65f, ViewSettings.BaseFieldOfView);
        // Writing to the store directly bypasses the panel's limits, so the clamp must also happen
        // on reading: 300 comes back as 110. An aimed 45 then scales to about 76.2.
        store.SetInt(progress_keys.FieldOfView, 300);
        store.SetInt(progress_keys.CameraShake, 0);
        Assert.Equal(110f, ViewSettings.BaseFieldOfView);
        Assert.False(ViewSettings.CameraShake);
        // The weapons' figures are written for 65 degrees: an aimed 45 keeps its share of the base.
        Assert.Equal(110f * 45f / 65f, ViewSettings.Scaled(45f), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zombie_blow_shakes_the_camera_holder_only_while_camera_shake_is_on(bool shake)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        rt.Prefs = new MemoryStore();
        Prefs.SetInt(progress_keys.CameraShake, shake ? 1 : 0);
        var holder = new GameObject("CameraHolder");
        holder.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var shaker = holder.AddComponent<cameraShake>();
        // A frame runs before the shake is requested, so the component is already started when
        // `ShakeStart` is called.
        rt.Tick(1f / 60f);
        shaker.ShakeStart();
        float moved = 0f;
        for (int i = 0; i < 5; i++)
        {
            rt.Tick(1f / 60f);
            // The largest offset over five frames is kept because a shake may swing back near the
            // rest position on the last one.
            moved = MathF.Max(moved, Vector3.Distance(holder.Transform.LocalPosition, new Vector3(0, 1.6f, 0)));
        }
        Assert.Equal(shake, moved > 1e-4f);
    }

    [Fact]
    public void Settings_chosen_in_the_menu_are_stored_shown_and_played_with_in_scene_two()
    {
        using var rig = new MenuRig(() => Prefs.SetString(progress_keys.Claimed(0), "true"));
        rig.Click("Settings");
        Assert.Equal("65°", Text("FieldOfViewValue"));
        Assert.Equal("0.070", Text("MouseSensitivityValue"));
        // Assigning the slider value raises its change event, which is what stores the setting and
        // rewrites the label; the checks below read both.
        Slider("FieldOfView").Value = 90f;
        Slider("MouseSensitivity").Value = 0.15f;
        rig.Click("InvertLookOn");
        rig.Click("CameraShakeOff");
        Assert.Equal((90, 0.15f, 1, 0), (Prefs.GetInt(progress_keys.FieldOfView), Prefs.GetFloat(progress_keys.MouseSens),
            Prefs.GetInt(progress_keys.InvertLook), Prefs.GetInt(progress_keys.CameraShake)));
        Assert.Equal(("90°", "0.150"), (Text("FieldOfViewValue"), Text("MouseSensitivityValue")));
        var panel = GameObject.Find("SettingsPanel")!.GetComponent<ViewSettingsPanel>()!;
        // The four markers form two pairs, and exactly one of each pair may be active: invert on
        // and shake off after the clicks above.
        Assert.True(panel.invertOn!.ActiveSelf && panel.shakeOff!.ActiveSelf && !panel.invertOff!.ActiveSelf && !panel.shakeOn!.ActiveSelf);

        rig.Click("Back");
        rig.Click("Play");
        rig.Click("Campaign");
        rig.Click("Level1");
        rig.Click("Equip");
        // The wait covers the move from the equip page into the mission scene; checking earlier
        // could still find the menu.
        rig.Seconds(3.2);
        Assert.Equal(SceneIndex.CampaignAndMultiplayer, rig.Scene);
        rig.Frames(2);
        Near(90f, Camera.Main!.FieldOfView);
    }

    [Fact]
    public void The_pause_panels_settings_page_changes_the_cameras_field_of_view_at_once_and_aiming_keeps_its_share()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        run.Seconds(1.5f);
        var camera = Camera.Main!;
        Near(65f, camera.FieldOfView);
        // The aimed view has to be measured at the default base before the slider moves, as it is
        // the reference for the final ratio.
        float aimedAt65 = Aimed(run, camera);

        run.Click("PauseButton");
        run.Frames(2);
        run.Click("ViewSettingsButton");
        run.Frames(1);
        Assert.True(GameplaySceneRun.Shown("PauseSettingsPanel"));
        Slider("FieldOfView").Value = 100f;
        run.Frames(1);
        Assert.Equal(100, Prefs.GetInt(progress_keys.FieldOfView));
        Assert.Equal("100°", Text("FieldOfViewValue"));
        // Seen behind the pause panel already, with the game clock stopped.
        Near(100f, camera.FieldOfView);

        // Escape closes the page first, then resumes play.
        run.Input.Press(InputNames.Cancel);
        run.Frames(2);
        Assert.False(GameplaySceneRun.Shown("PauseSettingsPanel"));
        Assert.True(GameplaySceneRun.Shown("PausePanel"));
        run.Input.Press(InputNames.Cancel);
        run.Frames(2);
        Assert.False(GameplaySceneRun.Shown("PausePanel"));
        run.Seconds(0.5f);
        Near(100f, camera.FieldOfView);
        float aimedAt100 = Aimed(run, camera);
        // Without this check the ratio below would also hold if aiming did nothing, since both
        // shares would then be 1.
        Assert.True(aimedAt100 < 99f, $"aiming at a 100-degree base narrows the view (it read {aimedAt100})");
        // The share of the base must survive the change: if aiming at 65 gave 45, a share of about
        // 0.69, aiming at 100 should give about 69.
        Assert.Equal(aimedAt65 / 65f, aimedAt100 / 100f, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_camera_shake_off_a_hit_and_a_blast_leave_the_camera_still(bool shake)
    {
        using var run = new GameplaySceneRun(level: 1, p => p.SetInt(progress_keys.CameraShake, shake ? 1 : 0));
        run.StartMission();
        run.Seconds(1f);
        var camera = Camera.Main!;
        var player = GameObject.FindWithTag("Player")!;
        // This rest pose, taken before any damage, serves both checks: the hit is judged by
        // rotation and the blast by position.
        var restPosition = camera.Transform.LocalPosition;
        var restRotation = camera.Transform.LocalRotation;

        player.GetComponent<playercontroller>()!.Damage(30f);
        run.Frames(2);
        float turned = Angle(restRotation, camera.Transform.LocalRotation);
        // Comparing with `shake` tests both directions, so the hit must turn the camera by more
        // than half a degree when shaking is on and must not when it is off.
        Assert.Equal(shake, turned > 0.5f);
        // Two seconds let the effect of the hit fade, so that the offset measured after the blast
        // belongs to the blast.
        run.Seconds(2f);

        var blast = new GameObject("Blast");
        blast.Transform.Position = player.Transform.Position + new Vector3(3f, 0f, 0f);
        blast.AddComponent<explosionForce>();
        run.Frames(3);
        float offset = Vector3.Distance(restPosition, camera.Transform.LocalPosition);
        Assert.Equal(shake, offset > 1e-3f);
    }

    /// <summary>
    /// Reads the view 1.8 seconds into a 2 second hold, when the zoom has had time to settle and
    /// the button is still down. The further 3 seconds pass the release, so the next measurement
    /// starts from the unaimed view. Call it only while play is running, not from the pause panel.
    /// </summary>
    private static float Aimed(GameplaySceneRun run, Camera camera)
    {
        run.Input.Hold(InputNames.Aim, 2f);
        run.Seconds(1.8f);
        float aimed = camera.FieldOfView;
        run.Seconds(3f);
        return aimed;
    }

    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 0.5f, $"expected about {expected} degrees, the camera has {actual}");

    /// <summary>
    /// Gives the angle in degrees between two unit rotations, as twice the arc cosine of their dot
    /// product; a dot of about 0.707 means 90 degrees. The absolute value is needed because a
    /// quaternion and its negative are the same rotation, and the clamp stops a dot rounded just
    /// above 1 from producing NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    private static Slider Slider(string name) => (Slider)UiAutomation.Find(GameRuntime.Current, name)!;

    /// <summary>
    /// Labels on hidden pages can share a name, so only one active in the hierarchy counts. `First`
    /// throws when none is shown, which fails the test at the lookup.
    /// </summary>
    private static string Text(string name) => EngineObject.FindObjectsByType<Text>().First(t => t.Name == name && t.GameObject.ActiveInHierarchy).Value;
}
