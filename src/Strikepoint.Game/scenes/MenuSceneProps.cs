using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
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

        // The menu's pointer: a gold arrow with a dark rim, its tip at the hot spot.
        new GameObject("MenuCursor").AddComponent<CursorChanger>(c => c.cursor = ArtLibrary.Current.Texture("Cursor/Menu", PointerArrow));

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

    private static Texture2D PointerArrow()
    {
        const int size = 32;
        var texture = new Texture2D(size, size, "MenuCursor") { Wrap = TextureWrap.Clamp };
        var gold = new Color32(255, 200, 60, 255);
        var rim = new Color32(20, 16, 10, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The pointer is drawn row 0 at the top, where the tip is: the arrow widens downwards and leans right.
                bool inside = Inside(x, y, 0f);
                bool edge = inside && !Inside(x, y, 2f);
                texture.SetPixel(x, y, inside ? (edge ? rim : gold) : new Color32(0, 0, 0, 0));
            }
        }
        texture.Apply();
        return texture;
    }

    // A triangle with its tip at the top-left corner and its far corners at (0, 26) and (18, 18), rows counted
    // downwards; a point counts when it lies at least the margin inside all three edges.
    private static bool Inside(int x, int y, float margin)
    {
        float px = x + 0.5f, py = y + 0.5f;
        float left = px;
        float upper = (py - px) / MathF.Sqrt(2f);
        float lower = (26f - 8f * px / 18f - py) / MathF.Sqrt(1f + 64f / 324f);
        return left >= margin && upper >= margin && lower >= margin;
    }
}
