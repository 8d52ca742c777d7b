using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The skin row of the store: the skins of the shown weapon, skin 0 always owned, others unlocked for one ad. A locked
/// skin can be tried on the model; equipping puts the weapon's last owned choice back before the mission starts.
/// </summary>
public sealed class SkinsHandler : Component, ISkinReward
{
    public SkinCatalogue? weaponsSkins;

    /// <summary>The row's buttons; a button's first child shows the skin icon and its third child is the lock mark.</summary>
    public Button?[] skinsButtons = Array.Empty<Button?>();

    /// <summary>The same buttons as seen by the lock redraw.</summary>
    public Button?[] weaponsSkinsLock = Array.Empty<Button?>();

    public GameObject? buySkin;

    /// <summary>The owned skin on the shown weapon.</summary>
    public int _currentSkin;

    /// <summary>The skin on the model (may be a locked one being tried).</summary>
    public int _displaycurrentSkin;

    /// <summary>An ad was requested to unlock the skin on show.</summary>
    public bool siSkinsRewarded { get; set; }

    /// <summary>Puts skin (weapon, skin) on the weapon's materials; set by the scene.</summary>
    public Action<int, int>? PaintSkin;

    /// <summary>The button icon of skin (weapon, skin); set by the scene.</summary>
    public Func<int, int, Sprite?>? SkinIcon;

    private SkinCatalogue Catalogue => weaponsSkins ??= SkinCatalogue.Load();

    private static int ShownWeapon => Weapon_Manager.Instance?.currentWeapon ?? 0;

    protected override void Start()
    {
        foreach (var w in Catalogue.weapons) Prefs.SetString(progress_keys.SkinIsUnlock(w.weapon, 0), StoreRules.Unlocked);
        SkinStatus();
        int shown = ShownWeapon;
        if (Catalogue.IsCustomizable(shown)) SelectSkin(SavedSkin(shown));
    }

    /// <summary>Draws the row for a weapon the store just showed, with the weapon's saved skin on its model.</summary>
    public void CheckSkins(int index)
    {
        foreach (var b in skinsButtons) b?.GameObject.SetActive(false);
        buySkin?.SetActive(false);
        if (!Catalogue.IsCustomizable(index)) return;
        var skins = Catalogue.For(index)!.skins;
        int w = ShownWeapon;
        for (int j = 0; j < skins.Count && j < skinsButtons.Length; j++)
        {
            if (skinsButtons[j] is not { } button) continue;
            button.GameObject.SetActive(true);
            if (Child(button, 0)?.GetComponent<Image>() is { } icon) icon.Sprite = SkinIcon?.Invoke(index, j) ?? icon.Sprite;
            Child(button, 2)?.SetActive(j > 0 && Prefs.GetString(progress_keys.SkinIsUnlock(w, j)) != StoreRules.Unlocked);
        }
        _currentSkin = _displaycurrentSkin = SavedSkin(index);
        PaintSkin?.Invoke(index, _currentSkin);
    }

    public void SkinStatus()
    {
        int w = ShownWeapon;
        for (int i = 0; i < weaponsSkinsLock.Length; i++)
            if (weaponsSkinsLock[i] is { } b) Child(b, 2)?.SetActive(!Prefs.HasKey(progress_keys.SkinIsUnlock(w, i)));
    }

    /// <summary>A skin button: an owned skin becomes the weapon's skin; a locked one is only tried on, with its unlock offered.</summary>
    public void SelectSkin(int index)
    {
        int w = ShownWeapon;
        var skins = Catalogue.For(w)?.skins;
        if (skins is null || index < 0 || index >= skins.Count) return;
        var lockMark = index < weaponsSkinsLock.Length && weaponsSkinsLock[index] is { } b ? Child(b, 2) : null;
        if (Prefs.HasKey(progress_keys.SkinIsUnlock(w, index)))
        {
            _currentSkin = index;
            buySkin?.SetActive(false);
            Prefs.SetInt(progress_keys.SelectedSkin(w), index);
            lockMark?.SetActive(false);
        }
        else
        {
            buySkin?.SetActive(true);
            lockMark?.SetActive(true);
        }
        _displaycurrentSkin = index;
        PaintSkin?.Invoke(w, index);
    }

    public void ShowRewardedSkin()
    {
        siSkinsRewarded = true;
        MenuAds.RequestRewarded(MenuRewardPlacement.WeaponPanel);
    }

    /// <summary>The ad for the tried skin was watched: it is owned and becomes the weapon's choice.</summary>
    public void RewardedSkin()
    {
        siSkinsRewarded = false;
        int w = ShownWeapon;
        if (!Catalogue.IsCustomizable(w)) return;
        Prefs.SetString(progress_keys.SkinIsUnlock(w, _displaycurrentSkin), StoreRules.Unlocked);
        Prefs.SetInt(progress_keys.SelectedSkin(w), _displaycurrentSkin);
        _currentSkin = _displaycurrentSkin;
        buySkin?.SetActive(false);
        SkinStatus();
        MenuAds.DesignEvent(w.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Skin" + _displaycurrentSkin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Before the mission: a skin only tried on gives way to the weapon's owned choice.</summary>
    public void RevertSkin()
    {
        int w = ShownWeapon;
        if (!Catalogue.IsCustomizable(w)) return;
        _displaycurrentSkin = _currentSkin;
        PaintSkin?.Invoke(w, _currentSkin);
        buySkin?.SetActive(false);
    }

    /// <summary>The saved choice of a weapon, if it is still owned; skin 0 otherwise.</summary>
    private static int SavedSkin(int weapon)
    {
        int saved = Prefs.GetInt(progress_keys.SelectedSkin(weapon));
        return saved > 0 && Prefs.HasKey(progress_keys.SkinIsUnlock(weapon, saved)) ? saved : 0;
    }

    private static GameObject? Child(Button b, int index) =>
        b.Transform.Children.Count > index ? b.Transform.GetChild(index).GameObject : null;
}
