using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

public sealed partial class InGameProperties
{
    public const string ZoomInState = "ZoomIn";
    public const string ZoomOutState = "ZoomOut";
    public const float ZombieMarkSeconds = 0.5f;

    // Damage-direction marker.
    public RectTransform? indicator;
    public Transform? otherTransform;
    public Transform? player;
    public bool useDirection;
    public float angle;

    // Zombie attack marks.
    public RectTransform? indicatorForZombies;
    public RectTransform? ZombieHandSign;
    public Transform? canvas;

    protected override void Update()
    {
        if (!otherTransform.Alive() || !player.Alive() || !indicator.Alive()) return;
        Vector3 incoming = useDirection ? otherTransform.Forward : NormalisedOrZero(player.Position - otherTransform.Position);
        var facing = Flat(player.Forward);
        var towardSource = Flat(-incoming);
        angle = SignedAngleAboutUp(facing, towardSource);
        indicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 NormalisedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Degrees about world up from one horizontal direction to another; positive when the second is to the right.</summary>
    public static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        double lengths = (double)from.Length() * to.Length();
        if (lengths < 1e-15) return 0f;
        float unsigned = MathF.Acos(Math.Clamp((float)(Vector3.Dot(from, to) / lengths), -1f, 1f)) * Mathf.Rad2Deg;
        return Vector3.Cross(from, to).Y < 0f ? -unsigned : unsigned;
    }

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

    /// <summary>One zombie hit on the player: a claw mark at a random place on one half of the screen for half a second.</summary>
    public void EnemyAttackIndicator() => StartCoroutine(ZombieMark());

    private IEnumerator ZombieMark()
    {
        if (!ZombieHandSign.Alive() || !canvas.Alive()) yield break;
        var mark = Instantiate(ZombieHandSign.GameObject, canvas);
        var rect = mark.GetComponent<RectTransform>()!;
        rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(-20, 80));
        int x = Rng.Range(115, 313);
        if (Prefs.GetInt(progress_keys.Mirror) == 0) x = -x;
        rect.AnchoredPosition = new Vector2(x, Rng.Range(-70, 70));
        mark.SetActive(true);
        if (indicatorForZombies.Alive()) indicatorForZombies.GameObject.SetActive(true);
        yield return new WaitForSeconds(ZombieMarkSeconds);
        if (indicatorForZombies.Alive()) indicatorForZombies.GameObject.SetActive(false);
        Destroy(mark);
    }

    // Crosshair.

    /// <summary>The aim ray rests on an enemy: enemy colour and the hit marker.</summary>
    public void CrossAssistColor()
    {
        foreach (var image in crossHair)
            if (image.Alive()) image.Color = enemyPointColor;
        Show(hitMarker, true);
    }

    /// <summary>The aim ray rests on anything else: normal colour, no hit marker.</summary>
    public void CrossAimColor()
    {
        foreach (var image in crossHair)
            if (image.Alive()) image.Color = normelColor;
        Show(hitMarker, false);
    }

    /// <summary>The player moves: the crosshair spreads.</summary>
    public void CrossHairZoomOut() => PlayCrosshair(ZoomOutState);

    /// <summary>The player stands still: the crosshair closes.</summary>
    public void CrossHairZoomIn() => PlayCrosshair(ZoomInState);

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

    // Reloading.

    public void ReloadStart() => ShowReload(true);

    public void ReloadEnd() => ShowReload(false);

    private void ShowReload(bool reloading)
    {
        if (inventory.Alive()) inventory.Interactable = !reloading;
        Show(reloadTime, reloading);
        isReloadTime = reloading;
        if (Mode == GameTypes.Multiplayer && GameRuntime.Current.Scenes.FindFirst<ITeamMatch>() is { } match) match.isReload = reloading;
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
}
