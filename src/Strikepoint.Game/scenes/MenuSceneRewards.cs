/*
 * Builds the two reward pages: the offers page, where watching ads earns cash, weapons or the
 * removal of ads, and the daily calendar. Each page has a component that runs it, RewardedMenu or
 * DailyRewardPanel, which is created first and then given its buttons, texts and marks as they are
 * made. The buttons call straight into RewardedMenu or the calendar, so the code here only lays
 * things out and connects them. The calendar and the store's weapon names must be in parts before
 * these methods run.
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
    /// <summary>
    /// Lays out the free cash card, the cash ladder and a lower row of four cards. The lower cards
    /// stand at -430, -150, 130 and 410, steps of 280 for a card width of 260.
    /// </summary>
    private static void BuildOffers(Parts parts)
    {
        var m = parts.Manager;
        var settings = OfferSettings.Load();
        var panel = FullPanel("OffersPanel", parts.Canvas, "Free rewards");
        parts.Panels[MenuManager.Offers] = panel;
        BackButton(panel.Transform, m.Back);
        // Created before the cards because their buttons need its methods as handlers. Its widget
        // fields stay unset until the lines below fill them.
        var offers = new GameObject("RewardedOffers").AddComponent<RewardedMenu>(o => o.settings = settings);
        parts.Offers = offers;

        var free = OfferCard(panel.Transform, "FreeCashCard", -430, 120, "Free cash", "+" + OfferRules.FreeCash.ToString(CultureInfo.InvariantCulture));
        At(Button("FreeCash", free.Transform, "Watch ad", offers.GetFreeCash, Reward), 0, -60, 220, 56);

        var ladder = Box("Ladder", panel.Transform, Panel);
        At(ladder, 150, 120, 780, 200);
        At(Label("Title", ladder.Transform, "Cash ladder: one step per ad", 24, bold: true), 0, 70, 700, 36);
        // The number of steps comes from the constant while the amounts come from the settings, so
        // settings.Rewards needs at least LadderSteps entries or the loop fails on its index.
        var steps = new Image?[OfferSettings.LadderSteps];
        for (int i = 0; i < steps.Length; i++)
        {
            var step = Box("Step " + (i + 1).ToString(CultureInfo.InvariantCulture), ladder.Transform, Card, 0.15f);
            // Steps are 150 apart from -300; five of them would end at 300, centred in the 780
            // wide box.
            At(step, -300 + i * 150, -20, 136, 120);
            At(Label("Amount", step.Transform, settings.Rewards[i].ToString(CultureInfo.InvariantCulture), 26, color: Gold, bold: true), 0, 25, 130, 36);
            // Every step calls the same handler and passes no index, so RewardedMenu, not the
            // button, has to work out which step is being paid.
            At(Button("Ladder" + (i + 1).ToString(CultureInfo.InvariantCulture), step.Transform, "Watch", offers.RewardedVideoStore, Reward, 20), 0, -30, 110, 46);
            steps[i] = step;
        }
        offers.bg = steps;

        var all = OfferCard(panel.Transform, "AllWeaponsCard", -430, -130, "Every weapon", OfferRules.Progress(0, settings.adsToUnlockAllWeapon));
        // Relies on OfferCard adding the title first and the value second. The button added later
        // becomes child 2 and does not disturb this.
        offers.weaponsText = all.Transform.Children[1].GameObject.GetComponent<Text>();
        offers.buyAllWeapons = At(Button("AllWeapons", all.Transform, "Watch ad", offers.WeaponRewardedVideo, Reward), 0, -60, 220, 56);

        var noAds = OfferCard(panel.Transform, "RemoveAdsCard", -150, -130, "No more ads", OfferRules.Progress(0, OfferRules.RemoveAdsViews));
        offers.removeAdsText = noAds.Transform.Children[1].GameObject.GetComponent<Text>();
        offers.removeAds = At(Button("RemoveAds", noAds.Transform, "Watch ad", offers.RemoveAdsVideo, Reward), 0, -60, 220, 56);

        (offers.catWeaponBtn, offers.filledCheckCat) = SpecialOffer(panel.Transform, "CatWeapon", 130, MenuSceneModelsName(parts, 1), offers.CatWeaponRewardedVideo);
        (offers.tankWeaponBtn, offers.filledCheckTank) = SpecialOffer(panel.Transform, "TankWeapon", 410, MenuSceneModelsName(parts, 4), offers.TankWeaponRewardedVideo);

        // Hangs on the canvas and not on the offers panel, so hiding that panel does not hide the
        // notice. It starts hidden, and RewardedMenu holds it to show it.
        var notice = Box("NoInternet", parts.Canvas, Danger, 0.3f);
        At(notice, 0, -300, 520, 60);
        Rect(Label("Text", notice.Transform, "No internet connection", 26, bold: true)).Stretch();
        notice.GameObject.SetActive(false);
        offers.noInternet = notice.GameObject;
    }

    /// <summary>
    /// Gives the store's name for a weapon, or an empty title when the index is past the end of the
    /// list, so a short list leaves a card unnamed instead of failing.
    /// </summary>
    private static string MenuSceneModelsName(Parts parts, int weapon) =>
        weapon < parts.Store.weaponsName.Length ? parts.Store.weaponsName[weapon] : "";

    /// <summary>An offer card: its title, a value line (child 1) and room for a button.</summary>
    private static Image OfferCard(Transform parent, string name, float x, float y, string title, string value)
    {
        var card = Box(name, parent, Panel);
        At(card, x, y, 260, 200);
        // The title must stay the first child and the value the second, since BuildOffers fetches
        // the value by position.
        At(Label("Title", card.Transform, title, 24, bold: true), 0, 60, 240, 36);
        At(Label("Value", card.Transform, value, 30, color: Gold, bold: true), 0, 10, 240, 44);
        return card;
    }

    /// <summary>
    /// Makes a weapon card with one dot per ad needed. The number of dots comes from OfferRules but
    /// the caption is fixed text, so the two have to be changed together.
    /// </summary>
    private static (GameObject card, GameObject?[] marks) SpecialOffer(Transform parent, string name, float x, string weaponName, Action watch)
    {
        var card = OfferCard(parent, name + "Card", x, -130, weaponName, "5 ads to own it");
        var marks = new GameObject?[OfferRules.SpecialWeaponViews];
        for (int i = 0; i < marks.Length; i++)
        {
            var slot = Widgets.Create("Mark " + (i + 1).ToString(CultureInfo.InvariantCulture), card.Transform).AddComponent<Image>(img =>
            {
                img.Color = new Color(1, 1, 1, 0.15f);
                img.Sprite = Sprite.Circle;
                img.RaycastTarget = false;
            });
            // Dots are 40 apart from -80, so five end at 80. Their lower edge is at -35, which is
            // why this card's button is lower and flatter than the others, with its top at -43.
            At(slot, -80 + i * 40, -22, 26, 26);
            var filled = Mark("Filled", Reward, Sprite.Circle);
            filled.Transform.SetParent(slot.Transform, false);
            filled.SetActive(false);
            marks[i] = filled;
        }
        At(Button(name, card.Transform, "Watch ad", watch, Reward), 0, -68, 220, 50);
        // Returns the whole card, not its button, so switching off what BuildOffers stores as
        // catWeaponBtn or tankWeaponBtn hides the title and dots too.
        return (card.GameObject, marks);
    }

    /// <summary>
    /// Builds one card per day, the claim buttons and the countdown, then hands them all to
    /// DailyRewardPanel, which shares the calendar with the buttons.
    /// </summary>
    private static void BuildDailyReward(Parts parts)
    {
        var m = parts.Manager;
        var panel = FullPanel("DailyRewardPanel", parts.Canvas, "Daily calendar");
        parts.Panels[MenuManager.DailyRewardPanel] = panel;
        var view = panel.AddComponent<DailyRewardPanel>(p => p.calendar = parts.Calendar);
        // Sizes all six arrays below. They share one index, where 0 is the card named Day1.
        int days = DailyRewardList.Days;
        var buttons = new Button?[days];
        var locks = new GameObject?[days];
        var selected = new GameObject?[days];
        var collected = new GameObject?[days];
        var icons = new Image?[days];
        var names = new Text?[days];
        for (int i = 0; i < days; i++)
        {
            var marker = Outline("Next", Gold, 5, 6);
            marker.SetActive(false);
            // Each day's card and the large claim button call the same method without a day
            // number, so the calendar decides which day is claimed.
            var day = MarkedButton("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), panel.Transform, "", parts.Calendar.OnClaimButtonClick, Card, marker);
            At(day, -450 + i * 150, 60, 138, 210);
            At(Label("DayNumber", day.Transform, "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), 22, bold: true), 0, 80, 130, 30);
            icons[i] = Widgets.Create("Icon", day.Transform).AddComponent<Image>(img =>
            {
                // The last day's icon is gold, to set it apart from the others.
                img.Color = i == days - 1 ? Gold : Primary;
                img.Sprite = Sprite.Rounded(0.3f);
                img.RaycastTarget = false;
            });
            At(icons[i]!, 0, 15, 80, 80);
            names[i] = At(Label("RewardName", day.Transform, "", 20, bold: true), 0, -62, 132, 56);
            var done = Mark("Collected", new Color(0.1f, 0.5f, 0.25f, 0.85f), Sprite.Rounded(0.1f), 0, "CLAIMED");
            done.Transform.SetParent(day.Transform, false);
            done.SetActive(false);
            // Left active, unlike the collected mark and the outline, so every day looks locked
            // until the view updates it. It is added last and so covers the rest of the card.
            var locked = Mark("Locked", new Color(0, 0, 0, 0.55f), Sprite.Rounded(0.1f));
            locked.Transform.SetParent(day.Transform, false);
            buttons[i] = day;
            locks[i] = locked;
            selected[i] = marker;
            collected[i] = done;
        }
        view.rewardButton = buttons;
        view.LockButton = locks;
        view.SelectedButton = selected;
        view.Collected = collected;
        view.dailyImage = icons;
        view.dailyReward = names;

        view.ClaimBtn = At(Button("ClaimDaily", panel.Transform, "CLAIM", parts.Calendar.OnClaimButtonClick, Primary, 30), 0, -140, 300, 72).GameObject;
        // Takes the same spot as the plain claim button, and both are left active here; the view
        // holds each one separately to choose which is seen.
        view.RewardedClaimBtn = At(Button("ClaimDailyWithAd", panel.Transform, "Claim now with an ad", parts.Calendar.ShowRewarded, Reward, 24), 0, -140, 340, 64).GameObject;
        var waitBox = Widgets.Create("Wait", panel.Transform);
        At(waitBox, 0, -200, 600, 36);
        var hrs = At(Label("Hrs", waitBox.Transform, "", 24, color: Muted), -60, 0, 120, 36);
        At(Label("HrsLabel", waitBox.Transform, "h to the next reward", 22, TextAnchor.MiddleLeft, Muted), 110, 0, 260, 36);
        var min = At(Label("Min", waitBox.Transform, "", 24, color: Muted), 250, 0, 60, 36);
        var sec = At(Label("Sec", waitBox.Transform, "", 24, color: Muted), 300, 0, 60, 36);
        (view.Hrs, view.Min, view.Sec) = (hrs, min, sec);
        // The view gets the row as well as its three number texts, so the countdown can be hidden
        // in one step, labels included.
        view.WaitLine = waitBox;
        At(Button("CloseDaily", panel.Transform, "Close", parts.Calendar.Hide, new Color(0.3f, 0.34f, 0.42f)), 0, -262, 200, 56);

        // Holds both time-skipping buttons under one object, so the view can switch them together
        // through Debug.
        var debug = Widgets.Create("Debug", panel.Transform);
        At(debug, 470, -262, 300, 56);
        At(Button("AdvanceHour", debug.Transform, "+1 h", parts.Calendar.AdvanceHour), -70, 0, 120, 50);
        At(Button("AdvanceDay", debug.Transform, "+1 day", parts.Calendar.AdvanceDay), 70, 0, 120, 50);
        view.Debug = debug;
        view.selectedColor = Gold;
        view.normalColor = Color.White;
    }
}
