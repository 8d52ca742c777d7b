/*
 * Adds the tutorial hint to the home panel and ties its visibility to a MenuTutorial component,
 * whose callbacks show and hide it and whose TutorialOne is called by both the hint's button and
 * the play button.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using static Strikepoint.Game.Scenes.MenuSceneStyle;

namespace Strikepoint.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// The first tutorial step: a hint over the home panel that points at the play button. It goes for good when the
    /// player presses "Got it", or plays.
    /// </summary>
    private static void BuildTutorial(Parts parts)
    {
        // The home panel must already be registered in parts.Panels; a null entry fails here.
        var hint = Widgets.Create("TutorialHint", parts.Panels[MenuManager.Home]!.Transform);
        Rect(hint).Place(new Vector2(0, 0.5f), new Vector2(440, 200), new Vector2(420, 150));
        hint.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.98f, 0.88f, 0.55f);
            i.Sprite = Sprite.Rounded(0.12f);
        });
        var arrow = Widgets.Create("Arrow", hint.Transform).AddComponent<Image>(i =>
        {
            i.Color = new Color(0.98f, 0.88f, 0.55f);
            i.Sprite = Sprite.Triangle;
            i.RaycastTarget = false;
        });
        Rect(arrow).Place(new Vector2(0, 0.5f), new Vector2(-34, 0), new Vector2(40, 40));
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        At(Label("Text", hint.Transform, parts.Settings.tutorialText, 22, color: new Color(0.1f, 0.1f, 0.12f), bold: true), 0, 22, 390, 80);
        var tutorial = parts.Manager.GameObject.AddComponent<MenuTutorial>(t =>
        {
            // The component never touches the hint directly: it runs these callbacks, and they
            // switch the object.
            t.FirstStep.Add(() => hint.SetActive(true));
            t.StepEnded.Add(() => hint.SetActive(false));
        });
        At(Button("TutorialOk", hint.Transform, "Got it", tutorial.TutorialOne, Secondary, 22), 0, -45, 160, 46);
        // This listener is added to those the play button already has, so playing still works as
        // before. Without a play button, only "Got it" ends the step.
        parts.PlayButton?.OnClick.AddListener(tutorial.TutorialOne);
        // Comes after the wiring, so the build ends with the hint hidden until a FirstStep
        // callback shows it.
        hint.SetActive(false);
        parts.Tutorial = hint;
    }
}
