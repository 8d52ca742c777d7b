/*
 * Checks which mode a name selects and which scene a mode plays in, then boots a headless runtime
 * to watch the splash give way to the menu and to load the splash again. The controller's instance
 * and mode are static and outlive a runtime, so Boot resets them before it builds a new one.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Shell;

public class ShellTests
{
    /// <summary>
    /// Scenes are registered and the persistent controllers created before the first scene loads.
    /// The caller owns the runtime and disposes it.
    /// </summary>
    private static GameRuntime Boot(int firstScene)
    {
        ApplicationController.ResetForNewProcess();
        var rt = new GameRuntime();
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(firstScene);
        return rt;
    }

    [Theory]
    [InlineData("Campaign", GameTypes.Campaign)]
    [InlineData("TeamDeath", GameTypes.Multiplayer)]
    [InlineData("Sniper", GameTypes.Sniper)]
    [InlineData("Zombie", GameTypes.Zombie)]
    [InlineData("", null)]
    [InlineData("Multiplayer", null)]
    [InlineData("campaign", null)]
    public void Mode_names_select_their_mode_and_anything_else_selects_none(string name, GameTypes? expected) =>
        Assert.Equal(expected, ApplicationController.ModeFromName(name));

    [Theory]
    [InlineData(GameTypes.Campaign, 2)]
    [InlineData(GameTypes.Multiplayer, 2)]
    [InlineData(GameTypes.Zombie, 3)]
    [InlineData(GameTypes.Sniper, 4)]
    [InlineData((GameTypes)9, null)]
    public void Each_mode_plays_in_its_scene(GameTypes mode, int? scene) => Assert.Equal(scene, SceneIndex.GameplaySceneOf(mode));

    [Fact]
    public void The_splash_loads_the_menu_after_seven_seconds_of_game_time()
    {
        using var rt = Boot(SceneIndex.Splash);
        Assert.Equal(GameTypes.Campaign, ApplicationController.modeTypes);
        HeadlessHost.Run(rt, maxSeconds: 6.9);
        Assert.Equal(0, rt.Scenes.ActiveScene.BuildIndex);
        HeadlessHost.Run(rt, maxSeconds: 7.1);
        Assert.Equal(1, rt.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Re_entering_the_splash_leaves_one_controller_and_keeps_the_mode()
    {
        using var rt = Boot(SceneIndex.Splash);
        var first = ApplicationController.Instance;
        // Zombie differs from the Campaign a fresh boot starts with, so a mode that fell back to
        // its starting value would show.
        ApplicationController.SetGameType(GameTypes.Zombie);
        for (int i = 0; i < 2; i++)
        {
            // Two reloads give a duplicate controller two chances to appear; the ticks let each
            // load run before the count.
            rt.Scenes.LoadScene(SceneIndex.Splash);
            rt.Tick(HeadlessHost.FrameSeconds);
            rt.Tick(HeadlessHost.FrameSeconds);
        }
        Assert.Single(EngineObject.FindObjectsByType<ApplicationController>());
        Assert.Same(first, ApplicationController.Instance);
        Assert.Equal(GameTypes.Zombie, ApplicationController.modeTypes);
    }
}
