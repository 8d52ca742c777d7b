using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Player;

/// <summary>What a player rig is built with.</summary>
public sealed class PlayerRigOptions
{
    /// <summary>Builds the visible first-person model of a weapon (by its data's model name, or "Knife"/"Grenade").</summary>
    public required Func<string, GameObject> Model { get; init; }

    /// <summary>The gun slots to build; the authored guns when not given.</summary>
    public IReadOnlyList<int>? Guns { get; init; }

    /// <summary>The look of a thrown grenade; the first-person model of "Grenade" when not given.</summary>
    public Func<GameObject>? ThrownGrenade { get; init; }

    public bool Knife { get; init; } = true;

    public int Grenades { get; init; }

    /// <summary>Builds the weapon of the sniper rifle's slot; none when not given.</summary>
    public Func<WeaponRigContext, Transform>? SniperRifle { get; init; }
}

/// <summary>
/// The player's first-person rig, as every gameplay scene has it: the object "PlayerController" with the body, the
/// yaw look and the weapon selection; under it the head and the camera "FPCamera" with the pitch look and the
/// shooter; the weapon camera drawing only the first-person layer over the world; the weapon slots, the grenade
/// thrower and the quick-melee object; and the templates the weapons spawn.
/// </summary>
public sealed class PlayerRig
{
    public const string PlayerName = "PlayerController";
    public const string CameraName = "FPCamera";
    public const string PlayerTag = "Player";

    /// <summary>Layer of the first-person models, drawn only by the weapon camera.</summary>
    public const int ViewLayer = 8;

    /// <summary>Layer of the player's own capsule, which the player's rays pass through.</summary>
    public const int PlayerLayer = 10;

    public const float EyeHeight = 1.75f;

    private PlayerRig(GameObject player) => Player = player;

    public GameObject Player { get; }
    public playercontroller Body { get; private set; } = null!;
    public playerrotate Yaw { get; private set; } = null!;
    public weaponselector Selector { get; private set; } = null!;
    public camerarotate Pitch { get; private set; } = null!;
    public raycastfire Shooter { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    public Camera WeaponCamera { get; private set; } = null!;
    public CharacterController Capsule { get; private set; } = null!;
    public WeaponEffects Effects { get; private set; } = null!;
    public Dictionary<int, WeaponController> Guns { get; } = new();
    public PunchHit? Knife { get; private set; }
    public flamethrower? Flamer { get; private set; }
    public throwgrenade Thrower { get; private set; } = null!;
    public MeleeStrike Melee { get; private set; } = null!;

    /// <summary>Layers that stop the player's rays and block standing up: everything but the player and its view models.</summary>
    public static int WorldMask => Physics.DefaultRaycastLayers & ~(1 << PlayerLayer) & ~(1 << ViewLayer);

    public static PlayerRig Build(Vector3 position, float yaw, PlayerRigOptions options)
    {
        var player = new GameObject(PlayerName) { Tag = PlayerTag, Layer = PlayerLayer };
        var rig = new PlayerRig(player);
        player.Transform.Position = position;
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        rig.Capsule = player.AddComponent<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = 0.4f;
            c.Center = new Vector3(0f, 1f, 0f);
            c.StepOffset = 0.35f;
        });

        var head = Child(player.Transform, "Head", Vector3.Zero, PlayerLayer);
        head.GameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = FirstPersonAnimator.CreateHeadBob());
        var cam = Child(head, CameraName, new Vector3(0f, EyeHeight, 0f), PlayerLayer);
        cam.GameObject.Tag = "MainCamera";
        rig.MainCamera = cam.GameObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = ViewSettings.BaseFieldOfView;
            c.CullingMask = ~(1 << ViewLayer);
        });
        cam.GameObject.AddComponent<AudioListener>();
        rig.Pitch = cam.GameObject.AddComponent<camerarotate>(c => c.normalSens = StoredSensitivity());
        rig.Effects = WeaponEffects.Build(options.ThrownGrenade ?? (() => options.Model(HandsBuilder.GrenadeModel)), ViewLayer);
        rig.Shooter = cam.GameObject.AddComponent<raycastfire>(s => s.mask = WorldMask);
        rig.Effects.Equip(rig.Shooter);

        var weaponCamera = Child(cam, "WeaponCamera", Vector3.Zero, ViewLayer);
        rig.WeaponCamera = weaponCamera.GameObject.AddComponent<Camera>(c =>
        {
            c.Depth = 1f;
            c.CullingMask = 1 << ViewLayer;
            c.ClearsColor = false;
            c.FieldOfView = 60f;
            c.NearClip = 0.01f;
            c.FarClip = 10f;
        });
        var weaponRoot = Child(cam, "WeaponRoot", Vector3.Zero, ViewLayer);
        weaponRoot.GameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = FirstPersonAnimator.CreateWeaponBob());

        rig.Thrower = HandsBuilder.GrenadeThrower(weaponRoot, ViewLayer, options.Model, player.Transform, rig.Effects.Grenade);
        rig.Melee = HandsBuilder.QuickMelee(weaponRoot, ViewLayer, options.Model, rig.Shooter);
        var context = new WeaponRigContext
        {
            Holder = weaponRoot,
            Shooter = rig.Shooter,
            Player = player.Transform,
            RecoilCamera = cam,
            WeaponCamera = rig.WeaponCamera,
            ShellTemplate = rig.Effects.Shell,
            GrenadeThrower = rig.Thrower.Transform,
            MeleeWeapon = rig.Melee.Transform,
            ViewLayer = ViewLayer,
            Model = options.Model,
        };
        var slots = new Transform?[WeaponSlots.Count];
        foreach (int slot in options.Guns ?? WeaponData.GunFiles.Keys.ToArray())
        {
            var record = WeaponData.LoadGun(slot);
            if (slot == WeaponSlots.ZombiePrimary)
            {
                // The first zombie-mode weapon is the flame weapon, which fires no rounds.
                rig.Flamer = FlamethrowerBuilder.Build(context, slot, record);
                slots[slot] = rig.Flamer.Transform;
                continue;
            }
            if (slot == ShotgunSkinRule.ShotgunSlot) ShotgunSkinRule.Apply(record, Prefs.GetInt(progress_keys.SelectedSkin(slot)));
            var gun = GunSlotBuilder.Build(context, slot, record);
            rig.Guns[slot] = gun;
            slots[slot] = gun.Transform;
        }
        if (options.SniperRifle is { } rifle) slots[WeaponSlots.SniperRifle] = rifle(context);
        if (options.Knife)
        {
            rig.Knife = HandsBuilder.Knife(context, WeaponSlots.Knife, WeaponData.LoadKnife());
            slots[WeaponSlots.Knife] = rig.Knife.Transform;
        }

        var steps = player.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var voice = Child(player.Transform, "BodyAudio", new Vector3(0f, 1.6f, 0f), PlayerLayer).GameObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        rig.Body = player.AddComponent<playercontroller>(p =>
        {
            p.mycamera = cam;
            p.recoilCamera = cam;
            p.weaponroot = weaponRoot;
            p.head = head;
            p.camerahighposition = EyeHeight;
            p.cameranextposition = EyeHeight;
            p.mask = WorldMask;
            p.myAudioSource = steps;
            p.myAudioSource2 = voice;
            p.walkloop = SoundLibrary.Get(SoundNames.WalkLoop);
            p.runloop = SoundLibrary.Get(SoundNames.RunLoop);
            p.crouchloop = SoundLibrary.Get(SoundNames.CrouchLoop);
            p.climbloop = SoundLibrary.Get(SoundNames.LadderLoop);
            p.jumpclip = SoundLibrary.Get(SoundNames.Jump);
            p.landclip = SoundLibrary.Get(SoundNames.Land);
            p.hurtsounds = new[] { SoundLibrary.Get(SoundNames.Hurt1), SoundLibrary.Get(SoundNames.Hurt2), SoundLibrary.Get(SoundNames.Hurt3) };
            p.hurtVolume = 0.7f;
        });
        rig.Yaw = player.AddComponent<playerrotate>();
        rig.Selector = player.AddComponent<weaponselector>(w =>
        {
            w.Weapons = slots;
            w.muzzles = GunSlotBuilder.Flashes(rig.Guns.Values);
            w.pickupGrenade = null;
            w.grenade = options.Grenades;
        });
        player.AddComponent<WeaponKeys>(k => k.selector = rig.Selector);
        return rig;
    }

    /// <summary>The pitch look follows the player's stored sensitivity, as the yaw does.</summary>
    private static float StoredSensitivity() =>
        Prefs.HasKey(progress_keys.TouchChange) ? Prefs.GetFloat(progress_keys.TouchSens) : playerrotate.DefaultSensitivity;

    private static Transform Child(Transform parent, string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }
}
