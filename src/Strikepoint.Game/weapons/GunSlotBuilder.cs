using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Sound;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// Builds one gun slot of a player rig from its record: the slot object with the controller, its clip player and
/// sound sources, the model under a "Model" joint that the clips move, the muzzle flash and smoke at the muzzle,
/// and the record's links to the shooter, the cameras, the shell template and the shared thrower and melee object.
/// </summary>
public static class GunSlotBuilder
{
    public static WeaponController Build(WeaponRigContext rig, int slot, Weapons w)
    {
        var (go, joint, model) = NewSlot(rig, slot, w.model);
        go.Transform.LocalPosition = w.normalposition;

        var muzzle = model.Transform.FindDeep("Muzzle") ?? joint.Transform;
        var ejection = model.Transform.FindDeep("ShellPoint") ?? joint.Transform;
        var flash = muzzle.FindDeep("MuzzleFlash") ?? NewChild(muzzle, "MuzzleFlash", rig.ViewLayer, active: false);
        var smoke = muzzle.FindDeep("MuzzleSmoke") ?? NewChild(muzzle, "MuzzleSmoke", rig.ViewLayer, active: true);
        flash.GameObject.SetActive(false);

        var clips = go.AddComponent<LegacyAnimation>();
        WeaponClipSet.Apply(w, clips);

        var fireSource = NewChild(go.Transform, "FireAudio", rig.ViewLayer, active: true).GameObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        w.myAudioSource = go.AddComponent<AudioSource>(s => s.playOnAwake = false);
        w.fireAudioSource[0] = w.fireAudioSource[1] = fireSource;
        w.fireSound = SoundLibrary.Get(w.sounds.fire);
        w.readySound = SoundLibrary.Get(w.sounds.ready);
        w.reloadSound = SoundLibrary.Get(w.sounds.reload);
        w.emptySound = SoundLibrary.Get(w.sounds.empty);

        w.muzzle[0] = w.muzzle[1] = flash;
        w.muzzlesmoke[0] = w.muzzlesmoke[1] = smoke;
        w.shellPos[0] = w.shellPos[1] = ejection;
        w.shell = rig.ShellTemplate;
        w.rayfirer = rig.Shooter.Transform;
        w.player = rig.Player;
        w.recoilCamera = rig.RecoilCamera;
        w.weaponcamera = rig.WeaponCamera;
        w.grenadethrower = rig.GrenadeThrower;
        w.meleeweapon = rig.MeleeWeapon;
        return go.AddComponent<WeaponController>(c => c.weapon = w);
    }

    /// <summary>The slot object under the rig's holder, the "Model" joint the clips move, and the model under it.</summary>
    internal static (GameObject Slot, GameObject Joint, GameObject Model) NewSlot(WeaponRigContext rig, int slot, string modelName)
    {
        var go = new GameObject($"Weapon{slot}") { Layer = rig.ViewLayer };
        go.Transform.SetParent(rig.Holder, false);
        var joint = new GameObject(WeaponClips.ModelJoint) { Layer = rig.ViewLayer };
        joint.Transform.SetParent(go.Transform, false);
        var model = rig.Model(modelName);
        model.Transform.SetParent(joint.Transform, false);
        return (go, joint, model);
    }

    internal static Transform NewChild(Transform parent, string name, int layer, bool active)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        if (!active) go.SetActive(false);
        return go.Transform;
    }

    /// <summary>The muzzle flashes of every slot, which the selection hides on each switch.</summary>
    public static GameObject[] Flashes(IEnumerable<WeaponController> guns) =>
        guns.Select(g => g.weapon.muzzle[0]?.GameObject).Where(f => f is not null).Distinct().ToArray()!;
}
