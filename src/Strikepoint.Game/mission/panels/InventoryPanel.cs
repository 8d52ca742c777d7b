using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>
/// The weapon choice during play: one button per owned regular weapon. A choice asks the player rig to switch
/// (the named message "SwitchWeapon" with the weapon index) and returns to play.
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
        {
            int weapon = i;
            var button = PanelKit.ButtonAt(card.Transform, "WeaponButton" + i, texts.weaponNames[i], () =>
            {
                player()?.BroadcastMessage(SwitchWeaponMessage, weapon);
                manager.Resume();
            }, new Vector2(0.5f, 0.5f), new Vector2(-380 + 190 * i, 20), new Vector2(170, 110), fontSize: 22);
            slots.Add(button);
        }
        PanelKit.ButtonAt(card.Transform, "InventoryCloseButton", "BACK", manager.Resume, new Vector2(0.5f, 0f), new Vector2(0, 50), color: PanelKit.Good);
        panel.AddComponent<OwnedWeaponButtons>(o => o.buttons = slots.ToArray());
        return panel;
    }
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
