using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The main menu: switches its full-screen panels, shows the cash balance, picks the mode and the level, hands over to
/// the weapon store and loads the gameplay scene through the loading panel. Everything that must last is in the profile.
/// </summary>
public sealed partial class MenuManager : Component, IMenuLevelUnlockRewards
{
    // Panels by index in reference.
    public const int Home = 0;
    public const int ModeSelection = 1;
    public const int MatchMaking = 2;
    public const int WeaponStore = 3;
    public const int QuitConfirmation = 4;
    public const int Offers = 5;
    public const int Loading = 6;
    public const int CampaignLevels = 7;
    public const int Settings = 8;
    public const int LevelPagesPanel = 9;
    public const int SniperLevels = 10;
    public const int DailyRewardPanel = 11;
    public const int Controls = 12;

    public const float MatchMakingSeconds = 5f;
    public const float LoadingAdDelay = 0.5f;
    public const float LoadingAfterAd = 2.5f;
    public const float DailyRewardOpenDelay = 0.3f;

    private static MenuManager? localInstance;

    public static MenuManager? Instance => SceneSingleton.Cached(ref localInstance);

    public GameObject?[] reference = Array.Empty<GameObject?>();
    public Text? cashText;

    /// <summary>[0] the regular weapon list, [1] the zombie-mode weapon list.</summary>
    public GameObject?[] weaponPanels = Array.Empty<GameObject?>();

    /// <summary>Highlight of each mode button, by mode value.</summary>
    public GameObject?[] modeClicked = Array.Empty<GameObject?>();

    public Button[] industrialButton = Array.Empty<Button>();
    public GameObject? nextLevelUnlockBtn;

    public Button[] levelsSniper = Array.Empty<Button>();
    public GameObject? nextSniperLevelUnlockBtn;
    public Image? sniperProgressImg;
    public Text? sniperProgressText;

    public Button[] levelsZombie = Array.Empty<Button>();
    public GameObject? nextzombieLevelUnlockBtn;
    public Image? zombieProgressImg;
    public Text? zombieProgressText;

    public float _sProgress;
    public float _zProgress;

    public Weapon_Manager? weaponManager;

    /// <summary>An overlay over the store; while it shows, the weapon model is hidden.</summary>
    public GameObject? BuyPanel;

    public bool isUnlockIndustrialNextLevel { get; set; }
    public bool isUnlockSniperNextLevel { get; set; }
    public bool isUnlockZombieNextLevel { get; set; }

    public int sniperLevelCount = 30;
    public int zombieLevelCount = 40;

    /// <summary>The panel shown, or -1 before the first.</summary>
    public int CurrentPanel { get; private set; } = -1;

    /// <summary>Set once the menu has started leaving for a gameplay scene; the menu takes no more input.</summary>
    public bool IsLeaving { get; private set; }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;

        if (DailyReward.Instance?.isRewardReady == true || !Prefs.HasKey(progress_keys.Claimed(0)))
            StartCoroutine(DailyRewardActive());
        else
            EnablePanel(Home);

        CashShown();
        UnlockSniperLevels();
        UnlockZombieLevels();
        UnlockLevelsIndustrial();
        InitSelectedMode();
        SetProgressZombie();
        SetProgressSniper();

        MenuAds.RegisterMenuRewards();
        MenuAds.SetGameplay(false);
        ShowBannerAd();
        MenuAds.HideRectBanner();
    }

    protected override void Update()
    {
        if (weaponManager is null) return;
        bool storeShown = reference.Length > WeaponStore && reference[WeaponStore] is { } store && store.ActiveSelf;
        bool covered = RewardedMenu.instance?.noInternet?.ActiveSelf == true || BuyPanel?.ActiveSelf == true;
        if (!storeShown || covered) weaponManager.CloseParent();
        else weaponManager.OpenParent();
    }

    /// <summary>Hides every panel and shows panel <paramref name="x"/>.</summary>
    public void EnablePanel(int x)
    {
        foreach (var panel in reference) panel?.SetActive(false);
        reference[x]?.SetActive(true);
        CurrentPanel = x;
    }

    public void CashShown()
    {
        if (cashText is null) return;
        cashText.GetComponent<CashScrub>()?.Stop();
        cashText.Value = Prefs.GetInt(progress_keys.Cash).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The daily-reward opening: the home panel first, the calendar a moment later.</summary>
    public IEnumerator DailyRewardActive()
    {
        EnablePanel(Home);
        yield return new WaitForSeconds(DailyRewardOpenDelay);
        EnablePanel(DailyRewardPanel);
    }

    // Modes.

    /// <summary>A mode button: the pressed button's name is the mode.</summary>
    public void SelectMode()
    {
        var pressed = EventSystem.Current.CurrentSelectedGameObject;
        if (pressed is null) return;
        Prefs.SetString(progress_keys.Mode, pressed.Name);
        InitSelectedMode();
        ModeSelectionStatus();
    }

    /// <summary>Restores the current mode and its highlight from the stored mode name; an unknown name changes nothing.</summary>
    public void InitSelectedMode()
    {
        if (ApplicationController.ModeFromName(Prefs.GetString(progress_keys.Mode)) is not GameTypes mode) return;
        ApplicationController.modeTypes = mode;
        CheckSelectedMode((int)mode);
    }

    public void CheckSelectedMode(int clicked)
    {
        foreach (var h in modeClicked) h?.SetActive(false);
        if (clicked >= 0 && clicked < modeClicked.Length) modeClicked[clicked]?.SetActive(true);
    }

    /// <summary>Opens the panel that follows the chosen mode: its level list, or the store for the modes without one.</summary>
    public void ModeSelectionStatus()
    {
        switch (ApplicationController.modeTypes)
        {
            case GameTypes.Campaign:
                CheckSelectedMode(0);
                EnablePanel(CampaignLevels);
                break;
            case GameTypes.Multiplayer:
                CheckSelectedMode(1);
                EnablePanel(WeaponStore);
                weaponManager?.CustomSelect(Prefs.GetInt(progress_keys.Weapon, 0));
                ShowWeaponList(zombie: false);
                break;
            case GameTypes.Sniper:
                CheckSelectedMode(2);
                EnablePanel(SniperLevels);
                break;
            case GameTypes.Zombie:
                CheckSelectedMode(3);
                LevelsIndexZombie(Prefs.GetInt(progress_keys.LevelZombie, 1));
                break;
        }
        ShowBannerAd();
        ShowInterstitialAd();
    }

    // Levels.

    public void LevelIndexIndustrial(int z)
    {
        Prefs.SetInt(progress_keys.LevelIndustrial, z);
        ShowWeaponList(zombie: false);
        weaponManager?.CustomSelect(Prefs.GetInt(progress_keys.Weapon, 0));
        EnablePanel(WeaponStore);
    }

    public void SetLevelIndustrial() => LevelIndexIndustrial(LevelListKeys.Campaign.LevelOfSelectedButton);

    public void LevelsIndexSniper(int w)
    {
        Prefs.SetInt(progress_keys.LevelSniper, w);
        StartLoading(SceneIndex.Sniper);
    }

    public void SetSniperLevel() => LevelsIndexSniper(LevelListKeys.Sniper.LevelOfSelectedButton);

    public void LevelsIndexZombie(int s)
    {
        Prefs.SetInt(progress_keys.LevelZombie, s);
        ShowWeaponList(zombie: true);
        weaponManager?.CustomShotgun();
        EnablePanel(WeaponStore);
    }

    public void SetZombieLevel() => LevelsIndexZombie(LevelListKeys.Zombie.LevelOfSelectedButton);

    public void TdmSelect()
    {
        EnablePanel(WeaponStore);
        weaponManager?.CustomSelect(Prefs.GetInt(progress_keys.Weapon, 0));
        ShowWeaponList(zombie: false);
    }

    /// <summary>Leaves the store for the panel the current mode came from.</summary>
    public void BackToWeapons() => EnablePanel(ApplicationController.modeTypes switch
    {
        GameTypes.Campaign => CampaignLevels,
        GameTypes.Sniper => SniperLevels,
        _ => ModeSelection,
    });

    private void ShowWeaponList(bool zombie)
    {
        if (weaponPanels.Length > 0) weaponPanels[0]?.SetActive(!zombie);
        if (weaponPanels.Length > 1) weaponPanels[1]?.SetActive(zombie);
    }

    // Starting play.

    /// <summary>Starts the current mode's gameplay scene; the store's equip button calls it.</summary>
    public void GameScene()
    {
        if (IsLeaving) return;
        if (ApplicationController.modeTypes == GameTypes.Multiplayer)
        {
            IsLeaving = true;
            EnablePanel(MatchMaking);
            Invoke(nameof(SceneLoadShipment), MatchMakingSeconds);
            return;
        }
        if (SceneIndex.GameplaySceneOf(ApplicationController.modeTypes) is int scene) StartLoading(scene);
    }

    /// <summary>The end of match-making: an interstitial, then the match at once.</summary>
    public void SceneLoadShipment()
    {
        MenuAds.Interstitial(MenuAdPlacement.MatchMaking);
        GameObject.Runtime.Scenes.LoadScene(SceneIndex.CampaignAndMultiplayer);
    }

    private void StartLoading(int scene)
    {
        if (IsLeaving) return;
        IsLeaving = true;
        StartCoroutine(LoadLevelDelay(scene));
    }

    /// <summary>The loading panel, an interstitial half a second in, and the scene load, all in real time.</summary>
    public IEnumerator LoadLevelDelay(int scene)
    {
        EnablePanel(Loading);
        yield return new WaitForSecondsRealtime(LoadingAdDelay);
        MenuAds.Interstitial(MenuAdPlacement.Loading);
        yield return new WaitForSecondsRealtime(LoadingAfterAd);
        GameObject.Runtime.Scenes.LoadScene(scene);
    }

    // Quitting.

    public void Exit()
    {
        EnablePanel(QuitConfirmation);
        MenuAds.Interstitial(MenuAdPlacement.QuitGame);
    }

    public void GameQuit() => Application.Quit();

    // Adverts.

    public void ShowBannerAd() => MenuAds.ShowBanner();

    public void ShowInterstitialAd() => MenuAds.Interstitial(MenuAdPlacement.ModeSelection);
}
