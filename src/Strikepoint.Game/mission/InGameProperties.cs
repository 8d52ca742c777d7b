using System.Collections;
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The in-play HUD: the crosshair with its colours and spread, the hit marker, the damage-direction marker, the
/// reload indicator, the ammunition label, the pickup sound and the head-shot reward. This holds what the player,
/// the weapons and the soldiers' hit boxes call; the rest of the HUD (kills, result statistics, settings toggles,
/// double reward, zombie marks) arrives with the mission flow.
/// </summary>
public sealed class InGameProperties : Component, ISoldierHud
{
    public const int HeadShotCashEach = 500;
    public const float MarkerSeconds = 2f;

    public static InGameProperties? localInstance;

    // Crosshair.
    public Image[] crossHair = Array.Empty<Image>();
    public Color normelColor = Color.White;
    public Color enemyPointColor = Color.Red;
    public Animator? crossHairAnimator;
    public GameObject? hitMarker;

    // Damage-direction marker.
    public RectTransform? indicator;
    public Transform? otherTransform;
    public Transform? player;
    public bool useDirection;
    public float angle;

    // Head shots.
    public Text?[] headShot = new Text?[2];
    public GameObject? headShotEffect;
    public Text? totalGold;
    public int totalHeadShot;
    public int headShotCash;

    /// <summary>Written by the shot resolver on every ray that hits a soldier: false on the head collider.</summary>
    public bool isbodyShot;

    // Reloading.
    public GameObject? reloadTime;
    public Button? inventory;
    public bool isReloadTime;

    /// <summary>The magazine and reserve of the weapon in hand.</summary>
    public Text? ammoText;

    /// <summary>The HUD of the loaded scene; searched on every access.</summary>
    public static InGameProperties? Instance => localInstance = SceneSingleton.Find<InGameProperties>();

    protected override void Start()
    {
        totalHeadShot = 0;
        headShotCash = 0;
        if (indicator.Alive()) indicator.GameObject.SetActive(false);
        if (ApplicationController.modeTypes != GameTypes.Sniper && totalGold.Alive())
            totalGold.Value = Prefs.GetInt(progress_keys.Cash).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!otherTransform.Alive() || !player.Alive() || !indicator.Alive()) return;
        Vector3 incoming = useDirection
            ? otherTransform.Forward
            : (player.Position - otherTransform.Position).Normalized();
        var facing = player.Forward.Flat();
        var towardSource = (-incoming).Flat();
        angle = SignedAngleAboutUp(facing, towardSource);
        indicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
    }

    /// <summary>Degrees about world up from one horizontal direction to another; positive when the second is to the right.</summary>
    public static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        double lengths = (double)from.Length() * to.Length();
        if (lengths < 1e-15) return 0f;
        float unsigned = MathF.Acos(Math.Clamp((float)(Vector3.Dot(from, to) / lengths), -1f, 1f)) * Mathf.Rad2Deg;
        return Vector3.Cross(from, to).Y < 0f ? -unsigned : unsigned;
    }

    // Crosshair.

    /// <summary>The aim ray rests on an enemy: enemy colour and the hit marker.</summary>
    public void CrossAssistColor()
    {
        foreach (var image in crossHair)
            if (image.Alive()) image.Color = enemyPointColor;
        if (hitMarker.Alive()) hitMarker.SetActive(true);
    }

    /// <summary>The aim ray rests on anything else: normal colour, no hit marker.</summary>
    public void CrossAimColor()
    {
        foreach (var image in crossHair)
            if (image.Alive()) image.Color = normelColor;
        if (hitMarker.Alive()) hitMarker.SetActive(false);
    }

    /// <summary>The player moves: the crosshair spreads.</summary>
    public void CrossHairZoomOut() => PlayCrosshair(CrosshairSpread.ZoomOut);

    /// <summary>The player stands still: the crosshair closes.</summary>
    public void CrossHairZoomIn() => PlayCrosshair(CrosshairSpread.ZoomIn);

    private void PlayCrosshair(string state)
    {
        if (crossHairAnimator.Alive() && crossHairAnimator.Enabled) crossHairAnimator.Play(state);
    }

    public void CrosshairEnable() => ShowCrosshair(true);

    public void CrosshairDisable() => ShowCrosshair(false);

    private void ShowCrosshair(bool show)
    {
        foreach (var image in crossHair)
            if (image.Alive()) image.GameObject.SetActive(show);
    }

    // Reloading and ammunition.

    public void ReloadStart() => ShowReload(true);

    public void ReloadEnd() => ShowReload(false);

    private void ShowReload(bool reloading)
    {
        if (inventory.Alive()) inventory.Interactable = !reloading;
        if (reloadTime.Alive()) reloadTime.SetActive(reloading);
        isReloadTime = reloading;
    }

    /// <summary>Shows the magazine and reserve of the weapon in hand; an empty text hides the label (knife, empty hands).</summary>
    public void ShowAmmo(string text)
    {
        if (ammoText.Alive() && ammoText.Value != text) ammoText.Value = text;
    }

    // Damage direction.

    /// <summary>Points the damage marker at whoever hit the player; the marker shows for two seconds, never in Zombie mode.</summary>
    public void IndicatorArrow(Transform? obj)
    {
        otherTransform = obj;
        if (Prefs.GetString(progress_keys.Mode) != ApplicationController.Zombie) StartCoroutine(FlashIndicator());
    }

    private IEnumerator FlashIndicator()
    {
        yield return null;
        if (indicator.Alive()) indicator.GameObject.SetActive(true);
        yield return new WaitForSeconds(MarkerSeconds);
        if (indicator.Alive()) indicator.GameObject.SetActive(false);
    }

    // Pickups.

    /// <summary>The pickup sound, silent when sound effects are off.</summary>
    public void CollectItem()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        if (Prefs.GetInt(progress_keys.sfxvolume) == 1) source.Play();
        else source.volume = 0f;
    }

    // Head shots.

    /// <summary>A player hit on a head hit box: the count, the banner and, in Campaign and Sniper, 500 cash.</summary>
    public void HeadShotEvent()
    {
        totalHeadShot++;
        string count = totalHeadShot.ToString(CultureInfo.InvariantCulture);
        foreach (var text in headShot)
            if (text.Alive()) text.Value = count;
        headShotCash = totalHeadShot * HeadShotCashEach;
        int cash = Prefs.GetInt(progress_keys.Cash);
        if (totalGold.Alive()) totalGold.Value = cash.ToString(CultureInfo.InvariantCulture);
        if (headShotEffect.Alive()) StartCoroutine(HeadShotBanner());
        if (ApplicationController.modeTypes is GameTypes.Campaign or GameTypes.Sniper)
            Prefs.SetInt(progress_keys.Cash, unchecked(cash + HeadShotCashEach));
    }

    private IEnumerator HeadShotBanner()
    {
        headShotEffect!.SetActive(true);
        // The bullet-time camera has its own sound of the hit.
        if (GameManager.Instance?.raycastfirer is not { isActionCam: true }) SoundController.instance?.playFromPool(AudioType.HeadShot);
        yield return new WaitForSeconds(MarkerSeconds);
        if (headShotEffect.Alive()) headShotEffect.SetActive(false);
    }
}
