using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// Out of rounds with no dropped gun in reach, the bot changes weapons through the inventory as a player does: each
/// other owned gun in turn, then the knife, which needs no rounds and strikes on the "Knife" control at arm's reach.
/// A gun picked up later (its rounds show on the HUD again) ends the knife fight.
/// </summary>
public sealed partial class CampaignFighter
{
    private const string InventoryButton = "InventoryButton", InventoryClose = "InventoryCloseButton";
    private const double SwitchEvery = 0.5;

    // Regular guns the bot may own, the pistol last: it is the one it starts with.
    private static readonly int[] GunOrder = { 4, 1, 2, 3, 0 };

    private readonly HashSet<int> gunsTried = new();
    private bool knifeOut, inventoryOpen;
    private double lastSwitch = double.NegativeInfinity;

    /// <summary>True while the bot fights with the knife (no rounds on the HUD).</summary>
    private bool MeleeOnly => dry || knifeOut;

    /// <summary>Called each frame after the HUD's ammunition was read; presses inventory widgets through <paramref name="press"/>.</summary>
    private void ChangeArms(double now, IReadOnlyList<int> shown, bool pickupInReach, Func<string, bool>? press)
    {
        // Rounds on the HUD again (a dropped gun was picked up): the knife goes and every gun may be tried anew.
        if (shown.Count >= 2 && !dry)
        {
            knifeOut = false;
            gunsTried.Clear();
        }
        if (press is null || plan.Passive || now - lastSwitch < SwitchEvery) return;
        if (inventoryOpen)
        {
            // The HUD is covered while the inventory shows, so the choice is made on what was read before it opened.
            inventoryOpen = false;
            lastSwitch = now;
            foreach (int slot in GunOrder)
                if (!gunsTried.Contains(slot) && press(WeaponButton(slot)))
                {
                    gunsTried.Add(slot);
                    return;
                }
            if (press(WeaponButton(WeaponSlots.Knife))) knifeOut = true;
            else press(InventoryClose);
            return;
        }
        if (!dry || knifeOut || pickupInReach) return;
        lastSwitch = now;
        inventoryOpen = press(InventoryButton);
    }

    private static string WeaponButton(int slot) => "WeaponButton" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
