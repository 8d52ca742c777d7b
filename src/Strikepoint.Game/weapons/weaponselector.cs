// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Collections;
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The player's arsenal: one weapon object per slot under the camera, the start weapon chosen by the mode, the
/// instant switch, the crosshair, the grenades with their cooldown clock and their rewarded advert, and the pickups
/// that dying soldiers drop.
/// </summary>
public sealed partial class weaponselector : Component, IGrenadeReward
{
    public const float FirstDrawDelay = 0.1f;
    public const string GrenadeAdvertLabel = "<color=red>AD</color>";

    public static weaponselector? LocalInstance;

    /// <summary>The weapon slots, indexed by weapon index; an empty entry has no weapon.</summary>
    public Transform?[] Weapons = Array.Empty<Transform?>();
    public GameObject[] AI_WeaponDrop = Array.Empty<GameObject>();
    public int grenade;

    /// <summary>Time since the level loaded of the last grenade; the weapons wait a second after it.</summary>
    public float lastGrenade;

    /// <summary>Grenades can be thrown without an advert.</summary>
    public bool isGrenade = true;
    public int currentweapon;
    public GameObject? AIM;
    public GameObject?[] muzzles = Array.Empty<GameObject?>();
    public GameObject? pickupGrenade;
    public GameObject? pickupHealth;
    public bool actionCamActive;
    public int index;

    /// <summary>A rewarded advert for a grenade is pending; the ad controller grants it when any rewarded advert completes.</summary>
    public bool isGrenadeReward { get; set; }
    public playercontroller? playercontrol;

    /// <summary>The weapon selection of the loaded scene; searched on every call.</summary>
    public static weaponselector? Instance => LocalInstance = SceneSingleton.Find<weaponselector>();

    protected override void Awake()
    {
        playercontrol = GetComponent<playercontroller>();
        HideAll();
        string mode = Prefs.GetString(progress_keys.Mode);
        currentweapon = WeaponSlots.StartWeapon(mode, Prefs.GetInt(progress_keys.Weapon), Prefs.GetInt(progress_keys.zombiegun));
        if (mode == ApplicationController.Zombie)
            Log.Info("Current Weapon In Zombie " + currentweapon.ToString(CultureInfo.InvariantCulture));
        if (!HasSlot(currentweapon))
        {
            // A stored weapon this rig lacks (an old or edited profile) must not leave the player unarmed.
            Log.Warning($"No weapon in slot {currentweapon}; starting with slot {WeaponSlots.Pistol}");
            currentweapon = WeaponSlots.Pistol;
        }
    }

    protected override void Start() => StartCoroutine(FirstDraw());

    private IEnumerator FirstDraw()
    {
        yield return new WaitForSeconds(FirstDrawDelay);
        Draw(currentweapon);
    }

    /// <summary>The instant switch: every slot hidden, slot <paramref name="i"/> drawn, any reload display cleared.</summary>
    public void SwitchWeapon(int i)
    {
        if (!HasSlot(i) && i != WeaponSlots.EmptyHands)
        {
            Log.Warning($"No weapon in slot {i}; keeping slot {currentweapon}");
            return;
        }
        HideAll();
        // The reload display of the weapon put away is cleared before the draw, so that a weapon whose draw restarts
        // a cut-off reload shows that reload.
        var hud = InGameProperties.Instance;
        hud?.ReloadEnd();
        hud?.ShowAmmo("");
        Draw(i);
        currentweapon = i;
        foreach (var m in muzzles)
            if (m.Alive()) m.SetActive(false);
    }

    /// <summary>The HUD controls' entry for the same switch.</summary>
    public void WeaponSwitch(int index) => SwitchWeapon(index);

    /// <summary>Shows or hides the crosshair; the weapons hide it in their draw and show it every frame after.</summary>
    public void ShowAim(bool show)
    {
        if (AIM.Alive()) AIM.SetActive(true);
        var hud = InGameProperties.Instance;
        if (show)
        {
            hud?.CrosshairEnable();
        }
        else
        {
            if (AIM.Alive()) AIM.SetActive(false);
            hud?.CrosshairDisable();
        }
    }

    /// <summary>The free grenades are used up: asks for a rewarded advert that grants one, when an ad controller exists.</summary>
    public void GetGrenadeByAd()
    {
        if (AdsController.Instance is not { } ads) return;
        isGrenadeReward = true;
        ads.adLocation = AdsLocation.Rewarded_Grenade;
        ads.ShowRewarded();
    }

    /// <summary>A rewarded advert for a grenade completed: exactly one grenade, free to throw.</summary>
    public void GrenadeRewardGranted()
    {
        isGrenade = true;
        grenade = 1;
        ShowGrenadeCount();
    }

    /// <summary>The grenade label: the count while grenades are free, the advert marker once they are used up.</summary>
    public void ShowGrenadeCount()
    {
        if (GameManager.Instance?.grenadeCount is not { } label || !label.Alive()) return;
        label.Value = isGrenade ? $"<color=white>{grenade.ToString(CultureInfo.InvariantCulture)}</color>" : GrenadeAdvertLabel;
    }

    // Drops of a dying soldier: one template, unrotated, above and beside the soldier in world axes.

    public void DropWeapon(Transform location)
    {
        if (AI_WeaponDrop.Length == 0) return;
        index = Rng.Range(0, AI_WeaponDrop.Length);
        Drop(AI_WeaponDrop[index], location, 0.8f, GameTrace.Weapon);
    }

    public void DropGrenades(Transform location) => Drop(pickupGrenade, location, 0.9f, GameTrace.Grenade);

    public void DropHealth(Transform location) => Drop(pickupHealth, location, 0.9f, GameTrace.Health);

    private static void Drop(GameObject? template, Transform location, float up, string kind)
    {
        if (template is null || !location.Alive()) return;
        SpawnTemplate.Spawn(template, location.Position + new Vector3(0f, up, 1f), Quaternion.Identity);
        GameTrace.Drop(kind);
    }

    private bool HasSlot(int i) => i >= 0 && i < Weapons.Length && Weapons[i].Alive();

    private void HideAll()
    {
        foreach (var slot in Weapons)
            if (slot.Alive()) slot.GameObject.SetActive(false);
    }

    private void Draw(int i)
    {
        if (!HasSlot(i)) return;
        var slot = Weapons[i]!.GameObject;
        slot.SetActive(true);
        slot.BroadcastMessage("doNormal");
    }
}
