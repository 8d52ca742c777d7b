using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Engine;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Scenes;

/// <summary>Scenes whose content has not been built yet: each shows its own name so a player sees where they are.</summary>
public static class PlaceholderScenes
{
    [SceneBuilder(SceneIndex.Sniper, "sniper")]
    public static void Sniper(SceneBuildContext ctx)
    {
        Placeholder("Sniper");
        SoundSetup.AddTo(ctx, SceneMusic.Sniper);
    }

    private static void Placeholder(string title)
    {
        var canvas = Widgets.Canvas("PlaceholderCanvas");
        var back = Widgets.Panel("Backdrop", canvas.Transform, new Color(0.08f, 0.1f, 0.14f), Sprite.Rect);
        Widgets.Rect(back.GameObject).Stretch();
        var label = Widgets.Label("Title", canvas.Transform, title, 64, TextAnchor.MiddleCenter, Color.White);
        Widgets.Rect(label.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 100));
    }
}
