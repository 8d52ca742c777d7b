using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The weapon store: one weapon shown at a time with its name, number, stats, price and turning model; locked weapons
/// are bought with cash, unlocked for one ad, or (the two special weapons) reached through their offers; equipping
/// starts the chosen mode. In Zombie mode the store lists the two zombie-mode weapons instead.
/// </summary>
public sealed partial class Weapon_Manager : Component, IWeaponStoreRewards
{
    public const int ClickSelect = 1;
    public const int ClickEquip = 2;

    private static Weapon_Manager? localInstance;

    public static Weapon_Manager? Instance => SceneSingleton.Cached(ref localInstance);

    public StoreCatalogue? catalogue;

    /// <summary>The 3D model of each weapon; only the current one shows.</summary>
    public GameObject?[] weapons = Array.Empty<GameObject?>();

    /// <summary>List button of each regular weapon; its first child is the lock mark.</summary>
    public Button?[] weaponsBtn = Array.Empty<Button?>();

    /// <summary>The zombie-mode weapon buttons; [1] (the second weapon) has a lock mark as first child.</summary>
    public Button?[] ZombieWeaponsBtn = Array.Empty<Button?>();

    public GameObject? equiped, buy, getForFree, catRewarded, tankRewarded, freeZombieWeapon;
    public Slider? damage, grip, range;
    public Text?[] specsValue = Array.Empty<Text?>();
    public string[] weaponsName = Array.Empty<string>();
    public Text? weaponsNameText, weaponNumber, weaponPrice;
    public GameObject? notEnoughCash, weaponPanel, parentObject;
    public GameObject?[] selectedBorder = Array.Empty<GameObject?>();
    public GameObject?[] selectedBorderZombie = Array.Empty<GameObject?>();
    public Scrollbar? scrollbarVirtical;
    public GameObject? indicatorHand;
    public SkinsHandler? skinsHandler;

    public int currentWeapon;

    /// <summary>An ad was requested to unlock the shown weapon.</summary>
    public bool getFreeWeapon { get; set; }

    /// <summary>An ad was requested to unlock the second zombie-mode weapon.</summary>
    public bool isZombieWeapon { get; set; }

    /// <summary>1 once the second zombie-mode weapon was shown locked in this visit; only then may its ad unlock it.</summary>
    public int _zombieWeaponValue;

    public bool _indicatorCheck;

    private StoreCatalogue Catalogue => catalogue ??= StoreCatalogue.Load();

    private int RegularCount => Catalogue.regularCount;

    private bool ShowingZombieList => currentWeapon >= RegularCount;

    protected override void Awake()
    {
        Prefs.SetString(progress_keys.WeaponIsUnlock(0), StoreRules.Unlocked);
        currentWeapon = Math.Clamp(Prefs.GetInt(progress_keys.Weapon, 0), 0, RegularCount - 1);
        notEnoughCash?.SetActive(false);
        _indicatorCheck = true;
        UpdateStatus();
    }

    protected override void Start()
    {
        CheckAllStatus();
        if (Prefs.HasKey(progress_keys.zombiemini)) ShowZombieMiniOwned();
    }

    /// <summary>Shows weapon <paramref name="index"/> (a list button, or the menu opening the store).</summary>
    public void CustomSelect(int index)
    {
        currentWeapon = Math.Clamp(index, 0, Catalogue.Count - 1);
        UpdateStatus();
        skinsHandler?.CheckSkins(currentWeapon);
        Setting.Instance?.ClickAudio(ClickSelect);
    }

    /// <summary>Shows the zombie-mode weapon the profile has chosen.</summary>
    public void CustomShotgun()
    {
        int chosen = StoreRules.ZombieWeaponOf(Prefs.GetInt(progress_keys.zombiegun));
        CustomSelect(chosen);
        BorderZombieWeapon(chosen == StoreRules.SecondZombieWeapon ? 1 : 0);
    }

    // The arrows step through the list on show (the regular weapons, or the two zombie-mode weapons), wrapping.

    public void NextWeapon() => StepWeapon(+1);

    public void PreviousWeapon() => StepWeapon(-1);

    private void StepWeapon(int delta)
    {
        if (ShowingZombieList)
        {
            int next = StoreRules.Step(currentWeapon, delta, RegularCount, 2);
            if (next == StoreRules.SecondZombieWeapon) ZombieMini();
            else
            {
                CustomSelect(next);
                BorderZombieWeapon(0);
            }
            return;
        }
        currentWeapon = StoreRules.Step(currentWeapon, delta, 0, RegularCount);
        UpdateStatus();
    }

    /// <summary>Redraws the store for the shown weapon.</summary>
    public void UpdateStatus()
    {
        int w = currentWeapon;
        var offer = StoreRules.OfferFor(w);
        bool owned = offer == StoreOffer.Equip;
        equiped?.SetActive(owned);
        buy?.SetActive(offer == StoreOffer.CashOrAd);
        getForFree?.SetActive(offer == StoreOffer.CashOrAd);
        catRewarded?.SetActive(offer == StoreOffer.CatOffer);
        tankRewarded?.SetActive(offer == StoreOffer.TankOffer);
        freeZombieWeapon?.SetActive(offer == StoreOffer.ZombieAd);
        if (owned) skinsHandler?.CheckSkins(w);
        else if (weaponPrice is not null) weaponPrice.Value = Catalogue[w].price.ToString(CultureInfo.InvariantCulture);
        LockMark(w)?.SetActive(!owned);

        var item = Catalogue[w];
        SetStat(damage, 0, item.damage);
        SetStat(grip, 1, item.grip);
        SetStat(range, 2, item.range);
        if (weaponsNameText is not null) weaponsNameText.Value = w < weaponsName.Length ? weaponsName[w] : "";
        if (weaponNumber is not null) weaponNumber.Value = (w + 1).ToString(CultureInfo.InvariantCulture);

        CloseAllWeapons();
        SelectedWeaponsBorder(w);
        if (w < weapons.Length) weapons[w]?.SetActive(true);
    }

    private void SetStat(Slider? bar, int index, int value)
    {
        bar?.SetValueWithoutNotify(value);
        if (index < specsValue.Length && specsValue[index] is { } text) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Redraws every lock mark of the weapon list.</summary>
    public void CheckAllStatus()
    {
        for (int i = 0; i < weaponsBtn.Length; i++) LockMark(i)?.SetActive(!StoreRules.IsOwned(i));
    }

    private GameObject? LockMark(int weapon)
    {
        Button? button = weapon < weaponsBtn.Length ? weaponsBtn[weapon]
            : weapon == StoreRules.SecondZombieWeapon && ZombieWeaponsBtn.Length > 1 ? ZombieWeaponsBtn[1]
            : null;
        return button is not null && button.Transform.Children.Count > 0 ? button.Transform.GetChild(0).GameObject : null;
    }

    public void SelectedWeaponsBorder(int i)
    {
        for (int b = 0; b < selectedBorder.Length; b++) selectedBorder[b]?.SetActive(b == i);
    }

    public void CloseAllWeapons()
    {
        foreach (var model in weapons) model?.SetActive(false);
    }

    public void CloseParent()
    {
        parentObject?.SetActive(false);
        _indicatorCheck = true;
    }

    public void OpenParent() => parentObject?.SetActive(true);

    /// <summary>The hand hint invites scrolling until the list is first scrolled down.</summary>
    public void ScrollRectValue()
    {
        if (!_indicatorCheck || scrollbarVirtical is null) return;
        if (scrollbarVirtical.Value < 0.7f)
        {
            indicatorHand?.SetActive(false);
            _indicatorCheck = false;
        }
        else
        {
            indicatorHand?.SetActive(true);
        }
    }
}
