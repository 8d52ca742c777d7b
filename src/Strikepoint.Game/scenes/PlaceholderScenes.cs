using Strikepoint.Engine;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Scenes;

/// <summary>Scenes whose content has not been built yet: each shows its own name so a player sees where they are.</summary>
public static class PlaceholderScenes
{
    [SceneBuilder(SceneIndex.Menu, "menu")]
    public static void Menu(SceneBuildContext ctx) => Placeholder("Main menu");

    [SceneBuilder(SceneIndex.CampaignAndMultiplayer, "gameplay")]
    public static void Gameplay(SceneBuildContext ctx) => Placeholder("Campaign and TeamDeath");

    [SceneBuilder(SceneIndex.Zombie, "zombie")]
    public static void Zombie(SceneBuildContext ctx) => Placeholder("Zombie");

    [SceneBuilder(SceneIndex.Sniper, "sniper")]
    public static void Sniper(SceneBuildContext ctx) => Placeholder("Sniper");

    private static void Placeholder(string title) => new GameObject("Placeholder").AddComponent<PlaceholderTitle>(p => p.Title = title);
}

/// <summary>Names the scene on screen until the scene's real content exists.</summary>
public sealed class PlaceholderTitle : Component
{
    public string Title = "";
}
