using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The in-play HUD: crosshair and hit marker, head-shot and kill counters with their cash, the damage-direction
/// marker, zombie attack marks, the reload indicator, the pickup sound, the start fade, the in-play settings, the
/// result statistics and the double-reward offer.
/// </summary>
public sealed partial class InGameProperties : Component, IHudDoubleReward, ISoldierHud
{
    public const int HeadShotCashEach = 500;
    public const int BodyShotCashEach = 500;
    public const float MarkerSeconds = 2f;
    public const float FadeSeconds = 1.5f;

    public static InGameProperties? localInstance;

    /// <summary>Full-screen fade shown for the first moments of the mission.</summary>
    public GameObject? screenFade;

    // Crosshair.
    public Image[] crossHair = Array.Empty<Image>();
    public Color normelColor = Color.White;
    public Color enemyPointColor = Color.Red;
    public Animator? crossHairAnimator;
    public GameObject? hitMarker;

    // Counters and results: [0] in the HUD, [1] on the result panel.
    public Text?[] headShot = new Text?[2];
    public Text?[] bodyShot = new Text?[2];
    public GameObject? headShotEffect;
    public Text? levelRewardText, levelBonusText, totalRewardText, doubleRewardText;
    public int levelReward, totalReward;
    public int[] levelBonus = Array.Empty<int>();
    public bool isDoubleReward { get; set; }
    public Text? currentKill;
    public Text? totalGold;
    public int totalHeadShot, headShotCash, totalBodyShot, bodyShotCash, bodyShotIndex, doubleReward;
    public Button? doubleRewardBtn;

    /// <summary>Written by the shot resolver on every ray that hits a soldier: false on the head collider.</summary>
    public bool isbodyShot;

    // Reloading.
    public GameObject? reloadTime;
    public Button? inventory;
    public bool isReloadTime;

    /// <summary>The magazine and reserve of the weapon in hand.</summary>
    public Text? ammoText;

    /// <summary>True while the bullet-time camera plays; head-shot and kill sounds stay quiet during it.</summary>
    public bool isActionCam;

    /// <summary>The HUD of the loaded scene; searched on every access.</summary>
    public static InGameProperties? Instance => localInstance = SceneSingleton.Find<InGameProperties>();

    private static GameTypes Mode => ApplicationController.modeTypes;

    private static bool PaysShots => Mode is GameTypes.Campaign or GameTypes.Sniper;

    private bool ActionCamPlaying => isActionCam || GameManager.Instance is { IsActionCam: true };

    protected override void Awake()
    {
        if (!Prefs.HasKey(progress_keys.AutoShoot))
        {
            Prefs.SetInt(progress_keys.AutoShoot, 1);
            AutoShoot_Off();
        }
        else
        {
            AutoshootStatus();
        }
    }

    protected override void Start()
    {
        if (screenFade.Alive()) StartCoroutine(FadeIn());
        totalHeadShot = headShotCash = totalBodyShot = bodyShotCash = bodyShotIndex = doubleReward = 0;
        if (currentKill.Alive()) currentKill.Value = "0";
        ApplyStoredSettings();
        if (indicator.Alive()) indicator.GameObject.SetActive(false);
        if (Mode != GameTypes.Sniper) ShowCash(Prefs.GetInt(progress_keys.Cash));
    }

    private IEnumerator FadeIn()
    {
        screenFade!.SetActive(true);
        yield return new WaitForSeconds(FadeSeconds);
        if (screenFade.Alive()) screenFade.SetActive(false);
    }

    private void ShowCash(int cash)
    {
        if (totalGold.Alive()) totalGold.Value = Number(cash);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetAll(Text?[] texts, string value)
    {
        foreach (var text in texts)
            if (text.Alive()) text.Value = value;
    }

    private static void Show(GameObject? target, bool show)
    {
        if (target.Alive()) target.SetActive(show);
    }

    /// <summary>Shows the magazine and reserve of the weapon in hand; an empty text hides the label (knife, empty hands).</summary>
    public void ShowAmmo(string text)
    {
        if (ammoText.Alive() && ammoText.Value != text) ammoText.Value = text;
    }
}
