using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;
using WeaponRecord = Strikepoint.Game.Weapons.Weapons;

namespace Strikepoint.Game.Tests.Weapons;

/// <summary>
/// A player's weapon rig without art: a camera at eye height facing +Z with the shooter and the look, the weapon
/// selection on the player, a HUD and a mission flow, the slots asked for, and helpers to put targets in front.
/// Tests drive it with scripted input and whole frames.
/// </summary>
internal sealed class WeaponRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float EyeHeight = 1.6f;

    public readonly GameRuntime Runtime = new(new RuntimeOptions { Seed = 7, Strict = true });
    public readonly MemoryStore Store = new();
    public ScriptedInput Input = null!;
    public GameObject Player = null!;
    public weaponselector Selector = null!;
    public camerarotate Look = null!;
    public raycastfire Shooter = null!;
    public InGameProperties Hud = null!;
    public GameManager Manager = null!;
    public Text GrenadeLabel = null!;
    public throwgrenade Thrower = null!;
    public MeleeStrike Melee = null!;
    public PunchHit? Knife;
    public readonly Dictionary<int, WeaponController> Guns = new();
    public readonly SpawnLog Thrown = new();
    public readonly SpawnLog Impacts = new();
    public GameObject GrenadeTemplate = null!;
    public GameObject ImpactTemplate = null!;
    public LocalAdNetwork? Network;

    public WeaponRig()
    {
        Runtime.Prefs = Store;
    }

    public void Dispose() => Runtime.Dispose();

    public WeaponController Gun(int slot) => Guns[slot];

    public WeaponRecord Record(int slot) => Guns[slot].weapon;

    /// <summary>Builds the rig with the authored records of <paramref name="slots"/>, each tuned by <paramref name="tune"/> first.</summary>
    public WeaponRig Build(IEnumerable<int> slots, Action<int, WeaponRecord>? tune = null, bool knife = false, Action? scene = null, bool adverts = false)
    {
        if (adverts)
        {
            Network = LocalAdNetwork.Install(Runtime, new AdNetworkOptions { Mode = AdNetworkMode.Instant, Seed = 7 });
            new GameObject("AdsController").AddComponent<AdsController>(c => c.adIds = AdsId.Load());
        }
        slots = slots.ToArray();
        if (!Store.HasKey(Strikepoint.Game.Shell.progress_keys.Weapon))
            Store.SetInt(Strikepoint.Game.Shell.progress_keys.Weapon, slots.DefaultIfEmpty(WeaponSlots.Knife).First());
        Runtime.Scenes.Register(0, "weapon-rig", _ =>
        {
            var canvas = Widgets.Canvas("Hud");
            GrenadeLabel = Widgets.Label("GrenadeCount", canvas.Transform, "");
            var reloading = Widgets.Label("Reloading", canvas.Transform, "Reloading");
            reloading.GameObject.SetActive(false);
            Hud = new GameObject("InGameProperties").AddComponent<InGameProperties>(h => h.reloadTime = reloading.GameObject);
            Manager = new GameObject("GameManager").AddComponent<GameManager>(m => m.grenadeCount = GrenadeLabel);

            Player = new GameObject("PlayerController") { Tag = "Player" };
            var cam = new GameObject("FPCamera") { Tag = "MainCamera" };
            cam.Transform.SetParent(Player.Transform, false);
            cam.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            cam.AddComponent<Camera>();
            Look = cam.AddComponent<camerarotate>();
            ImpactTemplate = new GameObject("Impact").AsTemplate();
            ImpactTemplate.AddComponent<SpawnRecorder>(r => r.Into = Impacts);
            Shooter = cam.AddComponent<raycastfire>(s =>
            {
                foreach (var f in new[] { "impactnormal", "impactconcrete", "impactwood", "impactblood", "impactwater", "impactmetal", "impactglass", "impactmelee", "impactnodecal" })
                    typeof(raycastfire).GetField(f)!.SetValue(s, ImpactTemplate);
            });
            var holder = new GameObject("WeaponRoot");
            holder.Transform.SetParent(cam.Transform, false);

            GrenadeTemplate = new GameObject("Grenade").AsTemplate();
            GrenadeTemplate.AddComponent<SpawnRecorder>(r => r.Into = Thrown);
            Thrower = HandsBuilder.GrenadeThrower(holder.Transform, 0, BareModel, Player.Transform, GrenadeTemplate);
            Melee = HandsBuilder.QuickMelee(holder.Transform, 0, BareModel, Shooter);
            var rig = new WeaponRigContext
            {
                Holder = holder.Transform,
                Shooter = Shooter,
                Player = Player.Transform,
                RecoilCamera = cam.Transform,
                GrenadeThrower = Thrower.Transform,
                MeleeWeapon = Melee.Transform,
                Model = BareModel,
            };
            var table = new Transform?[WeaponSlots.Count];
            foreach (int slot in slots)
            {
                var record = WeaponData.LoadGun(slot);
                tune?.Invoke(slot, record);
                Guns[slot] = GunSlotBuilder.Build(rig, slot, record);
                table[slot] = Guns[slot].Transform;
            }
            if (knife)
            {
                Knife = HandsBuilder.Knife(rig, WeaponSlots.Knife, WeaponData.LoadKnife());
                table[WeaponSlots.Knife] = Knife.Transform;
            }
            Selector = Player.AddComponent<weaponselector>(w =>
            {
                w.Weapons = table;
                w.muzzles = GunSlotBuilder.Flashes(Guns.Values);
            });
            Player.AddComponent<GrenadeAdvertControl>(g => g.selector = Selector);
            scene?.Invoke();
        });
        Input = ScriptedInput.Attach(Runtime);
        Runtime.LoadFirstScene(0);
        return this;
    }

    /// <summary>Runs until the first weapon is drawn and its draw clip has ended.</summary>
    public WeaponRig Ready()
    {
        Seconds(1.2f);
        return this;
    }

    public void Step(int frames = 1) => Runtime.StepStrict(frames);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void Until(Func<bool> done, float limit = 10f) => Runtime.UntilStrict(done, limit);

    /// <summary>A box in front of the eye at <paramref name="distance"/> along +Z, created during play.</summary>
    public static GameObject Box(string name, float distance, Vector3 size, string tag = "Untagged", int layer = 0, float sideways = 0f)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = new Vector3(sideways, EyeHeight, distance);
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    /// <summary>A model with the points a weapon needs and nothing to draw.</summary>
    public static GameObject BareModel(string kind)
    {
        var model = new GameObject(kind);
        new GameObject("Muzzle").Transform.SetParent(model.Transform, false);
        model.Transform.Find("Muzzle")!.LocalPosition = new Vector3(0f, 0f, 0.5f);
        new GameObject("ShellPoint").Transform.SetParent(model.Transform, false);
        return model;
    }
}

/// <summary>Records every "Damage" message its object receives.</summary>
internal sealed class DamageRecorder : Component
{
    public readonly List<float> Received = new();

    public void Damage(float amount) => Received.Add(amount);
}

/// <summary>A soldier's hit box as the shots see it.</summary>
internal sealed class FakeHitBox : Component, ISoldierHitBox
{
    public readonly List<float> Hits = new();
    public float Multiplier = 1f;

    public float DamageMultiplier => Multiplier;

    public bool IsHead => GameObject.Name == "mixamorig:Head";

    public bool IsAlive => true;

    public void PlayerHit(float damage) => Hits.Add(damage);
}

/// <summary>Adds its object to a list when a copy of a template starts (thrown grenades, impacts).</summary>
internal sealed class SpawnRecorder : Component
{
    public SpawnLog? Into;

    protected override void Start()
    {
        Into?.Add(GameObject);
        Into?.Times.Add(Time.TimeSinceLevelLoad);
    }
}

/// <summary>The copies a recorder saw start, with the time each started; a class of its own so that copying a
/// template shares it.</summary>
internal sealed class SpawnLog : List<GameObject>
{
    public readonly List<float> Times = new();
}
