using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Game.Weapons;

public sealed partial class WeaponController
{
    /// <summary>The gun is lowered while the grenade thrower shows and throws; the thrower's clip sets how long.</summary>
    private IEnumerator GrenadeSequence()
    {
        var w = weapon;
        var thrower = w.grenadethrower;
        if (!thrower.Alive()) yield break;
        w.canfire = false;
        w.retract = true;
        thrower.GameObject.SetActive(true);
        thrower.GameObject.BroadcastMessage("throwstuff");
        yield return new WaitForSeconds(ClipLength(thrower));
        w.retract = false;
        w.canaim = w.canfire = true;
        if (thrower.Alive()) thrower.GameObject.SetActive(false);
    }

    /// <summary>The gun is lowered while the quick-melee object shows and strikes; its clip sets how long.</summary>
    private IEnumerator MeleeSequence()
    {
        var w = weapon;
        var melee = w.meleeweapon;
        if (!melee.Alive() || melee.GameObject.ActiveSelf) yield break;
        w.retract = true;
        w.canfire = false;
        melee.GameObject.SetActive(true);
        melee.GameObject.BroadcastMessage("melee");
        yield return new WaitForSeconds(ClipLength(melee));
        w.retract = false;
        w.canaim = w.canfire = true;
        if (melee.Alive()) melee.GameObject.SetActive(false);
    }

    /// <summary>Length of the default clip of an object's clip player (0 without one).</summary>
    internal static float ClipLength(Transform t) => t.GameObject.GetComponent<LegacyAnimation>()?.clip?.Length ?? 0f;
}
