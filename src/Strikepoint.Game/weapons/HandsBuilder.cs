/*
 * Assembles the knife slot, the grenade thrower and the quick-melee object under the rig's holder.
 * The private Holder methods make the object chain; each builder then adds a clip player with
 * stretched clips, its sound sources and last the behaviour component, filled in by a setup
 * callback. Knife copies rig.GrenadeThrower while it runs, so the thrower has to be in the rig by
 * then for the knife to throw. The thrower and the melee object are returned switched off, the
 * knife slot is not.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Sound;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// Builds the rig's hand-held extras: the knife slot, the grenade thrower and the guns' quick-melee object. Each
/// is hidden until used; the clips move their "Model" joint.
/// </summary>
public static class HandsBuilder
{
    /// <summary>
    /// QuickMelee's model; the knife slot takes its model name from its tuning instead.
    /// </summary>
    public const string KnifeModel = "Knife";
    /// <summary>
    /// Names the model to build and also the object GrenadeThrower searches for, so heldGrenade is
    /// found only if the built model has an object of this name.
    /// </summary>
    public const string GrenadeModel = "Grenade";

    /// <summary>The knife slot, tuned by the knife's data file.</summary>
    public static PunchHit Knife(WeaponRigContext rig, int slot, KnifeTuning tuning)
    {
        var go = Holder(rig, $"Weapon{slot}", tuning.normalposition, tuning.model);
        var clips = go.AddComponent<LegacyAnimation>();
        // PunchHit.fire refuses a swing while a clip plays, so this length sets the strike rate:
        // 0.6 s allows one swing per 0.6 s.
        var strike = WeaponClipSet.Stretch(WeaponClips.StrikeClip(), tuning.strikeClip);
        var hide = WeaponClipSet.Stretch(WeaponClips.HideClip(), tuning.hideClip);
        clips.AddClip(strike);
        clips.AddClip(hide);
        clips.clip = strike;
        var draw = go.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.clip = SoundLibrary.Get(tuning.drawSound);
        });
        // A source of its own lets PunchHit.fire vary the swing's pitch without touching the draw
        // sound's.
        var swing = GunSlotBuilder.NewChild(go.Transform, "SwingAudio", rig.ViewLayer, active: true).GameObject.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.clip = SoundLibrary.Get(tuning.swingSound);
        });
        // PunchHit.Awake looks up components through player and rayfirer, so both are set in this
        // callback, not after AddComponent returns.
        return go.AddComponent<PunchHit>(k =>
        {
            k.normalposition = tuning.normalposition;
            k.retractPos = tuning.retractPos;
            k.speed = tuning.speed;
            k.normalFOV = tuning.normalFOV;
            k.weaponnormalFOV = tuning.weaponnormalFOV;
            k.player = rig.Player;
            k.rayfirer = rig.Shooter.Transform;
            k.grenadethrower = rig.GrenadeThrower;
            k.weaponcamera = rig.WeaponCamera;
            k.myAudioSource = draw;
            k.fireAudioSource = swing;
            k.fireAnimsA = strike;
            k.hideA = hide;
        });
    }

    /// <summary>The grenade thrower: a hand with a grenade, its throw clip and sound, throwing copies of <paramref name="projectile"/>.</summary>
    public static throwgrenade GrenadeThrower(Transform holder, int viewLayer, Func<string, GameObject> model, Transform player, GameObject? projectile, float throwClip = 0.9f)
    {
        var go = Holder(holder, "GrenadeThrower", new Vector3(0f, 0f, 0.25f), GrenadeModel, viewLayer, model);
        var clips = go.AddComponent<LegacyAnimation>();
        var throwing = WeaponClipSet.Stretch(WeaponClips.ThrowClip(), throwClip);
        clips.AddClip(throwing);
        clips.clip = throwing;
        var source = go.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var thrower = go.AddComponent<throwgrenade>(t =>
        {
            t.projectile = projectile;
            t.throwSound = SoundLibrary.Get(SoundNames.GrenadeThrow);
            t.myAudioSource = source;
            t.player = player;
            t.inventory = player.GameObject.GetComponent<weaponselector>();
            t.heldGrenade = go.Transform.FindDeep(GrenadeModel);
        });
        // PunchHit.GrenadeSequence switches it on for a throw and off again once the clip's length
        // has passed.
        go.SetActive(false);
        return thrower;
    }

    /// <summary>The guns' quick-melee object: a knife thrust that strikes through the shooter.</summary>
    public static MeleeStrike QuickMelee(Transform holder, int viewLayer, Func<string, GameObject> model, raycastfire shooter, float strikeClip = 0.6f)
    {
        var go = Holder(holder, "MeleeWeapon", Vector3.Zero, KnifeModel, viewLayer, model);
        var clips = go.AddComponent<LegacyAnimation>();
        var strike = WeaponClipSet.Stretch(WeaponClips.StrikeClip(), strikeClip);
        clips.AddClip(strike);
        clips.clip = strike;
        var source = go.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var melee = go.AddComponent<MeleeStrike>(m =>
        {
            m.shooter = shooter;
            // MeleeStrike plays a clip by a name picked from this array, so the name must match
            // the clip added above.
            m.attackClips = new[] { strike.ClipName };
            m.attackSound = SoundLibrary.Get(SoundNames.MeleeSwing);
            m.myAudioSource = source;
            // The hit stays at 40% of the swing whatever its length: a 0.6 s clip gives 0.24 s.
            m.strikeDelay = strikeClip * 0.4f;
        });
        go.SetActive(false);
        return melee;
    }

    private static GameObject Holder(WeaponRigContext rig, string name, Vector3 position, string model) =>
        Holder(rig.Holder, name, position, model, rig.ViewLayer, rig.Model);

    /// <summary>
    /// The position goes on the outer object and the clips move the joint below it, so an animated
    /// pose adds to the offset instead of overwriting it.
    /// </summary>
    private static GameObject Holder(Transform parent, string name, Vector3 position, string model, int layer, Func<string, GameObject> build)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var joint = new GameObject(WeaponClips.ModelJoint) { Layer = layer };
        joint.Transform.SetParent(go.Transform, false);
        build(model).Transform.SetParent(joint.Transform, false);
        return go;
    }
}
