using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Weapons;

public sealed partial class WeaponController
{
    /// <summary>Starts a reload unless a clip of the weapon plays, reloading is not allowed, or a reload runs already.</summary>
    public void reload()
    {
        var w = weapon;
        if (AnimationPlaying || !w.canreload || w.isreloading) return;
        float length = w.reloadAnim?.Length ?? 0f;
        StartCoroutine(ReloadSequence(length));
        if (w.myAudioSource is { } source)
        {
            source.clip = w.reloadSound;
            source.loop = false;
            source.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            source.Play();
        }
        if (w.reloadAnim is { } clip && w.myanimation is { } anim) anim.Play(anim.AddClip(clip).name);
        InGameProperties.Instance?.ReloadStart();
    }

    /// <summary>Half the reload clip in, the magazine is filled from the reserve; at its end the weapon is ready.</summary>
    private IEnumerator ReloadSequence(float length)
    {
        var w = weapon;
        if (w.playercontrol is not null) w.playercontrol.canclimb = false;
        w.isreloading = true;
        w.canaim = false;
        yield return new WaitForSeconds(length / 2f);
        (w.currentammo, w.ammo) = MagazineRefill.Refill(w.ammo, w.clipSize);
        yield return new WaitForSeconds(length / 2f);
        w.isreloading = false;
        w.canaim = true;
        if (w.playercontrol is not null) w.playercontrol.canclimb = true;
        InGameProperties.Instance?.ReloadEnd();
    }

    /// <summary>The draw, on start and on every "doNormal" from the weapon selection.</summary>
    public void onstart()
    {
        var w = weapon;
        w.myAudioSource?.Stop();
        foreach (var source in w.fireAudioSource) source?.Stop();

        w.weaponfirer ??= w.rayfirer?.GameObject.GetComponent<raycastfire>();
        if (w.weaponfirer is { } shooter)
        {
            shooter.range = w.range;
            shooter.force = w.force;
            shooter.damage = w.damage;
            shooter.projectilecount = w.projectilecount;
            shooter.inaccuracy = w.inaccuracy;
            shooter.weaponName = w.WeaponName;
        }
        w.inventory ??= w.player?.GameObject.GetComponent<weaponselector>();
        w.inventory?.ShowAim(false);
        w.myanimation?.Stop();

        // A grenade throw or a strike cut off by a switch must not leave the weapon held retracted.
        w.retract = false;
        if (w.grenadethrower.Alive()) w.grenadethrower.GameObject.SetActive(false);
        if (w.meleeweapon.Alive()) w.meleeweapon.GameObject.SetActive(false);

        if (w.isreloading)
        {
            // The weapon was put away mid-reload: the reload starts over.
            w.isreloading = false;
            reload();
            return;
        }
        if (w.myAudioSource is { } ready)
        {
            ready.clip = w.readySound;
            ready.loop = false;
            ready.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            ready.Play();
        }
        if (w.readyAnim is { } clip && w.myanimation is { } anim) anim.Play(anim.AddClip(clip).name);
        w.canaim = w.canfire = true;
    }

    public void doNormal() => onstart();

    public void doRetract()
    {
        var w = weapon;
        if (w.hideAnim is { } clip && w.myanimation is { } anim) anim.Play(anim.AddClip(clip).name);
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
    }
}
