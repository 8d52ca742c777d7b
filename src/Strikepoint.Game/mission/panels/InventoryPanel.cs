using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>
/// The weapon choice during play: one button per owned regular weapon and one for the knife, which every player
/// carries. A choice asks the player rig to switch (the named message "SwitchWeapon" with the weapon index) and
/// returns to play.
/// </summary>
public static class InventoryPanel
{
    public const string SwitchWeaponMessage = "SwitchWeapon";

    public static GameObject Build(Transform canvas, GameManager manager, MissionTexts texts, Func<GameObject?> player)
    {
        var panel = PanelKit.Screen("InventoryPanel", canvas, new Strikepoint.Engine.Rendering.Color(0, 0, 0, 0.55f));
        var card = PanelKit.CardAt(panel.Transform, new Vector2(1000, 380));
        PanelKit.Title(card.Transform, texts.inventoryTitle);
        var slots = new List<Button>();
        for (int i = 0; i < texts.weaponNames.Length; i++)
            slots.Add(Choice(card.Transform, i, texts.weaponNames[i], i, manager, player));
        Choice(card.Transform, WeaponSlots.Knife, texts.knifeName, texts.weaponNames.Length, manager, player);
        PanelKit.ButtonAt(card.Transform, "InventoryCloseButton", "BACK", manager.Resume, new Vector2(0.5f, 0f), new Vector2(0, 50), color: PanelKit.Good);
        panel.AddComponent<OwnedWeaponButtons>(o => o.buttons = slots.ToArray());
        return panel;
    }

    // Six buttons in a row: the five regular weapons, then the knife.
    private static Button Choice(Transform card, int weapon, string label, int column, GameManager manager, Func<GameObject?> player) =>
        PanelKit.ButtonAt(card, "WeaponButton" + weapon, label, () =>
        {
            player()?.BroadcastMessage(SwitchWeaponMessage, weapon);
            manager.Resume();
        }, new Vector2(0.5f, 0.5f), new Vector2(-400 + 160 * column, 20), new Vector2(148, 110), fontSize: 22);
}

/// <summary>Each time the inventory opens, only owned weapons can be chosen (weapon 0 is always owned).</summary>
public sealed class OwnedWeaponButtons : Component
{
    public Button[] buttons = Array.Empty<Button>();

    protected override void OnEnable()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].Alive()) buttons[i].Interactable = i == 0 || Prefs.HasKey(progress_keys.WeaponIsUnlock(i));
    }
}
