using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The offers screen: free cash, a five-step cash ladder, and offers that complete after several watched ads (every
/// weapon, no more ads, and each of the two special weapons). Requests raise a flag; the ad controller grants it when
/// a rewarded ad closes.
/// </summary>
public sealed class RewardedMenu : Component, IRewardedOffers
{
    public const float NoInternetSeconds = 3f;

    public static RewardedMenu? instance;

    public OfferSettings? settings;

    /// <summary>One image per ladder step, each carrying the step's button.</summary>
    public Image?[] bg = Array.Empty<Image?>();

    public GameObject? noInternet;
    public Text? weaponsText;
    public Button? buyAllWeapons;
    public Text? removeAdsText;
    public Button? removeAds;
    public GameObject?[] filledCheckCat = Array.Empty<GameObject?>();
    public GameObject?[] filledCheckTank = Array.Empty<GameObject?>();
    public GameObject? catWeaponBtn;
    public GameObject? tankWeaponBtn;

    // Pending rewards, from the request to the next closed rewarded ad.
    public bool freeReward { get; set; }
    public bool rewardedMenu { get; set; }
    public bool isWeaponRewarded { get; set; }
    public bool isRemoveAdsRewarded { get; set; }
    public bool catWeaponRewarded { get; set; }
    public bool tankWeaponRewarded { get; set; }

    private Coroutine? notice;

    public OfferSettings Settings => settings ??= OfferSettings.Load();

    public int[] Rewards => Settings.Rewards;

    public int adsToUnlockAllWeapon => Settings.adsToUnlockAllWeapon;

    protected override void Start()
    {
        instance = this;
        WeaponRewardedStatus();
        RewardedVideoStatus();
        RemoveAdsStatus();
        CatWeaponRewardedStatus();
        TankWeaponRewardedStatus();
        if (buyAllWeapons is not null && Prefs.GetInt(progress_keys.WeaponsUnlock) >= adsToUnlockAllWeapon) buyAllWeapons.Interactable = false;
        if (removeAds is not null && Prefs.HasKey(progress_keys.DoNotShowAds)) removeAds.Interactable = false;
        if (StoreRules.IsOwned(StoreRules.CatWeapon)) catWeaponBtn?.SetActive(false);
        if (StoreRules.IsOwned(StoreRules.TankWeapon)) tankWeaponBtn?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Requests: each needs the internet; without it the notice shows and nothing is asked for.

    public void GetFreeCash() => Request(MenuRewardPlacement.MenuPanel, () => freeReward = true);

    public void RewardedVideoStore() => Request(MenuRewardPlacement.StorePanel, () => rewardedMenu = true);

    public void WeaponRewardedVideo() => Request(MenuRewardPlacement.MenuPanel, () => isWeaponRewarded = true);

    public void RemoveAdsVideo() => Request(MenuRewardPlacement.MenuPanel, () => isRemoveAdsRewarded = true);

    public void CatWeaponRewardedVideo() => Request(MenuRewardPlacement.WeaponPanel, () => catWeaponRewarded = true);

    public void TankWeaponRewardedVideo() => Request(MenuRewardPlacement.WeaponPanel, () => tankWeaponRewarded = true);

    private void Request(MenuRewardPlacement placement, Action raiseFlag)
    {
        if (!Application.InternetReachable)
        {
            NoAccess();
            return;
        }
        raiseFlag();
        MenuAds.RequestRewarded(placement);
    }

    /// <summary>Shows the no-internet notice for a few seconds.</summary>
    public void NoAccess()
    {
        if (notice is not null) StopCoroutine(notice);
        notice = StartCoroutine(NoInternetNotice());
    }

    private IEnumerator NoInternetNotice()
    {
        noInternet?.SetActive(true);
        yield return new WaitForSeconds(NoInternetSeconds);
        noInternet?.SetActive(false);
        notice = null;
    }

    // What the ad controller's grants call back into after they changed the profile.

    public void CashShown() => MenuManager.Instance?.CashShown();

    public void PurchaseAllWeapons() => Weapon_Manager.Instance?.PurchaseAllWeapons();

    public void UpdateStoreStatus() => Weapon_Manager.Instance?.UpdateStatus();

    public void DisableBuyAllWeapons()
    {
        if (buyAllWeapons is not null) buyAllWeapons.Interactable = false;
    }

    public void DisableRemoveAds()
    {
        if (removeAds is not null) removeAds.Interactable = false;
    }

    public void HideCatWeaponButton() => catWeaponBtn?.SetActive(false);

    public void HideTankWeaponButton() => tankWeaponBtn?.SetActive(false);

    // Redraws.

    /// <summary>Only the ladder's current step can be pressed.</summary>
    public void RewardedVideoStatus()
    {
        int step = Prefs.GetInt(progress_keys.RewardedVideoStore);
        for (int i = 0; i < bg.Length; i++)
            if (bg[i]?.GetComponentInChildren<Button>(includeInactive: true) is { } b) b.Interactable = i == step;
    }

    public void WeaponRewardedStatus()
    {
        int views = Prefs.GetInt(progress_keys.WeaponsUnlock);
        if (views > 0 && weaponsText is not null) weaponsText.Value = OfferRules.Progress(views, adsToUnlockAllWeapon);
    }

    public void RemoveAdsStatus()
    {
        int views = Prefs.GetInt(progress_keys.RemoveAdsRewarded);
        if (views > 0 && removeAdsText is not null) removeAdsText.Value = OfferRules.Progress(views, OfferRules.RemoveAdsViews);
    }

    public void CatWeaponRewardedStatus() => FillMarks(filledCheckCat, Prefs.GetInt(progress_keys.catweaponrewarded));

    public void TankWeaponRewardedStatus() => FillMarks(filledCheckTank, Prefs.GetInt(progress_keys.tankweaponrewarded));

    private static void FillMarks(GameObject?[] marks, int views)
    {
        for (int i = 0; i < Math.Min(views, marks.Length); i++) marks[i]?.SetActive(true);
    }

}
