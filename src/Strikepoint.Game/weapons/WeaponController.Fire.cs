/*
 * Carries out one shot of a gun: Fire does the immediate part and starts coroutines for the muzzle
 * flash and the shell, which need time to pass. A side index, 0 or 1, picks the muzzle, sound
 * source, clip and shell point, and fireleft swaps it after each shot.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Weapons;

public sealed partial class WeaponController
{
    public const float MuzzleFlashSeconds = 0.05f;
    public static readonly Vector3 ShellForce = new(60f, 70f, 0f);
    public static readonly Vector3 ShellTorque = new(500f, 20f, 800f);

    /// <summary>One shot, unless a clip of the weapon still plays: the fire clip's length sets the rate of fire.</summary>
    public void Fire()
    {
        var w = weapon;
        if (AnimationPlaying) return;
        var p = Transform.LocalPosition;
        // Kicks the gun back 0.01 to 0.05 along its local Z; nothing in this method moves it
        // forward again.
        Transform.LocalPosition = p with { Z = p.Z + Rng.Range(-0.05f, -0.01f) };
        int side = w.fireleft ? 1 : 0;
        w.cameracontroller?.dorecoil(w.recoil);
        StartCoroutine(MuzzleFlash(side));
        if (w.weaponfirer is not null)
        {
            // Set before fire(), so the shooter has this shot's muzzle when it resolves the shot.
            w.weaponfirer.currentmuzzle = w.muzzle[side];
            w.weaponfirer.fire();
        }
        if (w.fireAudioSource[side] is { } source)
        {
            source.clip = w.fireSound;
            source.pitch = 0.9f + Rng.Value * 0.1f;
            source.Play();
        }
        if (w.fireAnim[side] is { } clip && w.myanimation is { } anim)
        {
            var state = anim.AddClip(clip);
            // The check at the top waits for this clip to end, so its speed affects the rate of
            // fire as well as its length.
            state.speed = w.fireAnimSpeed;
            anim.Play(state.name);
        }
        w.currentammo -= 1;
        StartCoroutine(EjectShell(side, w.shellejectdelay));
        // Side 0 sets this to true, so the next shot uses side 1, and the reverse. The coroutines
        // took side as an argument, so the swap does not affect them.
        w.fireleft = side == 0;
        if (w.currentammo <= 0) reload();
    }

    private IEnumerator MuzzleFlash(int side)
    {
        var w = weapon;
        w.muzzlesmoke[side]?.GameObject.GetComponent<ParticleSystem>()?.Emit(1);
        var flash = w.muzzle[side];
        if (!flash.Alive()) yield break;
        flash.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 360f));
        flash.GameObject.SetActive(true);
        yield return new WaitForSeconds(MuzzleFlashSeconds);
        if (flash.Alive()) flash.GameObject.SetActive(false);
    }

    private IEnumerator EjectShell(int side, float delay)
    {
        var w = weapon;
        yield return new WaitForSeconds(delay);
        // Read after the delay, so the shell leaves from where the gun is by then.
        var at = w.shellPos[side];
        if (w.shell is null || !at.Alive()) yield break;
        var shell = SpawnTemplate.Spawn(w.shell, at.Position, at.Rotation);
        yield return null;
        // The shell may be gone after the one-frame wait, so it is checked before its body is
        // pushed.
        if (!shell.Alive()) yield break;
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddRelativeForce(ShellForce);
            body.AddRelativeTorque(ShellTorque);
        }
        shell.Transform.LocalRotation = Transform.LocalRotation * Euler.ToQuaternion(0f, Rng.Range(-90f, 90f), 0f);
    }
}
