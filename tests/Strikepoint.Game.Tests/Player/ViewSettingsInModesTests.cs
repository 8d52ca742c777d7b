/*
 * Boots the Zombie and Sniper scenes with a prepared profile and checks that stored view settings
 * reach their cameras. `Boot` assembles the runtime, and the tests then add a `Mouse` source whose
 * motion and held keys pass through the default bindings. Interface steps go through `Click`, and
 * results are read from the main camera, the panels' visibility or the sniper look controller.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Sniper;

namespace Strikepoint.Game.Tests.Player;

/// <summary>The view settings in the Zombie and Sniper scenes: the base field of view, and the pause panel's pages.</summary>
public sealed class ViewSettingsInModesTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Mouse motion and Escape as the window's keyboard and mouse source feeds them, with the pointer locked.</summary>
    private sealed class Mouse : IInputSource
    {
        private readonly InputMapper mapper = new(InputBindingsFile.Defaults());
        public Vector2 Motion;
        /// <summary>
        /// Keys stay down until the test removes them, unlike `Motion`, which is used up by one
        /// feed.
        /// </summary>
        public readonly HashSet<KeyCode> Held = new();

        public void Feed(InputFrame frame)
        {
            mapper.FeedKeyboardMouse(frame, Held, Motion, pointerLocked: true);
            Motion = Vector2.Zero;
        }
    }

    /// <summary>
    /// The profile is filled before the store is attached and before the scene loads, so start-up
    /// code already sees the chosen settings. Static state is reset first because it outlives a
    /// runtime. One frame has run on return, and the caller disposes the runtime.
    /// </summary>
    private static GameRuntime Boot(int scene, Action<MemoryStore> profile)
    {
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        var store = new MemoryStore();
        profile(store);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(scene);
        rt.StepStrict();
        return rt;
    }

    /// <summary>
    /// A missing object and one hidden by an inactive parent both give false, because the pattern
    /// does not match null.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    private static void Click(GameRuntime rt, string name)
    {
        Assert.True(UiAutomation.Click(rt, name), $"{name} cannot be pressed");
        rt.StepStrict(2);
    }

    [Theory]
    [InlineData(SceneIndex.Zombie)]
    [InlineData(SceneIndex.Sniper)]
    public void The_camera_takes_the_base_field_of_view_and_the_pause_panel_reaches_the_settings_and_controls(int scene)
    {
        using var rt = Boot(scene, p => p.SetInt(progress_keys.FieldOfView, 90));
        var keys = new Mouse();
        rt.Input.AddSource(keys);
        // Of the two scenes, just the sniper one is entered through a cut scene here, and it has
        // to be skipped before play and its camera are checked.
        if (scene == SceneIndex.Sniper) Click(rt, "SkipCutScene");
        rt.StepStrict(150);
        Assert.InRange(Camera.Main!.FieldOfView, 89.5f, 90.5f);

        // Escape is down for one frame and up for the next, so the game sees a single press;
        // holding it on would leave the key down during the clicks that follow.
        keys.Held.Add(KeyCode.Escape);
        rt.StepStrict(1);
        keys.Held.Clear();
        rt.StepStrict(1);
        Assert.True(Shown("PausePanel"));
        Click(rt, "ViewSettingsButton");
        Assert.True(Shown("PauseSettingsPanel"));
        ((Slider)UiAutomation.Find(rt, "FieldOfView")!).Value = 70f;
        // One frame must be enough for the camera to follow the slider, even though the pause
        // panel is open.
        rt.StepStrict(1);
        Assert.InRange(Camera.Main!.FieldOfView, 69.5f, 70.5f);
        Click(rt, "Controls");
        Assert.True(Shown("PauseControlsPanel") && UiAutomation.Find(rt, "BindFire1") is not null);
    }

    /// <summary>
    /// The pixels scale directly with the sensitivity. At 0.07, 40 pixels right turn the view 2.8
    /// degrees, and 20 pixels up change the pitch by -1.4, or by +1.4 with inverted look. At 0.15
    /// the same motion gives 6 and -3.
    /// </summary>
    [Theory]
    [InlineData(0.07f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0.07f, true)]
    public void The_sniper_view_turns_at_the_mouse_sensitivity_and_follows_inverted_look(float sensitivity, bool inverted)
    {
        using var rt = Boot(SceneIndex.Sniper, p =>
        {
            p.SetFloat(progress_keys.MouseSens, sensitivity);
            p.SetInt(progress_keys.InvertLook, inverted ? 1 : 0);
        });
        var mouse = new Mouse();
        rt.Input.AddSource(mouse);
        Click(rt, "SkipCutScene");
        rt.StepStrict(90);
        var look = EngineObject.FindFirstObjectByType<PlayerCameraController>()!;
        var start = look.m_inputs;
        // 40 pixels right and 20 up (screen y grows downwards).
        mouse.Motion = new Vector2(40f, -20f);
        rt.StepStrict(1);
        var turned = look.m_inputs - start;
        Assert.Equal(40f * sensitivity, turned.X, 3);
        // A positive pitch looks down: moving the mouse up looks up unless the look is inverted.
        Assert.Equal((inverted ? 20f : -20f) * sensitivity, turned.Y, 3);
    }
}
