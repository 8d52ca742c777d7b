using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Menu;
using Strikepoint.Game.PropScripts;

namespace Strikepoint.Game.Scenes;

/// <summary>The menu's small scripts: the rectangle banner on the quit question, and the soldier on show put on its stand.</summary>
public static partial class MenuScene
{
    private static void BuildProps(Parts parts)
    {
        // The quit question is small and centred, so the rectangle in the bottom-left corner covers none of its buttons.
        parts.Panels[MenuManager.QuitConfirmation]?.AddComponent<Banner>();

        // The soldier on show stands where its stand is, however the backdrop first placed it.
        var character = parts.Backdrop.Character.GameObject;
        var stand = new GameObject("CharacterStand");
        stand.Transform.SetPositionAndRotation(character.Transform.Position, character.Transform.Rotation);
        stand.AddComponent<TestRotate>(t =>
        {
            t.Player = character;
            t.testposition = stand.Transform;
        });
    }
}
