/*
 * Builds one button per weapon slot that is filled when Start runs, then each frame turns number
 * keys into weapon switches and re-tints the buttons. Keys and clicks both go through the
 * selector's WeaponSwitch, and the lit button follows its currentweapon, so no selection is stored
 * here. The selector must be set before Start, or no buttons are built.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Player;

/// <summary>
/// The weapons a desktop player can switch to: number keys 1 to 7 take the guns of slots 0 to 6 and 9 or 0 the
/// knife, and a row of buttons shows every carried weapon with the one in hand lit.
/// </summary>
public sealed class WeaponBar : Component
{
    private static readonly (KeyCode key, int slot)[] Keys =
    {
        (KeyCode.Alpha1, 0), (KeyCode.Alpha2, 1), (KeyCode.Alpha3, 2), (KeyCode.Alpha4, 3), (KeyCode.Alpha5, 4),
        (KeyCode.Alpha6, 5), (KeyCode.Alpha7, 6), (KeyCode.Alpha9, WeaponSlots.Knife), (KeyCode.Alpha0, WeaponSlots.Knife),
    };

    public weaponselector? selector;
    private readonly Dictionary<int, Image> buttons = new();

    protected override void Start()
    {
        if (selector is null) return;
        var carried = Enumerable.Range(0, selector.Weapons.Length).Where(i => selector.Weapons[i].Alive()).ToArray();
        float width = 96f, gap = 6f;
        // Centre of the first button, with the row centred on 0: three weapons give -(288 + 12) /
        // 2 + 48 = -102, so buttons sit at -102, 0 and 102.
        float left = -(carried.Length * width + (carried.Length - 1) * gap) / 2f + width / 2f;
        for (int n = 0; n < carried.Length; n++)
        {
            // Declared inside the loop so each click handler captures its own slot.
            int slot = carried[n];
            string key = slot == WeaponSlots.Knife ? "9" : (slot + 1).ToString(CultureInfo.InvariantCulture);
            var button = Widgets.Button($"Weapon{slot}Button", Transform, $"{key} {ShortName(selector.Weapons[slot]!)}", () => selector.WeaponSwitch(slot), fontSize: 14);
            Widgets.Rect(button.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(left + n * (width + gap), 0), new Vector2(width, 32));
            buttons[slot] = button.GetComponent<Image>()!;
        }
    }

    protected override void Update()
    {
        if (selector is null) return;
        // Keys for slots past the array, empty slots or the weapon in hand do nothing.
        foreach (var (key, slot) in Keys)
            if (Input.GetKeyDown(key) && slot < selector.Weapons.Length && selector.Weapons[slot].Alive() && slot != selector.currentweapon)
                selector.WeaponSwitch(slot);
        foreach (var (slot, image) in buttons)
            image.Color = slot == selector.currentweapon ? Widgets.AccentColor : Widgets.ButtonColor.WithAlpha(0.55f);
    }

    private static string ShortName(Transform slot)
    {
        // Only the name's first word is kept, to suit the narrow button.
        if (slot.GameObject.GetComponent<WeaponController>() is { } gun) return gun.weapon.WeaponName.Split(' ')[0];
        return slot.GameObject.GetComponent<PunchHit>() is not null ? "Knife" : slot.Name;
    }
}
