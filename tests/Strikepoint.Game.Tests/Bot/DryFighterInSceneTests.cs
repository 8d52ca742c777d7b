using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Bot;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Tests.Campaign;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Bot;

/// <summary>The bot with no rounds left, in scene 2 as the game builds it.</summary>
public sealed class DryFighterInSceneTests
{
    private sealed class FighterSource(CampaignFighter fighter, GameRuntime runtime) : IInputSource
    {
        public int KnifeStrikes { get; private set; }

        public void Feed(InputFrame frame)
        {
            fighter.Drive(frame, runtime.Time.UnscaledTime, n => UiAutomation.Click(runtime, n));
            if (frame.IsHeld(InputNames.Knife)) KnifeStrikes++;
        }
    }

    [Fact]
    public void Out_of_rounds_it_draws_the_knife_through_the_inventory_and_strikes_the_soldier()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        run.Seconds(0.5f);
        var player = GameObject.FindWithTag("Player")!;
        var selector = player.GetComponent<weaponselector>()!;
        // The companion would clear the level alone; here the kills must be the bot's.
        foreach (var ally in run.Runtime.Scenes.FindAll<Soldier>().Where(s => s.Team == SoldierTeam.Friendly))
            ally.GameObject.SetActive(false);
        // No grenades either, so only the knife is left.
        selector.grenade = 0;
        selector.ShowGrenadeCount();
        foreach (var gun in player.GetComponentsInChildren<WeaponController>(includeInactive: true))
            (gun.weapon.currentammo, gun.weapon.ammo) = (0, 0);
        var fighter = new CampaignFighter(new BotPlan(), 3);
        var bot = new FighterSource(fighter, run.Runtime);
        run.Runtime.Input.AddSource(bot);

        run.Until(() => selector.currentweapon == WeaponSlots.Knife, 15f, "the knife drawn");
        Assert.Contains(run.Events("ui"), e => (string?)e["name"] == "WeaponButton9");
        // It walks up to a soldier and strikes until one falls.
        run.Until(() => bot.KnifeStrikes > 0, 60f, "a knife strike");
        run.Until(() => run.Events("kill").Count > 0, 60f, "a soldier down by the knife");
    }
}
