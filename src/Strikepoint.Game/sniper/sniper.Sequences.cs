/*
 * Runs the rifle's timed actions as coroutines: the shot with its bolt, the reload, the shell, the
 * muzzle flash, and the grenade and melee moves that put the rifle aside. Fire and Reload are the
 * entry points and do nothing new while a clip plays, so the clip lengths set the rate of fire.
 * The coroutines share the ammo counts and the flags canfire, canaim, retract and isreloading with
 * the rest of the class. Each one that changes flags sets them back after its waits.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Sniper;

#pragma warning disable CS8981
public sealed partial class sniper
{
    public const float MuzzleFlashSeconds = 0.05f;

    /// <summary>One shot unless a clip of the rifle still plays; an empty magazine then reloads.</summary>
    public void Fire()
    {
        if (!AnimationPlaying) StartCoroutine(Setfire());
        if (currentammo <= 0) Reload();
    }

    private IEnumerator Setfire()
    {
        // Read before the round is taken off: a magazine of 5 works the bolt after the shots at 5,
        // 4, 3 and 2, and skips it at 1, when no round is left to chamber.
        bool bolt = currentammo > 1;
        if (currentammo <= 0) Reload();
        // The report first: a far shot's bullet camera puts the rig away in the same call.
        if (fireAudioSource is { } source)
        {
            source.clip = fireSound;
            // A random pitch between 0.9 and 1 keeps repeated shots from sounding identical.
            source.pitch = 0.9f + Rng.Value * 0.1f;
            source.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            source.Play();
        }
        StartCoroutine(Flashthemuzzle());
        if (weaponfirer is { } shooter)
        {
            // fire() takes no arguments, so the muzzle and the bullet's starting point are handed
            // over first. ReportHit reads the hit stored on the shooter and so has to follow it.
            shooter.currentmuzzle = muzzle;
            shooter.bulletSpawnTransform = bulletTranform;
            shooter.fire();
            ReportHit(shooter);
        }
        var p = Transform.LocalPosition;
        // Kicks the rifle 0.01 to 0.05 along negative local Z from wherever it is now.
        Transform.LocalPosition = p with { Z = p.Z + Rng.Range(-0.05f, -0.01f) };
        cameracontroller?.dorecoil(recoil);
        recoilCamera?.GetComponent<PlayerCameraController>()?.AddRecoil(recoil);
        AfterShot();

        if (fireAnim is { } fire && myanimation is { } anim) anim.Play(anim.AddClip(fire).name);
        currentammo -= 1;
        // Lets the fire clip finish before the bolt clip starts; without a clip the wait is zero
        // seconds.
        yield return new WaitForSeconds(fireAnim?.Length ?? 0f);
        if (!bolt) yield break;

        // The bolt: every shot but the last of a magazine.
        if (myAudioSource is { } ready)
        {
            ready.clip = readySound;
            ready.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            ready.Play();
        }
        if (ejectshellAnim is { } eject && myanimation is { } a) a.Play(a.AddClip(eject).name);
        StartCoroutine(Ejectshell(shellejectdelay));
        yield return new WaitForSeconds(ejectshellAnim?.Length ?? 0f);
    }

    // The long-range rig's duties after each shot: the scope drops back to its widest level and the soldiers
    // have heard the rifle.
    private static void AfterShot()
    {
        SceneSingleton.Find<SniperControls>()?.ZoomToValue(1);
        // Leaves the noise as a stored flag, so this code needs no reference to the soldiers.
        Prefs.SetInt(progress_keys.heared, 1);
    }

    // The kit's any-hit event, for every shot that hit something.
    private static void ReportHit(raycastfire shooter)
    {
        if (!shooter.lastRayHit || shooter.hit.Collider is not { } collider) return;
        // A head hit is recognised only by the name of the collider's object, so renaming that
        // object turns head hits into ordinary ones.
        bool head = collider.GameObject.Name == raycastfire.HeadColliderName;
        BallisticsSystem.Current?.RaiseHit(new BallisticHit(collider.Transform, shooter.hit.Point, head));
    }

    private IEnumerator Ejectshell(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        // Checked after the wait, since the ejection point may have been destroyed meanwhile.
        if (shell is null || !shellPos.Alive()) yield break;
        var copy = SpawnTemplate.Spawn(shell, shellPos.Position, shellPos.Rotation);
        // The push and spin come one frame after spawning, and the copy may be gone by then.
        yield return null;
        if (!copy.Alive()) yield break;
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.AddRelativeForce(WeaponController.ShellForce);
            body.AddRelativeTorque(WeaponController.ShellTorque);
        }
        copy.Transform.LocalRotation = Transform.LocalRotation * Euler.ToQuaternion(0f, Rng.Range(-90f, 90f), 0f);
    }

    private IEnumerator Flashthemuzzle()
    {
        muzzlesmoke?.GameObject.GetComponent<ParticleSystem>()?.Emit(1);
        if (!muzzle.Alive()) yield break;
        // A random roll about the barrel's axis makes each flash look different.
        muzzle.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 360f));
        muzzle.GameObject.SetActive(true);
        // Counted in real time, so slowed game time does not stretch the flash.
        yield return new WaitForSecondsRealtime(MuzzleFlashSeconds);
        if (muzzle.Alive()) muzzle.GameObject.SetActive(false);
    }

    /// <summary>Starts a reload unless a clip plays, reloading is not allowed, or one runs already.</summary>
    public void Reload()
    {
        // Tested before the reload clip starts, because that clip would itself count as playing.
        if (AnimationPlaying || !canreload || isreloading) return;
        float length = reloadAnim?.Length ?? 0f;
        StartCoroutine(Setreload());
        // The magazine is out of sight for the first half of the clip and returns when Setreload
        // fills the ammo count.
        StartCoroutine(DeactivateShell(length / 2f));
        if (myAudioSource is { } source)
        {
            source.clip = reloadSound;
            source.loop = false;
            source.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            source.Play();
        }
        if (reloadAnim is { } clip && myanimation is { } anim) anim.Play(anim.AddClip(clip).name);
        InGameProperties.Instance?.ReloadStart();
    }

    /// <summary>
    /// With the default lengths of 2.4 and 0.75 seconds, the rounds arrive at 1.2, the bolt starts
    /// at 2.4, and aiming and climbing return at 3.15.
    /// </summary>
    private IEnumerator Setreload()
    {
        float half = (reloadAnim?.Length ?? 0f) / 2f;
        isreloading = true;
        if (playercontrol is not null) playercontrol.canclimb = false;
        canaim = false;
        yield return new WaitForSeconds(half);

        // The rounds left in the magazine are not returned to the reserve.
        int n = Math.Min(clipSize, ammo);
        // Takes what the reserve can give: a magazine size of 5 with 3 in reserve loads 3 and
        // leaves 0.
        ammo -= n;
        currentammo = n;
        yield return new WaitForSeconds(half);

        if (myAudioSource is { } ready)
        {
            ready.clip = readySound;
            ready.volume = 1f;
            ready.Play();
        }
        if (ejectshellAnim is { } eject && myanimation is { } anim) anim.Play(anim.AddClip(eject).name);
        yield return new WaitForSeconds(ejectshellAnim?.Length ?? 0f);

        if (playercontrol is not null) playercontrol.canclimb = true;
        isreloading = false;
        canaim = true;
        InGameProperties.Instance?.ReloadEnd();
    }

    private IEnumerator DeactivateShell(float waitTime)
    {
        if (clipShell.Alive()) clipShell.GameObject.SetActive(false);
        yield return new WaitForSeconds(waitTime);
        if (clipShell.Alive()) clipShell.GameObject.SetActive(true);
    }

    /// <summary>
    /// Puts the rifle aside and blocks firing for the length of the thrower's clip. Without a
    /// living thrower it leaves before touching a flag, so the rifle stays usable.
    /// </summary>
    private IEnumerator SetThrowGrenade()
    {
        var thrower = grenadethrower;
        if (!thrower.Alive()) yield break;
        canfire = false;
        retract = true;
        thrower.GameObject.SetActive(true);
        thrower.GameObject.BroadcastMessage("throwstuff");
        yield return new WaitForSeconds(WeaponController.ClipLength(thrower));
        retract = false;
        canaim = canfire = true;
        // The thrower is tested again because it may have been destroyed during the wait.
        if (thrower.Alive()) thrower.GameObject.SetActive(false);
    }

    private IEnumerator SetMelee()
    {
        var melee = meleeweapon;
        // An active melee object means a swing is under way, so a second request is dropped;
        // otherwise the first swing's end would switch the object off during the second.
        if (!melee.Alive() || melee.GameObject.ActiveSelf) yield break;
        retract = true;
        canfire = false;
        melee.GameObject.SetActive(true);
        melee.GameObject.BroadcastMessage("melee");
        yield return new WaitForSeconds(WeaponController.ClipLength(melee));
        retract = false;
        canaim = canfire = true;
        if (melee.Alive()) melee.GameObject.SetActive(false);
    }
}
