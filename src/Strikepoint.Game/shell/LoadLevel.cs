using Strikepoint.Engine;

namespace Strikepoint.Game.Shell;

/// <summary>The splash scene's start-up: 7 s of game time after it starts, the main menu replaces the splash.</summary>
public sealed class LoadLevel : Component
{
    public const float SplashSeconds = 7f;

    protected override void Start() => Invoke(nameof(Load), SplashSeconds);

    public void Load() => GameRuntime.Current.Scenes.LoadScene(SceneIndex.Menu);
}
