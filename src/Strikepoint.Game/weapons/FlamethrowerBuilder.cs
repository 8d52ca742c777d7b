/*
 * Assembles the flame weapon's slot object from a Weapons record and returns its flamethrower
 * component. Build takes the slot, joint and model from GunSlotBuilder, adds clips and audio
 * sources, hangs two particle emitters on the nozzle and a trigger box on the shooter, and adds
 * the component last because it needs references to all of them. The visible flames and the harm
 * are separate objects: the emitters are active from the start at a pilot rate, while the damage
 * area begins inactive.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// Builds the flame weapon's slot from its record: the model under the "Model" joint, its clips and sound sources,
/// and the flames at the nozzle (fire and smoke emitters, and the damage area that burns zombies while it fires).
/// The record's damage is the area's harm per second and its range the flames' reach.
/// </summary>
public static class FlamethrowerBuilder
{
    public static flamethrower Build(WeaponRigContext rig, int slot, Weapons w)
    {
        var (go, joint, model) = GunSlotBuilder.NewSlot(rig, slot, w.model);
        go.Transform.LocalPosition = w.normalposition;
        // A model without a "Muzzle" node still works: the flames then hang on the joint.
        var nozzle = model.Transform.FindDeep("Muzzle") ?? joint.Transform;
        if (nozzle.FindDeep("MuzzleFlash") is { } flash) flash.GameObject.SetActive(false);

        var clips = go.AddComponent<LegacyAnimation>();
        WeaponClipSet.Apply(w, clips);
        // Firing gets a source of its own on a child object, apart from the one on the slot
        // itself. Neither plays on awake, so building the slot makes no sound.
        var fireSource = GunSlotBuilder.NewChild(go.Transform, "FireAudio", rig.ViewLayer, active: true).GameObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var source = go.AddComponent<AudioSource>(s => s.playOnAwake = false);

        var flames = GunSlotBuilder.NewChild(nozzle, "Flames", rig.ViewLayer, active: true);
        // Fire is quick and brief, smoke slower, larger and longer-lived. These figures are fixed;
        // the record's range sizes only the damage box below.
        Emitter(flames, "Fire", rig.ViewLayer, new Color(1f, 0.55f, 0.12f, 0.9f), 0.25f, 0.5f, 7f, 0.15f, 0.35f);
        Emitter(flames, "Smoke", rig.ViewLayer, new Color(0.25f, 0.22f, 0.2f, 0.5f), 0.6f, 1.1f, 3f, 0.3f, 0.7f);

        // The burning area follows the view in world space, on the default layer where the zombies' bodies meet it.
        float reach = Math.Clamp(w.range, 1f, 15f);
        var area = new GameObject("FlameArea");
        area.Transform.SetParent(rig.Shooter.Transform, false);
        area.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.6f, 1.8f, reach);
            // Centring at half the reach puts the near face at the shooter's origin and the far
            // face at full reach: a range of 20 is clamped to 15, giving a centre of 7.5 and a box
            // from 0 to 15 along local z.
            c.Center = new Vector3(0f, -0.4f, reach / 2f);
        });
        area.AddComponent<Rigidbody>(b =>
        {
            // Kinematic and free of gravity, so the area keeps its place on the shooter instead of
            // falling.
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // Rounded to a whole number, with halves going to the even neighbour: 12.5 becomes 12.
        area.AddComponent<AIDamageRegion>(r => r.DamagePerSecond = (int)MathF.Round(w.damage));
        area.SetActive(false);

        return go.AddComponent<flamethrower>(f =>
        {
            f.normalposition = w.normalposition;
            f.aimposition = w.aimposition;
            f.retractPos = w.retractPos;
            f.aimFOV = w.aimFOV;
            f.normalFOV = w.normalFOV;
            f.weaponnormalFOV = w.weaponnormalFOV;
            f.weaponaimFOV = w.weaponaimFOV;
            f.speed = w.speed;
            f.ammo = w.ammo;
            f.currentammo = w.currentammo;
            f.clipSize = w.clipSize;
            f.fireAnimSpeed = w.fireAnimSpeed;
            // Takes just the first fire clip, so the record must list at least one.
            f.fireAnim = w.fireAnim[0];
            f.reloadAnim = w.reloadAnim;
            f.readyAnim = w.readyAnim;
            f.hideAnim = w.hideAnim;
            f.myAudioSource = source;
            f.fireAudioSource = fireSource;
            f.fireSound = SoundLibrary.Get(w.sounds.fire);
            f.readySound = SoundLibrary.Get(w.sounds.ready);
            f.reloadSound = SoundLibrary.Get(w.sounds.reload);
            f.emptySound = SoundLibrary.Get(w.sounds.empty);
            f.flames = flames;
            f.damageArea = area;
            f.weaponcamera = rig.WeaponCamera;
            f.grenadethrower = rig.GrenadeThrower;
            f.meleeweapon = rig.MeleeWeapon;
            f.player = rig.Player;
        });
    }

    private static void Emitter(Transform parent, string name, int layer, Color color, float lifeMin, float lifeMax, float speed, float sizeMin, float sizeMax)
    {
        var go = GunSlotBuilder.NewChild(parent, name, layer, active: true).GameObject;
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.PlayOnAwake = true;
            p.EmissionRate = flamethrower.PilotEmission;
            // With smoke living at most 1.1 seconds, this cap cannot bind below roughly 109
            // particles a second.
            p.MaxParticles = 120;
            p.StartLifetimeMin = lifeMin;
            p.StartLifetimeMax = lifeMax;
            // Speeds spread over the top 30 percent, which keeps the jet from moving as one front:
            // 4.9 to 7 for fire, 2.1 to 3 for smoke.
            p.StartSpeedMin = speed * 0.7f;
            p.StartSpeedMax = speed;
            p.StartSizeMin = sizeMin;
            p.StartSizeMax = sizeMax;
            p.Shape = ParticleShape.Cone;
            p.StartColor = color;
        });
    }
}
