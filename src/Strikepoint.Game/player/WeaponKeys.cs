using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Player;

/// <summary>
/// Weapon choice from the keyboard, the wheel and the gamepad's shoulders, with the same choices as the inventory:
/// the owned regular weapons in store order, then the knife. "Weapon1" … "Weapon6" pick by place in that list,
/// "NextWeapon" and "PreviousWeapon" step through it (wheel down and up, right and left shoulder), "LastWeapon" (Q)
/// goes back to the weapon held before, and "Knife" (F) draws the knife when another weapon is held (once the knife
/// is out, F strikes with it). A switch goes through the same "SwitchWeapon" message as an inventory choice.
/// Nothing happens while the game is paused, while the player holds no choosable weapon (dead, a cut scene, the
/// Sniper and Zombie weapons) or while a reload is under way (a pick-up is refused then too).
/// </summary>
public sealed class WeaponKeys : Component
{
    private readonly List<int> choices = new();

    private int held = -1;
    private int before = -1;

    public weaponselector? selector;

    /// <summary>The weapons a key can choose right now, in order.</summary>
    public List<int> Choices
    {
        get
        {
            choices.Clear();
            if (selector is null) return choices;
            for (int w = WeaponSlots.FirstRegular; w <= WeaponSlots.LastRegular; w++)
                if (Has(w) && (w == WeaponSlots.Pistol || Prefs.HasKey(progress_keys.WeaponIsUnlock(w)))) choices.Add(w);
            if (Has(WeaponSlots.Knife)) choices.Add(WeaponSlots.Knife);
            return choices;
        }
    }

    protected override void Update()
    {
        if (selector is null) return;
        int current = selector.currentweapon;
        if (current != held)
        {
            if (held >= 0 && IsChoosable(held)) before = held;
            held = current;
        }
        if (Time.TimeScale == 0 || !IsChoosable(current) || Strikepoint.Game.Mission.InGameProperties.Instance is { isReloadTime: true }) return;

        var list = Choices;
        int at = list.IndexOf(current);
        int target = -1;
        for (int n = 1; n <= InputNames.WeaponKeys; n++)
            if (Input.GetButtonDown(InputNames.Weapon(n)))
                target = n == InputNames.WeaponKeys ? WeaponSlots.Knife : n - 1;
        if (Input.GetButtonDown(InputNames.NextWeapon) && list.Count > 0) target = list[(at + 1) % list.Count];
        if (Input.GetButtonDown(InputNames.PreviousWeapon) && list.Count > 0) target = list[(at - 1 + list.Count) % list.Count];
        if (Input.GetButtonDown(InputNames.LastWeapon)) target = before;
        if (Input.GetButtonDown(InputNames.Knife) && current != WeaponSlots.Knife) target = WeaponSlots.Knife;
        if (target < 0 || target == current || !list.Contains(target)) return;
        GameObject.BroadcastMessage(Strikepoint.Game.Mission.Panels.InventoryPanel.SwitchWeaponMessage, target);
    }

    private bool Has(int slot) => selector is not null && slot < selector.Weapons.Length && selector.Weapons[slot].Alive();

    private static bool IsChoosable(int slot) => slot is >= WeaponSlots.FirstRegular and <= WeaponSlots.LastRegular || slot == WeaponSlots.Knife;
}
