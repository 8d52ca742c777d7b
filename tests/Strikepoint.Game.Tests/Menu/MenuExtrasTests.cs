/*
 * Drives the tutorial hint, the soldier on the home panel, the level pages and the analytics
 * events through a running menu. Each test builds its rig with the Menu helper, clicks widgets by
 * name, and reads the outcome from scene objects, Prefs or the rig's trace.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

public class MenuExtrasTests
{
    /// <summary>
    /// Marks day 1 as claimed, so the calendar does not open over the home panel and tests can
    /// click at once. The caller's own values are written after it and so can override it; both go
    /// in before the menu scene loads.
    /// </summary>
    private static MenuRig Menu(Action? profile = null, MemoryStore? store = null) => new(() =>
    {
        Prefs.SetString(progress_keys.Claimed(0), "true");
        profile?.Invoke();
    }, store);

    [Fact]
    public void The_first_tutorial_step_shows_until_it_is_finished_once()
    {
        MemoryStore profile;
        using (var rig = Menu())
        {
            var hint = GameObject.Find("TutorialHint");
            Assert.NotNull(hint);
            rig.Click("TutorialOk");
            Assert.Null(GameObject.Find("TutorialHint"));
            Assert.Equal("Done", Prefs.GetString(progress_keys.Tutorial));
            // The store outlives its rig, so the second run starts from what the first one saved.
            profile = rig.Profile;
        }
        using var again = Menu(store: profile);
        Assert.Null(GameObject.Find("TutorialHint"));
        Assert.False(again.CanClick("TutorialOk"));
    }

    [Fact]
    public void Holding_the_soldier_sets_the_menu_aside_enlarges_and_turns_him_and_letting_go_puts_it_back()
    {
        using var rig = Menu(() => Prefs.SetString(progress_keys.Tutorial, "Done"));
        var soldier = EngineObject.FindFirstObjectByType<CharacterPointHandler>()!;
        var pointer = rig.Runtime.GetSystem<UiSystem>().Pointer;
        var area = GameObject.Find("CharacterTurn")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Taken before the press, as both change while the soldier is held.
        var scale = soldier.Transform.LocalScale;
        var yaw = soldier.Transform.EulerAngles.Y;

        pointer.Position = area;
        pointer.LeftHeld = true;
        rig.Frames(1);
        Assert.False(GameObject.Find("HomeMenu") is { ActiveInHierarchy: true });
        // Scale is added to each axis, not multiplied.
        Assert.Equal(scale + new Vector3(soldier.Scale), soldier.Transform.LocalScale);

        pointer.Position = area + new Vector2(40, 0);
        rig.Frames(1);
        // Dragging 40 pixels to the right turns him by minus 40 degrees, one per pixel. Both
        // angles are wrapped into one turn, so a yaw of 10 is compared as 330.
        Assert.Equal(Mathf.Repeat(yaw - 40, 360), Mathf.Repeat(soldier.Transform.EulerAngles.Y, 360), 1);

        pointer.LeftHeld = false;
        rig.Frames(1);
        Assert.True(GameObject.Find("HomeMenu")!.ActiveInHierarchy);
        Assert.Equal(scale, soldier.Transform.LocalScale);
    }

    [Fact]
    public void The_level_pages_panel_pages_and_names_its_buttons_after_their_levels()
    {
        using var rig = Menu();
        rig.Click("Levels");
        Assert.True(rig.CanClick("1"));
        Assert.False(rig.CanClick("2"));
        Assert.False(rig.CanClick("PreviousPage"));
        rig.Click("NextPage");
        Assert.NotNull(GameObject.Find("11"));
        // The buttons take their names from the labels, so turning the page leaves no widget
        // called 1.
        Assert.Null(GameObject.Find("1"));
        Assert.True(rig.CanClick("PreviousPage"));
        rig.Click("PreviousPage");
        rig.Click("1");
        Assert.Equal(1, Prefs.GetInt(progress_keys.Current_Level));
        Assert.Equal(0, Prefs.GetInt(progress_keys.CurrentMultiplier));
    }

    [Fact]
    public void Equipping_and_unlocked_levels_are_reported_to_analytics()
    {
        using var rig = Menu();
        rig.Seconds(1);
        rig.Click("Play");
        rig.Click("Campaign");
        rig.Click("UnlockNextLevel");
        rig.Seconds(0.5);
        rig.Click("Level2");
        rig.Click("Equip");
        var ids = rig.AnalyticsIds();
        // The rig joins each event's kind and id with a colon. The spelling of both ids is part of
        // what is checked, so renaming an event breaks this test.
        Assert.Contains("progression:Campaign_L1", ids);
        Assert.Contains("design:EquipedWeapon_0", ids);
    }
}
