using Strikepoint.Game.Audio;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// What happens, once, when a soldier's health reaches zero: the body stops and falls; the companion's death is
/// announced; any other death shows its effect, is reported to the mode's director and, in Campaign and Sniper,
/// pays the kill reward; finally the soldier drops the first item its flags allow.
/// </summary>
internal static class SoldierDeathContract
{
    public static void Run(SoldierHealth soldier)
    {
        var body = soldier.GetComponent<Soldier>();
        body?.OnDeath();
        var mode = ApplicationController.modeTypes;
        bool ally = soldier.isCompanionPlayer || soldier.FriendlyTeam;
        GameTrace.Kill(ally ? GameTrace.AllySide : GameTrace.EnemySide, body?.kind.ToString() ?? "Soldier", soldier.LastHitHead);

        if (soldier.isCompanionPlayer)
        {
            SoldierLinks.Hud()?.DieCompanion();
            SoundController.instance?.playFromPool(AudioType.FemaleDeath);
        }
        else
        {
            if (mode != GameTypes.Sniper) ShowDeathEffect(soldier);
            var report = new SoldierDeathReport(soldier, mode);
            foreach (var listener in SoldierLinks.DeathListeners()) listener.OnSoldierDied(report);
            if (mode is GameTypes.Campaign or GameTypes.Sniper) SoldierLinks.Hud()?.BodyShotEvent();
        }

        Drop(soldier);
    }

    private static void ShowDeathEffect(SoldierHealth soldier)
    {
        if (SoldierGame.BulletTimePlaying())
            SoundController.instance?.playFromPool(AudioType.BulletHit);
        else if (soldier.deathEffect is { } effect && !effect.IsDestroyed)
            effect.SetActive(true);
    }

    private static void Drop(SoldierHealth soldier)
    {
        var drop = SoldierDrops.Choose(soldier.isWeapons, soldier.isHealth, soldier.isGrenade);
        if (drop == SoldierDrop.None) return;
        if (drop == SoldierDrop.Weapon && soldier.gun is { } gun && !gun.IsDestroyed) gun.SetActive(false);
        SoldierGame.Drop(drop, soldier.Transform);
    }
}
