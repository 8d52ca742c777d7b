/*
 * Builds five of the menu's pages: home, mode selection, matchmaking, the quit question and
 * loading. Each build method makes a full panel on the shared canvas and stores it in parts.Panels
 * under its MenuManager index, the same kind of index the buttons pass to EnablePanel to change
 * page. Widgets that change later are handed over as they are made: the mode highlights and
 * progress bars to the manager, the spinner and loading fill to small components of their own. The
 * manager, calendar and backdrop must already be in parts, because the button handlers bind to
 * them while the page is being built.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;
using static Strikepoint.Game.Scenes.MenuSceneStyle;

namespace Strikepoint.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Fills the home page with a column of buttons on the left and an area on the right for
    /// turning the soldier. The title is empty, so the column stands alone.
    /// </summary>
    private static void BuildHome(Parts parts)
    {
        var m = parts.Manager;
        var panel = FullPanel("HomePanel", parts.Canvas, "");
        parts.Panels[MenuManager.Home] = panel;
        var column = Box("HomeMenu", panel.Transform, Panel, 0.06f);
        Rect(column).Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(380, 560));

        // The only button here kept in parts, so later build steps can reach it. The rows are
        // placed by hand: Play is 96 high at 200 and so spans 152 to 248, inside the column's half
        // height of 280.
        parts.PlayButton = At(Button("Play", column.Transform, "PLAY", () => m.EnablePanel(MenuManager.ModeSelection), Primary, 40), 0, 200, 320, 96);
        At(Button("Offers", column.Transform, "Free Rewards", m.OpenOffers, Reward), 0, 90, 320, 64);
        At(Button("DailyRewards", column.Transform, "Daily Calendar", parts.Calendar.Display), 0, 16, 320, 64);
        At(Button("Levels", column.Transform, "Level Pages", () => m.EnablePanel(MenuManager.LevelPagesPanel)), 0, -58, 320, 64);
        At(Button("Settings", column.Transform, "Settings", () => m.EnablePanel(MenuManager.Settings)), 0, -132, 320, 64);
        At(Button("Quit", column.Transform, "Quit", m.Exit, Danger), 0, -216, 320, 64);

        var hint = Label("HoldHint", panel.Transform, "Hold the soldier to look closer", 20, color: Muted);
        Rect(hint).Place(new Vector2(0.5f, 0), new Vector2(180, 24), new Vector2(600, 30));
        var grab = Widgets.Create("CharacterTurn", panel.Transform);
        // The image is fully clear and gives the rectangle a graphic the pointer can hit. Its
        // RaycastTarget is therefore left alone, where the bar fills on other pages turn theirs
        // off.
        grab.AddComponent<Image>(i => i.Color = Color.Clear);
        Rect(grab).Place(new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(640, 560));
        grab.AddComponent<PointerGrabArea>(g => g.target = parts.Backdrop.Character);
        // The character gets the button column and the hint as separate objects, not the whole
        // panel, so the grab area that drives it is not in the list.
        parts.Backdrop.Character.menuPanels = new GameObject?[] { column.GameObject, hint.GameObject };
    }

    /// <summary>
    /// Makes one card per mode from a table. All the cards call the same m.SelectMode, and the
    /// mode's constant becomes the card's object name, so that name is what tells them apart.
    /// </summary>
    private static void BuildModeSelection(Parts parts)
    {
        var m = parts.Manager;
        var panel = FullPanel("ModeSelectionPanel", parts.Canvas, "Choose a mode");
        parts.Panels[MenuManager.ModeSelection] = panel;
        BackButton(panel.Transform, () => m.EnablePanel(MenuManager.Home));

        var modes = new (string name, string title, string about, Color color)[]
        {
            (ApplicationController.Campaign, "CAMPAIGN", "Story missions,\\nobjectives and stars", new Color(0.2f, 0.42f, 0.78f)),
            (ApplicationController.TeamDeath, "TEAM DEATHMATCH", "Your squad against\\ntheirs, on the clock", new Color(0.62f, 0.28f, 0.7f)),
            (ApplicationController.Sniper, "SNIPER", "Long shots through\\nthe scope", new Color(0.2f, 0.58f, 0.55f)),
            (ApplicationController.Zombie, "ZOMBIE", "Hold out against\\nwaves of the dead", new Color(0.45f, 0.6f, 0.2f)),
        };
        // Needs as many slots as the table has rows: a fifth mode would run past the end at i = 4.
        var highlights = new GameObject?[4];
        for (int i = 0; i < modes.Length; i++)
        {
            var (name, title, about, color) = modes[i];
            var highlight = Outline("Selected", Gold, 6, 8);
            highlight.SetActive(false);
            highlights[i] = highlight;
            var card = MarkedButton(name, panel.Transform, "", m.SelectMode, color, highlight);
            // The centres fall at -405, -135, 135 and 405, even about the middle, and a width of
            // 250 leaves gaps of 20.
            At(card, -405 + i * 270, 0, 250, 380);
            At(Label("Title", card.Transform, title, 28, bold: true), 0, 120, 236, 80);
            // The table's texts hold a backslash followed by the letter n, not a line break, so
            // they are turned into real breaks here.
            At(Label("About", card.Transform, about.Replace("\\n", "\n", StringComparison.Ordinal), 20, color: new Color(0.92f, 0.94f, 0.98f)), 0, 10, 236, 90);
            if (name == ApplicationController.Sniper)
                (m.sniperProgressImg, m.sniperProgressText) = ProgressBar(card.Transform);
            if (name == ApplicationController.Zombie)
                (m.zombieProgressImg, m.zombieProgressText) = ProgressBar(card.Transform);
        }
        // The order follows the table: campaign 0, team deathmatch 1, sniper 2, zombie 3. Moving a
        // row also moves its highlight's index.
        m.modeClicked = highlights;
    }

    /// <summary>A bar filled by the share of unlocked levels, with its percentage.</summary>
    internal static (Image fill, Text label) ProgressBar(Transform parent)
    {
        var track = Box("Progress", parent, new Color(0, 0, 0, 0.45f), 0.5f);
        At(track, 0, -120, 220, 26);
        // With a horizontal fill the bar's width follows FillAmount, which is not set here.
        // Whoever holds the returned pair has to set the amount and the label together.
        var fill = Widgets.Create("Fill", track.Transform).AddComponent<Image>(i =>
        {
            i.Color = Gold;
            i.Sprite = Sprite.Rounded(0.5f);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        Rect(fill).Stretch(3);
        var label = Label("Percent", parent, "00%", 22, bold: true);
        // Placed on the card, not on the track. At -155 and 34 high it ends at -172, just inside a
        // 380 high card, whose lower edge is at -190.
        At(label, 0, -155, 220, 34);
        return (fill, label);
    }

    /// <summary>
    /// Shows a notice with a spinner while opponents are sought. It adds no back button, so leaving
    /// the page is up to the code that opened it.
    /// </summary>
    private static void BuildMatchMaking(Parts parts)
    {
        var panel = FullPanel("MatchMakingPanel", parts.Canvas, "Team deathmatch");
        parts.Panels[MenuManager.MatchMaking] = panel;
        var box = Box("Searching", panel.Transform, Panel);
        At(box, 0, 0, 620, 220);
        At(Label("Text", box.Transform, "Finding opponents...", 34, bold: true), 0, 40, 580, 60);
        var spinner = Widgets.Create("Spinner", box.Transform).AddComponent<Image>(i =>
        {
            i.Color = Primary;
            i.Sprite = Sprite.Ring(0.18f);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.RaycastTarget = false;
        });
        At(spinner, 0, -45, 70, 70);
        // Added after the image is finished, because the component needs the spinner variable,
        // which has no value yet inside its own initialiser.
        spinner.GameObject.AddComponent<MenuSpinner>(s => s.image = spinner);
    }

    /// <summary>
    /// Asks before leaving: Quit calls m.GameQuit and Stay returns to the home page. BuildProps
    /// looks this panel up to add a banner to it, so this must run first, and the box must stay
    /// small and centred to keep clear of that banner.
    /// </summary>
    private static void BuildQuit(Parts parts)
    {
        var m = parts.Manager;
        var panel = FullPanel("QuitPanel", parts.Canvas, "");
        parts.Panels[MenuManager.QuitConfirmation] = panel;
        var box = Box("Confirm", panel.Transform, Panel);
        At(box, 0, 0, 620, 260);
        At(Label("Question", box.Transform, "Leave the battlefield?", 34, bold: true), 0, 60, 580, 60);
        At(Button("ConfirmQuit", box.Transform, "Quit", m.GameQuit, Danger), -140, -50, 220, 64);
        At(Button("CancelQuit", box.Transform, "Stay", () => m.EnablePanel(MenuManager.Home), Reward), 140, -50, 220, 64);
    }

    private static void BuildLoading(Parts parts)
    {
        var panel = FullPanel("LoadingPanel", parts.Canvas, "");
        parts.Panels[MenuManager.Loading] = panel;
        // Created before the text and the bar, so it comes first among the panel's children and
        // they lie over it. It is nearly opaque and hides the page behind.
        var cover = Box("Cover", panel.Transform, new Color(0.03f, 0.04f, 0.06f, 0.97f), 0f);
        Rect(cover).Stretch();
        At(Label("Text", panel.Transform, "Loading...", 44, bold: true), 0, 40, 800, 70);
        var track = Box("Bar", panel.Transform, new Color(1, 1, 1, 0.12f), 0.5f);
        At(track, 0, -40, 620, 22);
        var fill = Widgets.Create("Fill", track.Transform).AddComponent<Image>(i =>
        {
            i.Color = Primary;
            i.Sprite = Sprite.Rounded(0.5f);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            // Starts empty; MenuLoadingBar fills it from here.
            i.FillAmount = 0;
            i.RaycastTarget = false;
        });
        Rect(fill).Stretch(2);
        fill.GameObject.AddComponent<MenuLoadingBar>(b =>
        {
            b.image = fill;
            // The sum of the wait before the ad and the wait after it, so the bar's time follows
            // both constants if either changes.
            b.seconds = MenuManager.LoadingAdDelay + MenuManager.LoadingAfterAd;
        });
    }

}
