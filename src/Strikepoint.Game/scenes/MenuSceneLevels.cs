/*
 * Builds the menu's three level choosers: the campaign and sniper grids, and the paged view of
 * numbered tiles. The two grids come from LevelGrid, which makes one button per level and reports
 * the chosen number to the manager. The paged view makes a fixed set of tiles and leaves their
 * content to InfiniteLevelManager, which is also driven by the two arrow buttons. Both kinds of
 * button get their locked appearance from AddLockedLook, which must run after the button's image
 * and number exist.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using static Strikepoint.Game.Scenes.MenuSceneStyle;

namespace Strikepoint.Game.Scenes;

public static partial class MenuScene
{
    private const int LevelColumns = 10;
    /// <summary>
    /// The distance from one button to the next; the button itself is 14 smaller, which leaves the
    /// gap.
    /// </summary>
    private const float LevelCell = 96f;

    /// <summary>
    /// The manager receives the grid's buttons and the unlock button's object, so it can reach them
    /// after the panel is built.
    /// </summary>
    private static void BuildCampaignLevels(Parts parts)
    {
        var m = parts.Manager;
        var panel = FullPanel("CampaignLevelsPanel", parts.Canvas, "Campaign");
        parts.Panels[MenuManager.CampaignLevels] = panel;
        BackButton(panel.Transform, () => m.EnablePanel(MenuManager.ModeSelection));
        m.industrialButton = LevelGrid(panel.Transform, parts.Settings.campaignLevels, m.LevelIndexIndustrial);
        At(Button("PlayLevel", panel.Transform, "PLAY", m.SetLevelIndustrial, Primary, 34), 420, -250, 260, 76);
        m.nextLevelUnlockBtn = At(Button("UnlockNextLevel", panel.Transform, "Unlock next level (ad)", m.UnlockIndustrialNextLevel, Reward, 22), 80, -250, 340, 64).GameObject;
    }

    private static void BuildSniperLevels(Parts parts)
    {
        var m = parts.Manager;
        var panel = FullPanel("SniperLevelsPanel", parts.Canvas, "Sniper");
        parts.Panels[MenuManager.SniperLevels] = panel;
        BackButton(panel.Transform, () => m.EnablePanel(MenuManager.ModeSelection));
        // The count is the same setting that Build gives the manager as sniperLevelCount, so
        // buttons and manager agree on the number of levels.
        m.levelsSniper = LevelGrid(panel.Transform, parts.Settings.sniperLevels, m.LevelsIndexSniper);
        At(Button("PlayLevel", panel.Transform, "PLAY", m.SetSniperLevel, Primary, 34), 420, -250, 260, 76);
        m.nextSniperLevelUnlockBtn = At(Button("UnlockNextLevel", panel.Transform, "Unlock next level (ad)", m.UnlockSniperNextLevel, Reward, 22), 80, -250, 340, 64).GameObject;
    }

    /// <summary>A scrolling grid of level buttons named "Level" and the number; each button's first child is its highlight.</summary>
    private static Button[] LevelGrid(Transform panel, int levels, Action<int> choose)
    {
        // Rounds up, so a partly filled last row still counts: 60 levels take 6 rows, 61 take 7
        // and 0 take none.
        int rows = (levels + LevelColumns - 1) / LevelColumns;
        // The extra 16 covers the top margin of 12 and leaves room below. With 6 rows the content
        // is 592 high and the last buttons end at 574.
        var view = Widgets.ScrollView("Levels", panel, rows * LevelCell + 16);
        At(view, 0, 10, LevelColumns * LevelCell + 40, 400);
        var content = view.Content!.Transform;
        var buttons = new Button[levels];
        for (int i = 0; i < levels; i++)
        {
            // A fresh variable per turn, because the click handler captures it; capturing i would
            // give every button the loop's final value.
            int level = i + 1;
            var highlight = Outline("Current", Gold, 4, 4);
            highlight.SetActive(false);
            var b = MarkedButton("Level" + level.ToString(CultureInfo.InvariantCulture), content, level.ToString(CultureInfo.InvariantCulture),
                () => choose(level), Secondary, highlight, 30);
            // Fills row by row from the top left. Level 14 has i = 13, so column 3 and row 1, at x
            // 300 and y -108.
            Rect(b).Place(new Vector2(0, 1), new Vector2(12 + (i % LevelColumns) * LevelCell, -12 - (i / LevelColumns) * LevelCell), new Vector2(LevelCell - 14, LevelCell - 14));
            AddLockedLook(b, new Vector2(1, 1), new Vector2(-5, -5), new Vector2(20, 20));
            // Level n sits at index n - 1, while the choose callback receives n itself.
            buttons[i] = b;
        }
        return buttons;
    }

    /// <summary>Gives a level button the locked look: grey tile, dim number and a bright padlock at the given place.</summary>
    private static void AddLockedLook(Button b, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var padlock = Widgets.Create("Padlock", b.Transform);
        padlock.AddComponent<Image>(i =>
        {
            i.Sprite = LockedLook.Padlock;
            // Lets clicks on the padlock fall through to the button beneath.
            i.RaycastTarget = false;
        });
        Rect(padlock).Place(anchor, position, size);
        // Starts hidden; the LockedLook below holds the reference it needs to show it.
        padlock.SetActive(false);
        var face = b.GetComponent<Image>();
        b.GameObject.AddComponent<LockedLook>(l =>
        {
            l.button = b;
            l.face = face;
            // Remembers the tile's present colour as its open colour, so the image must have been
            // coloured before this call. Without an image it falls back to Secondary.
            l.openColor = face?.Color ?? Secondary;
            // The grid's buttons call their label "Text" and the paged tiles call it "Number".
            // Renaming either child would leave the locked look without a number to dim.
            l.number = b.Transform.Find("Text")?.GameObject.GetComponent<Text>() ?? b.Transform.Find("Number")?.GameObject.GetComponent<Text>();
            l.padlock = padlock;
        });
    }

    private static void BuildLevelPages(Parts parts)
    {
        var m = parts.Manager;
        var panel = FullPanel("LevelPagesPanel", parts.Canvas, "Level pages");
        parts.Panels[MenuManager.LevelPagesPanel] = panel;
        BackButton(panel.Transform, () => m.EnablePanel(MenuManager.Home));
        var grid = Box("Page", panel.Transform, Panel);
        At(grid, 0, -10, 900, 380);

        // Declared before the tiles because their click handlers capture the variable, not its
        // value. It is assigned after the loop, once the tiles and arrows it needs exist, and
        // until then a click on it does nothing.
        InfiniteLevelManager? pages = null;
        var buttons = new GameObject?[LevelPages.LevelsPerPage];
        // Locked and open pages share the tile; the locked look puts a bright padlock on a grey one.
        var lockSprite = Sprite.Rounded(0.35f);
        var openSprite = lockSprite;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Tiles are named by their place on the page, starting at 1, while the visible number
            // starts empty.
            var go = Widgets.Create((i + 1).ToString(CultureInfo.InvariantCulture), grid.Transform);
            var next = Outline("NextLevel", Gold, 5, 5);
            next.Transform.SetParent(go.Transform, false);
            next.SetActive(false);
            var playable = Mark("Playable", new Color(0.3f, 0.8f, 0.4f), Sprite.Circle);
            playable.Transform.SetParent(go.Transform, false);
            Rect(playable).Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(16, 16));
            var image = go.AddComponent<Image>(x =>
            {
                x.Color = Secondary;
                x.Sprite = lockSprite;
            });
            Rect(Label("Number", go.Transform, "", 34, bold: true)).Stretch();
            var button = go.AddComponent<Button>(x =>
            {
                x.TargetGraphic = image;
                x.Colors = Feedback;
            });
            button.OnClick.AddListener(() => Setting.Instance?.ClickAudio(0));
            // No tile number is passed, so the component has to work out for itself which tile was
            // pressed.
            button.OnClick.AddListener(() => pages?.OnClick());
            // Five tiles to a row, 170 apart and centred on x = 0. Tile i = 7 is in column 2 of
            // row 1, at x 0 and y -90.
            At(go, -340 + (i % 5) * 170, 80 - (i / 5) * 170, 140, 140);
            // Follows the image and the "Number" label, both of which it looks up on the tile. The
            // padlock is centred here, not in the corner as in the grids.
            AddLockedLook(button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
            buttons[i] = go;
        }

        var previous = At(Button("PreviousPage", panel.Transform, "<", () => pages?.Previous(), Secondary, 40), -500, -10, 70, 120);
        var forward = At(Button("NextPage", panel.Transform, ">", () => pages?.Next(), Secondary, 40), 500, -10, 70, 120);
        // Gets the tiles in page order, so an index in levelObjects is the tile's place on the
        // page.
        pages = grid.GameObject.AddComponent<InfiniteLevelManager>(x =>
        {
            x.levelObjects = buttons;
            x.lockSprite = lockSprite;
            x.unlockSprite = openSprite;
            x.PreviousState = previous;
            x.NextState = forward;
            x.MaxLevels = parts.Settings.MaxLevels;
        });
        At(Label("Hint", panel.Transform, "Pick a level to remember it", 20, color: Muted), 0, -230, 600, 30);
    }
}
