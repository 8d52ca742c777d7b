// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Player;

public sealed partial class playercontroller
{
    public const float HealthPickupAmount = 25f;
    public const float PainFlashSeconds = 2f;
    public const string HealthTag = "Health";
    public const string GrenadeTag = "Gernade";

    /// <summary>How strongly the pain overlay shows at the moment of a hit.</summary>
    public float painFlashAlpha = 0.3f;

    [NonSerialized] private Coroutine? painFlash;

    /// <summary>The single entry for harm to the player: marker, pain flash, view kick, hurt sound, then the hit points.</summary>
    public void Damage(float damage)
    {
        InGameProperties.Instance?.IndicatorArrow(PlayerDamageSource.lastHit);
        if (ApplicationController.modeTypes != GameTypes.Zombie && IsActiveAndEnabled)
        {
            // One flash at a time: a new hit restarts the fade instead of stacking overlays under steady fire.
            StopCoroutine(painFlash);
            painFlash = StartCoroutine(PainFlash());
        }
        // The view kick of a hit is a camera shake: the player may switch it off.
        if (recoilCamera.Alive() && ViewSettings.CameraShake) recoilCamera.GameObject.SendMessage("dorecoil", damage / 3f);
        if (myAudioSource2 is not null && (myAudioSource is null || !myAudioSource.isPlaying) && hitpoints >= 0f && hurtsounds.Length >= 2)
        {
            int a = Rng.Range(1, hurtsounds.Length);
            myAudioSource2.clip = hurtsounds[a];
            myAudioSource2.pitch = 0.9f + Rng.Value * 0.1f;
            // Sound effects off silences the hurt sound like every other effect of the body.
            myAudioSource2.volume = Prefs.GetInt(progress_keys.sfxvolume) == 1 ? hurtVolume : 0f;
            myAudioSource2.Play();
            (hurtsounds[a], hurtsounds[0]) = (hurtsounds[0], hurtsounds[a]);
        }
        hitpoints -= damage;
    }

    /// <summary>25 hit points, never above full health.</summary>
    public void HealthPickup() => hitpoints = MathF.Min(hitpoints + HealthPickupAmount, maxhitpoints);

    private IEnumerator PainFlash()
    {
        yield return new WaitForSeconds(0f);
        if (!painflashtexture.Alive()) yield break;
        // The overlay starts see-through (its alpha is cleared at start); each hurt shows it and lets it fade away.
        var overlay = painflashtexture;
        overlay.GameObject.SetActive(true);
        for (float shown = 0f; shown < PainFlashSeconds && overlay.Alive(); shown += Time.DeltaTime)
        {
            overlay.Color = overlay.Color.WithAlpha(painFlashAlpha * (1f - shown / PainFlashSeconds));
            yield return null;
        }
        if (overlay.Alive()) overlay.GameObject.SetActive(false);
    }

    /// <summary>The capsule touched something: health and grenade pickups are collected and vanish.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var touched = hit.GameObject;
        if (touched is null || touched.IsDestroyed) return;
        if (touched.CompareTag(HealthTag))
        {
            GameTrace.Pickup(GameTrace.Health);
            InGameProperties.Instance?.CollectItem();
            HealthPickup();
            Log.Info("Current Health " + hitpoints.ToString(CultureInfo.InvariantCulture));
            Destroy(touched);
        }
        else if (touched.CompareTag(GrenadeTag))
        {
            GameTrace.Pickup(GameTrace.Grenade);
            InGameProperties.Instance?.CollectItem();
            if (inventory is not null)
            {
                inventory.grenade += 1;
                inventory.ShowGrenadeCount();
            }
            Log.Info("Grenade Pickup");
            Destroy(touched);
        }
    }

    private void Die()
    {
        if (ApplicationController.modeTypes == GameTypes.Multiplayer || gameFail)
        {
            foreach (var listener in FindObjectsByType<IPlayerDeathListener>()) listener.PlayerDead();
            return;
        }
        gameFail = true;
        var manager = GameManager.Instance;
        manager?.GameFail();
        inventory?.SwitchWeapon(WeaponSlots.EmptyHands);
        if (manager is not null && manager.reference.Length > GameManager.InventoryPanel && manager.reference[GameManager.InventoryPanel].Alive())
            manager.reference[GameManager.InventoryPanel]!.SetActive(false);
        Enabled = false;
        Log.Info("PlayerDead");
    }

    /// <summary>
    /// Health as the player reads it: a whole number, rounded up so that a player still alive never reads 0
    /// (harm is a float: a 1.5 hit leaves 998.5, shown as 999).
    /// </summary>
    public static int ShownHealth(float hitpoints) =>
        hitpoints <= 0 || float.IsNaN(hitpoints) ? 0 : (int)MathF.Min(MathF.Ceiling(hitpoints), int.MaxValue);

    private void ShowHealth()
    {
        if (healthtext.Alive()) healthtext.Value = ShownHealth(hitpoints).ToString(CultureInfo.InvariantCulture);
        if (HealthBar.Alive()) HealthBar.FillAmount = (float)Math.Round(hitpoints, MidpointRounding.ToEven) / maxhitpoints;
    }
}
