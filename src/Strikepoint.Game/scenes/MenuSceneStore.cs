/*
 * Builds the main menu's weapon store panel and connects it to a Weapon_Manager in both
 * directions: widgets are stored in the manager's fields, and button presses call the manager's
 * methods. BuildStore creates the manager first, fills its model and name arrays, then passes it
 * to the other builders, which depend on it being there. A weapon's number is the shared index:
 * regular weapons take 0 to regularCount - 1 and the two zombie weapons take the next two numbers.
 * Buttons with a mark pass through MarkedButton, which makes that mark the first child, ahead of
 * any name or border added later.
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
    /// Sizes both the button array and the loop in BuildSkinRow. Buttons step by 100 from x = -200
    /// in a row 560 wide, so a fifth (centre 200) would still fit inside the half width of 280, but
    /// a sixth (centre 300) would not.
    /// </summary>
    private const int SkinButtons = 4;

    private static void BuildStore(Parts parts)
    {
        var m = parts.Manager;
        var catalogue = StoreCatalogue.Load();
        var panel = FullPanel("WeaponStorePanel", parts.Canvas, "");
        parts.Panels[MenuManager.WeaponStore] = panel;
        BackButton(panel.Transform, m.Back);

        // The manager lives on its own object, not on the panel, so hiding the panel does not
        // deactivate it. BuildSkinRow adds the SkinsHandler to the same object.
        var storeObject = new GameObject("WeaponStore");
        var store = storeObject.AddComponent<Weapon_Manager>(s => s.catalogue = catalogue);
        parts.Store = store;
        store.parentObject = parts.Backdrop.WeaponStand;
        store.weapons = MenuSceneModels.StoreModels(parts.Backdrop.WeaponStand.Transform, catalogue.Count);
        // Must be set before BuildWeaponLists runs, because the list buttons copy their labels
        // from this array while they are being built.
        store.weaponsName = MenuSceneModels.WeaponNames(catalogue.Count);

        BuildWeaponLists(parts, panel.Transform, store, catalogue);
        BuildWeaponCard(parts, panel.Transform, store);
        BuildWeaponActions(parts, panel.Transform, store);
        parts.Skins = BuildSkinRow(panel.Transform, store, storeObject);
        store.skinsHandler = parts.Skins;
        BuildNotEnoughCash(parts, panel.Transform, store);
    }

    /// <summary>
    /// Creates two lists in the same spot, regular and zombie, and gives the manager their buttons
    /// and selection borders. The catalogue needs room for at least regularCount + 2 weapons, since
    /// the zombie borders are written at the two indexes after the regular ones.
    /// </summary>
    private static void BuildWeaponLists(Parts parts, Transform panel, Weapon_Manager store, StoreCatalogue catalogue)
    {
        var m = parts.Manager;
        var regular = Box("RegularWeapons", panel, Panel);
        Rect(regular).Place(new Vector2(0, 0.5f), new Vector2(24, 10), new Vector2(300, 470));
        At(Label("Title", regular.Transform, "Weapons", 26, bold: true), 0, 205, 280, 40);
        // Each row takes 84 units (a 74-unit button and a 10-unit gap) plus 12 for the ends: ten
        // weapons give a content height of 852. Change this together with the row step in the loop
        // below.
        var view = Widgets.ScrollView("List", regular.Transform, catalogue.regularCount * 84f + 12);
        At(view, 0, -5, 280, 360);
        var buttons = new Button?[catalogue.regularCount];
        var borders = new GameObject?[catalogue.Count];
        for (int i = 0; i < catalogue.regularCount; i++)
        {
            // A for loop has one variable for all its passes, so the click handler needs its own
            // copy; capturing i would make each button select regularCount.
            int weapon = i;
            var lockMark = LockBadge();
            var b = MarkedButton("Weapon" + (i + 1).ToString(CultureInfo.InvariantCulture), view.Content!.Transform, "", () => store.CustomSelect(weapon), Card, lockMark);
            Rect(b).Place(new Vector2(0.5f, 1), new Vector2(0, -8 - i * 84), new Vector2(240, 74));
            // A weapon without an entry in the names array gets an empty label instead of an index
            // error.
            var name = Label("Name", b.Transform, i < store.weaponsName.Length ? store.weaponsName[i] : "", 22, bold: true);
            Rect(name).Stretch(6);
            var border = Outline("Selected", Primary, 4, 3);
            border.Transform.SetParent(b.Transform, false);
            borders[i] = border;
            buttons[i] = b;
        }
        store.weaponsBtn = buttons;
        store.scrollbarVirtical = view.VerticalScrollbar;
        // The scrolled value is dropped: ScrollRectValue takes no argument, so the manager has to
        // read the position from the scrollbar stored just above.
        view.VerticalScrollbar?.OnValueChanged.AddListener(_ => store.ScrollRectValue());
        var hand = Label("ScrollHint", regular.Transform, "scroll for more", 20, color: Muted);
        At(hand, 0, -213, 260, 24);
        store.indicatorHand = hand.GameObject;

        var zombie = Box("ZombieWeapons", panel, Panel);
        Rect(zombie).Place(new Vector2(0, 0.5f), new Vector2(24, 10), new Vector2(300, 470));
        At(Label("Title", zombie.Transform, "Zombie weapons", 26, bold: true), 0, 205, 280, 40);
        var zombieButtons = new Button?[2];
        var zombieBorders = new GameObject?[2];
        for (int i = 0; i < 2; i++)
        {
            // Zombie weapons continue the regular numbering: with ten regular weapons these two
            // are 10 and 11.
            int weapon = catalogue.regularCount + i;
            // Only the second button has a lock badge. The first gets a transparent plate instead,
            // so both buttons have a mark as their first child and the later children keep the
            // same positions.
            var first = i == 1 ? LockBadge() : Mark("Plate", Color.Clear, Sprite.Rect);
            // The first button selects its weapon by number and then marks border 0 of the zombie
            // list; the second leaves the whole choice to ZombieMini.
            Action choose = i == 0 ? () => { store.CustomSelect(weapon); store.BorderZombieWeapon(0); } : store.ZombieMini;
            var b = MarkedButton("ZombieWeapon" + (i + 1).ToString(CultureInfo.InvariantCulture), zombie.Transform, "", choose, Card, first);
            At(b, 0, 110 - i * 100, 240, 84);
            Rect(Label("Name", b.Transform, weapon < store.weaponsName.Length ? store.weaponsName[weapon] : "", 22, bold: true)).Stretch(6);
            var border = Outline("Selected", Primary, 4, 3);
            border.Transform.SetParent(b.Transform, false);
            zombieBorders[i] = border;
            borders[weapon] = border;
            zombieButtons[i] = b;
        }
        store.ZombieWeaponsBtn = zombieButtons;
        store.selectedBorderZombie = zombieBorders;
        // The range copies the regular borders into a new array, so index and weapon number match
        // there. The zombie borders reach the manager through selectedBorderZombie, indexed 0 and
        // 1.
        store.selectedBorder = borders[..catalogue.regularCount];
        // Index 0 is the regular list and 1 the zombie list. They have the same position and size,
        // so only one should be visible at a time.
        parts.Manager.weaponPanels = new GameObject?[] { regular.GameObject, zombie.GameObject };
        _ = m;
    }

    /// <summary>A small "LOCKED" badge in a list button's corner.</summary>
    private static GameObject LockBadge()
    {
        var badge = Mark("Lock", Danger, Sprite.Rounded(0.4f), 0, "");
        // Mark stretches its object over the parent; this placement replaces that with a fixed 84
        // by 22 box at the top right corner.
        Rect(badge).Place(new Vector2(1, 1), new Vector2(-4, -4), new Vector2(84, 22));
        Rect(Label("Text", badge.Transform, "LOCKED", 16, bold: true)).Stretch();
        return badge;
    }

    private static void BuildWeaponCard(Parts parts, Transform panel, Weapon_Manager store)
    {
        store.weaponsNameText = At(Label("WeaponName", panel, "", 40, bold: true), -40, 250, 560, 56);
        // The store keeps the weapon's number up to date, but a bare number under the name reads as a stray; not shown.
        store.weaponNumber = At(Label("WeaponNumber", panel, "", 22, color: Muted), -40, 208, 200, 30);
        store.weaponNumber.GameObject.SetActive(false);
        var turn = Widgets.Create("WeaponTurn", panel);
        // The colour is fully clear, so nothing is drawn, but the area still has a graphic for the
        // pointer to hit. Unlike Mark, it leaves RaycastTarget on.
        turn.AddComponent<Image>(i => i.Color = Color.Clear);
        At(turn, -40, 20, 460, 300);
        // The lambda looks up the model each time it is called, so a drag turns whichever weapon
        // is current then. It yields null when the number is past the end of the models or the
        // slot is empty.
        turn.AddComponent<PointerGrabArea>(g => g.resolve = () =>
            store.currentWeapon < store.weapons.Length ? store.weapons[store.currentWeapon]?.GetComponent<WeaponPointHandler>() : null);
        At(Label("DragHint", panel, "drag to turn", 20, color: Muted), -40, -125, 300, 28);
        Rect(Button("PreviousWeapon", panel, "<", store.PreviousWeapon, Secondary, 40)).Place(new Vector2(0, 0.5f), new Vector2(340, 20), new Vector2(64, 110));
        Rect(Button("NextWeapon", panel, ">", store.NextWeapon, Secondary, 40)).Place(new Vector2(1, 0.5f), new Vector2(-370, 20), new Vector2(64, 110));
        _ = parts;
    }

    /// <summary>
    /// Fills the details box with three stat bars above a group of action buttons. The buttons
    /// share space: Equip covers y from -98 to -22 and Buy from -72 to -8, so the manager receives
    /// each one's GameObject to switch it on or off separately.
    /// </summary>
    private static void BuildWeaponActions(Parts parts, Transform panel, Weapon_Manager store)
    {
        var m = parts.Manager;
        var box = Box("Details", panel, Panel);
        Rect(box).Place(new Vector2(1, 0.5f), new Vector2(-24, 10), new Vector2(330, 470));
        var statNames = new[] { "Damage", "Grip", "Range" };
        var bars = new Slider[3];
        var values = new Text?[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows sit at 190, 128 and 66, with the text 14 above that line and the bar 12 below
            // it.
            float y = 190 - i * 62;
            At(Label(statNames[i], box.Transform, statNames[i], 22, TextAnchor.MiddleLeft), -70, y + 14, 160, 28);
            values[i] = At(Label(statNames[i] + "Value", box.Transform, "0", 22, TextAnchor.MiddleRight, Gold, bold: true), 100, y + 14, 80, 28);
            var bar = Widgets.Slider(statNames[i] + "Bar", box.Transform, 0, StoreCatalogue.Load().statMaximum, 0, wholeNumbers: true);
            // The slider serves only as a gauge, so it takes no input and its handle is hidden.
            bar.Interactable = false;
            bar.HandleRect?.GameObject.SetActive(false);
            At(bar, 0, y - 12, 280, 22);
            bars[i] = bar;
        }
        (store.damage, store.grip, store.range) = (bars[0], bars[1], bars[2]);
        store.specsValue = values;

        store.equiped = At(Button("Equip", box.Transform, "EQUIP & PLAY", store._Equiped, Primary, 28), 0, -60, 280, 76).GameObject;
        var buy = At(Button("Buy", box.Transform, "", store.BuyWeapon, Reward, 26), 0, -40, 280, 64);
        // Done before Price and BuyLabel are added, since a later search through the children
        // could find one of those instead.
        buy.GetComponentInChildren<Text>()!.Value = "";
        store.weaponPrice = At(Label("Price", buy.Transform, "0", 26, color: Gold, bold: true), 40, 0, 160, 50);
        At(Label("BuyLabel", buy.Transform, "BUY", 26, bold: true), -70, 0, 100, 50);
        store.buy = buy.GameObject;
        store.getForFree = At(Button("GetForFree", box.Transform, "Unlock with an ad", store.BuyForAds, Secondary, 22), 0, -120, 280, 56).GameObject;
        store.catRewarded = At(Button("CatOffer", box.Transform, "Watch 5 ads to own it", m.OpenOffers, Secondary, 22), 0, -60, 280, 64).GameObject;
        store.tankRewarded = At(Button("TankOffer", box.Transform, "Watch 5 ads to own it", m.OpenOffers, Secondary, 22), 0, -60, 280, 64).GameObject;
        store.freeZombieWeapon = At(Button("FreeZombieWeapon", box.Transform, "Unlock with an ad", store.WatchRewardedVideo, Secondary, 22), 0, -140, 280, 56).GameObject;
        store.weaponPanel = panel.GameObject;
    }

    private static SkinsHandler BuildSkinRow(Transform panel, Weapon_Manager store, GameObject storeObject)
    {
        var row = Widgets.Create("Skins", panel);
        At(row, -40, -250, 560, 100);
        var buttons = new Button?[SkinButtons];
        // Declared before the buttons because each needs the other: the click handlers capture
        // this variable, and the component made at the end takes the finished buttons. The
        // handlers read it at press time, when it is set.
        SkinsHandler? handler = null;
        for (int j = 0; j < SkinButtons; j++)
        {
            int skin = j;
            var icon = Mark("Icon", Color.White, Sprite.Rounded(0.2f), 6);
            var b = MarkedButton("Skin" + (j + 1).ToString(CultureInfo.InvariantCulture), row.Transform, "", () => handler?.SelectSkin(skin), Card, icon);
            At(b, -200 + j * 100, 0, 88, 88);
            var name = Label("Name", b.Transform, "", 16);
            Rect(name).Place(new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(100, 18));
            var lockMark = Mark("Lock", Secondary, Sprite.Rounded(0.4f));
            lockMark.Transform.SetParent(b.Transform, false);
            Rect(lockMark).Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(60, 22));
            Rect(Label("Text", lockMark.Transform, "AD", 16, bold: true)).Stretch();
            buttons[j] = b;
        }
        var unlock = At(Button("UnlockSkin", row.Transform, "Unlock this skin (ad)", () => handler?.ShowRewardedSkin(), Reward, 20), -50, 72, 260, 44);
        handler = storeObject.AddComponent<SkinsHandler>(h =>
        {
            // Both fields refer to the same array, so replacing an entry through one is seen
            // through the other.
            h.skinsButtons = buttons;
            h.weaponsSkinsLock = buttons;
            h.buySkin = unlock.GameObject;
            h.PaintSkin = MenuSceneModels.PaintSkin;
            h.SkinIcon = MenuSceneModels.SkinIcon;
        });
        _ = store;
        return handler;
    }

    /// <summary>
    /// Called last, so the dimming cover becomes the panel's last child, after the widgets it has
    /// to lie over.
    /// </summary>
    private static void BuildNotEnoughCash(Parts parts, Transform panel, Weapon_Manager store)
    {
        var cover = Box("NotEnoughCash", panel, new Color(0, 0, 0, 0.7f), 0f);
        Rect(cover).Stretch();
        var box = Box("Message", cover.Transform, Panel);
        At(box, 0, 0, 560, 240);
        At(Label("Text", box.Transform, "Not enough cash", 34, bold: true), 0, 60, 520, 50);
        At(Button("CloseNotEnoughCash", box.Transform, "OK", store.Not_EnoughcashPanel, Secondary), -130, -50, 200, 60);
        At(Button("GetCash", box.Transform, "Free cash", () =>
        {
            // Does what the OK button does before opening the offers, so the message is dealt with
            // first.
            store.Not_EnoughcashPanel();
            parts.Manager.OpenOffers();
        }, Reward), 130, -50, 200, 60);
        // The store and the menu manager hold the same object, so either one's change to its
        // active state affects both.
        store.notEnoughCash = cover.GameObject;
        parts.Manager.BuyPanel = cover.GameObject;
    }
}
