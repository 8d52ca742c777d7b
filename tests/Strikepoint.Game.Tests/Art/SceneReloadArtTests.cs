/*
 * Guards mesh reuse across scene loads: one run shows level, menu, level and menu again,
 * collecting the meshes on its renderers each time, and neither second visit may bring in a mesh
 * that its first visit lacked.
 */
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Tests.Campaign;

namespace Strikepoint.Game.Tests.Art;

public sealed class SceneReloadArtTests
{
    /// <summary>Every mesh drawn by the scene as it stands, soldiers, map batches, weapons and menu backdrop included.</summary>
    private static HashSet<Mesh> Drawn(GameplaySceneRun run) =>
        run.Runtime.Scenes.FindAll<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).OfType<Mesh>().ToHashSet();

    [Fact]
    public void The_menu_and_a_level_loaded_again_draw_only_meshes_made_the_first_time()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.Seconds(1);
        var level = Drawn(run);
        run.Runtime.Scenes.LoadScene(SceneIndex.Menu);
        run.Frames(2);
        var menu = Drawn(run);
        Assert.Contains(menu, m => m.Name == "Menu/Floor");
        Assert.Contains(level, m => m.Name.StartsWith("Batch ", StringComparison.Ordinal));

        run.Runtime.Scenes.LoadScene(SceneIndex.CampaignAndMultiplayer);
        run.Seconds(1);
        var levelAgain = Drawn(run);
        run.Runtime.Scenes.LoadScene(SceneIndex.Menu);
        run.Frames(2);
        var menuAgain = Drawn(run);

        // Except works one way: a second visit may draw fewer meshes, but one missing from the
        // first visit fails, and the message then lists its name.
        Assert.Empty(levelAgain.Except(level).Select(m => m.Name));
        Assert.Empty(menuAgain.Except(menu).Select(m => m.Name));
    }
}
