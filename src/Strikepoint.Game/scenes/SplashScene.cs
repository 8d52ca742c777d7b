/*
 * Builds the loading screen in one pass: two objects carrying ApplicationController and LoadLevel,
 * then a canvas with backdrop, title, tagline and an empty progress bar. The bar and its label go
 * to a SplashProgress component on the canvas, because nothing here changes them once Build
 * returns.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Engine;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Scenes;

public static class SplashScene
{
    [SceneBuilder(SceneIndex.Splash, "splash")]
    public static void Build(SceneBuildContext ctx)
    {
        new GameObject("ApplicationController").AddComponent<ApplicationController>();
        new GameObject("LoadLevel").AddComponent<LoadLevel>();

        var canvas = Widgets.Canvas("SplashCanvas");
        // The painted colour depends on y alone, so four pixels of width are enough; with y from 0
        // to 1, red climbs from 0.04 to 0.12 and blue from 0.1 to 0.2.
        var back = Widgets.Panel("Backdrop", canvas.Transform, new Color(0.05f, 0.07f, 0.1f), Sprite.Paint(4, 64, (x, y) => new Color(0.04f + 0.08f * y, 0.06f + 0.07f * y, 0.1f + 0.1f * y)));
        Widgets.Rect(back.GameObject).Stretch();

        var title = Widgets.Label("Title", canvas.Transform, "STRIKEPOINT", 96, TextAnchor.MiddleCenter, Widgets.AccentColor);
        Widgets.Rect(title.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(1000, 130));
        var tagline = Widgets.Label("Tagline", canvas.Transform, "Campaign  ·  TeamDeath  ·  Sniper  ·  Zombie", 28, TextAnchor.MiddleCenter, new Color(0.8f, 0.84f, 0.9f));
        Widgets.Rect(tagline.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1000, 40));

        var track = Widgets.Panel("ProgressTrack", canvas.Transform, Widgets.TrackColor, Sprite.Rounded(0.5f));
        Widgets.Rect(track.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(640, 22));
        var bar = Widgets.Panel("ProgressBar", track.Transform, Widgets.AccentColor, Sprite.Rounded(0.5f));
        Widgets.Rect(bar.GameObject).Stretch(3);
        // A filled image shows its progress through FillAmount, so the rectangle keeps its size
        // inside the track; zero agrees with the label's starting text, "Loading 0%".
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var label = Widgets.Label("ProgressLabel", canvas.Transform, "Loading 0%", 22, TextAnchor.MiddleCenter, new Color(0.85f, 0.88f, 0.92f));
        Widgets.Rect(label.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(640, 30));

        canvas.GameObject.AddComponent<SplashProgress>(p =>
        {
            p.bar = bar;
            p.label = label;
        });
    }
}
