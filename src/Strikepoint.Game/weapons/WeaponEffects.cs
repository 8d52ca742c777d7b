/*
 * Builds the switched-off objects that weapons copy for hits, ejected cases, grenades, blasts and
 * tracers. Build makes the root and then runs one maker after another; each starts from Template,
 * which parents an inactive object to that root, and adds components configured in place. The
 * blast comes before the grenade because the grenade's fuse keeps a reference to it. Equip hands
 * the impact and tracer templates to a shooter. ImpactBurst and LightFade ride on the templates
 * and work in the copies: one throws the particles, the other dims the light.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Sound;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The templates the weapons spawn: impact marks per surface, ejected cases, thrown grenades, blasts and tracers.
/// Each is an inactive object kept under one "WeaponTemplates" root of the scene, made from simple shapes.
/// </summary>
public sealed class WeaponEffects
{
    /// <summary>
    /// Given to the EffectLifetime of each impact. The puff's particles last 0.6 seconds at most,
    /// so the remaining time serves the mark.
    /// </summary>
    public const float ImpactSeconds = 6f;

    private readonly Transform root;

    private WeaponEffects(Transform root) => this.root = root;

    /// <summary>
    /// The template properties hold null until Build assigns them; the private constructor keeps
    /// other classes from creating a half-built set.
    /// </summary>
    public GameObject Blast { get; private set; } = null!;
    public GameObject Shell { get; private set; } = null!;
    public GameObject Grenade { get; private set; } = null!;
    public GameObject Tracer { get; private set; } = null!;
    public GameObject ZombieBlood { get; private set; } = null!;
    public Dictionary<SurfaceImpact, GameObject> Impacts { get; } = new();
    public GameObject MeleeImpact { get; private set; } = null!;

    /// <summary>Builds every template; <paramref name="grenadeModel"/> gives the thrown grenade's look and
    /// <paramref name="worldLayer"/> is where cases go once they touch something.</summary>
    public static WeaponEffects Build(Func<GameObject> grenadeModel, int viewLayer, int worldLayer = 0)
    {
        var root = new GameObject("WeaponTemplates");
        var fx = new WeaponEffects(root.Transform);
        // Each row pairs a surface with its puff colour. Five of the eight keep a mark: Normal,
        // Concrete, Metal, Wood and Glass. NoDecal's Color.Clear does not give an invisible puff:
        // its alpha of 0 makes Impact choose grey instead.
        foreach (var (kind, colour) in new[]
        {
            (SurfaceImpact.Normal, new Color(0.25f, 0.24f, 0.22f)),
            (SurfaceImpact.Concrete, new Color(0.55f, 0.55f, 0.52f)),
            (SurfaceImpact.NoDecal, Color.Clear),
            (SurfaceImpact.Metal, new Color(1f, 0.85f, 0.5f)),
            (SurfaceImpact.Wood, new Color(0.5f, 0.33f, 0.16f)),
            (SurfaceImpact.Water, new Color(0.6f, 0.75f, 0.9f)),
            (SurfaceImpact.Glass, new Color(0.8f, 0.9f, 1f)),
            (SurfaceImpact.Blood, new Color(0.55f, 0.02f, 0.02f)),
        })
            fx.Impacts[kind] = fx.Impact($"Impact{kind}", colour, decal: kind is not (SurfaceImpact.NoDecal or SurfaceImpact.Water or SurfaceImpact.Blood));
        fx.MeleeImpact = fx.Impact("ImpactMelee", new Color(0.3f, 0.3f, 0.3f), decal: true);
        fx.ZombieBlood = fx.Impact("ZombieBlood", new Color(0.25f, 0.4f, 0.05f), decal: false);
        fx.Blast = fx.MakeBlast();
        fx.Shell = fx.MakeShell(viewLayer, worldLayer);
        // Must follow MakeBlast: the fuse takes its reference from Blast, which would still be
        // null if the order were swapped.
        fx.Grenade = fx.MakeGrenade(grenadeModel());
        fx.Tracer = fx.MakeTracer();
        return fx;
    }

    /// <summary>Gives a shooter every impact template.</summary>
    public void Equip(raycastfire shooter)
    {
        // References are handed over, so shooters equipped from the same set share these objects.
        // The lookups throw if a kind is missing from Impacts, so a new surface kind needs a row
        // in Build as well as an assignment here.
        shooter.impactnormal = Impacts[SurfaceImpact.Normal];
        shooter.impactconcrete = Impacts[SurfaceImpact.Concrete];
        shooter.impactnodecal = Impacts[SurfaceImpact.NoDecal];
        shooter.impactmetal = Impacts[SurfaceImpact.Metal];
        shooter.impactwood = Impacts[SurfaceImpact.Wood];
        shooter.impactwater = Impacts[SurfaceImpact.Water];
        shooter.impactglass = Impacts[SurfaceImpact.Glass];
        shooter.impactblood = Impacts[SurfaceImpact.Blood];
        shooter.impactmelee = MeleeImpact;
        shooter.ZombieBlood = ZombieBlood;
        shooter.lineTemplate = Tracer;
    }

    /// <summary>
    /// Switches the object off before the makers add anything to it, so their components join an
    /// object that is already inactive and nothing bursts or fades in the template itself.
    /// </summary>
    private GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.SetActive(false);
        return go;
    }

    /// <summary>A puff of dust (or blood) off the surface, with a dark mark on it for surfaces that keep one.</summary>
    private GameObject Impact(string name, Color colour, bool decal)
    {
        var go = Template(name);
        go.AddComponent<EffectLifetime>(e => e.seconds = ImpactSeconds);
        if (decal)
        {
            var mark = new GameObject("Mark");
            mark.Transform.SetParent(go.Transform, false);
            // A small lift along the effect's local Y keeps the mark from lying in the same plane
            // as the surface, where the two would flicker.
            mark.Transform.LocalPosition = new Vector3(0f, 0.005f, 0f);
            mark.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = ArtLibrary.Current.Mesh("Effect/ImpactMark", () => Primitives.Plane(0.09f, 0.09f));
                r.SharedMaterial = new Material(name + "Mark") { Color = new Color(0.06f, 0.05f, 0.05f, 0.85f), BlendMode = BlendMode.Transparent, Unlit = true };
                r.CastShadows = false;
            });
        }
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            // With no steady emission, the puff consists of the single burst from ImpactBurst, 8
            // particles by default.
            p.EmissionRate = 0f;
            p.Duration = 0.5f;
            p.StartLifetimeMin = 0.25f;
            p.StartLifetimeMax = 0.6f;
            p.StartSpeedMin = 0.6f;
            p.StartSpeedMax = 2.2f;
            p.StartSizeMin = 0.03f;
            p.StartSizeMax = 0.08f;
            p.EndSizeMultiplier = 2.5f;
            p.GravityModifier = 0.4f;
            p.ConeAngle = 35f;
            // Zero alpha means "no colour of its own": NoDecal gets grey at 0.6 alpha, while
            // Metal, at full alpha, keeps its yellow.
            p.StartColor = colour.A <= 0f ? new Color(0.7f, 0.7f, 0.7f, 0.6f) : colour;
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
            p.Material = new Material(name + "Puff") { BlendMode = BlendMode.Transparent, Unlit = true };
        });
        go.AddComponent<ImpactBurst>();
        return go;
    }

    private GameObject MakeBlast()
    {
        var go = Template("Blast");
        // Added first and kept in a local, because explosionForce below needs this same source to
        // play its sounds.
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.spatialBlend = 1f;
            s.minDistance = 6f;
            s.maxDistance = 120f;
        });
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.EmissionRate = 0f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.4f;
            p.StartLifetimeMin = 0.5f;
            p.StartLifetimeMax = 1.2f;
            p.StartSpeedMin = 2f;
            p.StartSpeedMax = 7f;
            p.StartSizeMin = 0.6f;
            p.StartSizeMax = 1.4f;
            p.EndSizeMultiplier = 2.5f;
            p.Drag = 2.5f;
            // Negative, so the fire and smoke drift upwards instead of falling.
            p.GravityModifier = -0.1f;
            p.StartColor = new Color(1f, 0.6f, 0.2f);
            p.ColorOverLifetime = new Gradient((0f, new Color(1f, 0.9f, 0.5f)), (0.25f, new Color(0.9f, 0.35f, 0.1f)), (1f, new Color(0.15f, 0.15f, 0.15f, 0f)));
            p.Material = new Material("BlastFire") { BlendMode = BlendMode.Transparent, Unlit = true };
        });
        // Replaces the default of 8; the emission rate is 0 here too, so these 40 make up the
        // whole fireball.
        go.AddComponent<ImpactBurst>(b => b.particles = 40);
        go.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.6f, 0.25f);
            l.Intensity = 4f;
            l.Range = 14f;
        });
        go.AddComponent<Lightflicker>(f =>
        {
            f.minFlickerIntensity = 1.5f;
            f.maxFlickerIntensity = 6f;
        });
        // Scales whatever intensity the light has at that moment, so even the flicker's upper
        // value of 6 comes down to 0 once 0.8 seconds have passed.
        go.AddComponent<LightFade>(f => f.seconds = 0.8f);
        go.AddComponent<explosionForce>(e =>
        {
            e.myaudio = source;
            e.explodeSounds = new[] { SoundLibrary.Get(SoundNames.Explosion), SoundLibrary.Get(SoundNames.ExplosionSmall) };
            e.waitTime = 3f;
        });
        return go;
    }

    private GameObject MakeShell(int viewLayer, int worldLayer)
    {
        var go = Template("Shell");
        // Cases start on the layer of the first-person models, so they are drawn together with the
        // gun that ejects them.
        go.Layer = viewLayer;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArtLibrary.Current.Mesh("Effect/Shell", () => Primitives.Cylinder(0.006f, 0.025f, 8));
            r.SharedMaterial = new Material("Brass") { Color = new Color(0.85f, 0.65f, 0.25f), Smoothness = 0.7f };
            r.CastShadows = false;
        });
        // Boxes in the cylinder: its radius of 0.006 gives a width of 0.012, and the height of
        // 0.025 is the same. Change both together.
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.012f, 0.025f, 0.012f));
        go.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 1f;
            b.Drag = 0.5f;
        });
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.volume = 0.6f;
        });
        go.AddComponent<shell>(s =>
        {
            s.myAudioSource = source;
            s.shellsounds = new[] { SoundLibrary.Get(SoundNames.ShellBounce1), SoundLibrary.Get(SoundNames.ShellBounce2), SoundLibrary.Get(SoundNames.ShellBounce3) };
            // A bit mask, not a layer number: layer 0 gives 1, layer 3 would give 8.
            s.desiredmask = 1 << worldLayer;
        });
        return go;
    }

    private GameObject MakeGrenade(GameObject model)
    {
        var go = Template("ThrownGrenade");
        // The model is moved under the template, not copied, so the delegate must return an object
        // that nothing else uses. Passing false keeps its local pose relative to the grenade.
        model.Transform.SetParent(go.Transform, false);
        go.AddComponent<SphereCollider>(s => s.Radius = 0.034f);
        go.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 1f;
            b.AngularDrag = 0.5f;
        });
        go.AddComponent<GrenadeFuse>(f => f.explosion = Blast);
        return go;
    }

    private GameObject MakeTracer()
    {
        var go = Template("Tracer");
        go.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.02f;
            l.EndWidth = 0.01f;
            l.StartColor = new Color(1f, 0.9f, 0.6f, 0.9f);
            l.EndColor = new Color(1f, 0.8f, 0.4f, 0.2f);
            l.Material = new Material("Tracer") { Unlit = true, BlendMode = BlendMode.Additive };
        });
        // About five frames at 60 frames a second, enough for a streak. The line's end points are
        // not set here, since they differ for each shot.
        go.AddComponent<EffectLifetime>(e => e.seconds = 0.08f);
        return go;
    }
}

/// <summary>Throws out an effect's particles once, when its copy appears.</summary>
public sealed class ImpactBurst : Component
{
    public int particles = 8;

    /// <summary>
    /// Without a particle system on the object this does nothing.
    /// </summary>
    protected override void Start() => GetComponent<ParticleSystem>()?.Emit(particles);
}

/// <summary>Dims a blast's light to nothing over its first moments.</summary>
public sealed class LightFade : Component
{
    public float seconds = 1f;
    private float age;

    protected override void LateUpdate()
    {
        age += Time.DeltaTime;
        // Multiplies the current intensity instead of a remembered starting value, so the dimming
        // compounds unless something else sets the light between frames. With 0.8 seconds, the
        // factor is 0.5 at age 0.4 and stays 0 from 0.8 on, because the clamp stops it from going
        // negative.
        if (GetComponent<Light>() is { } light) light.Intensity *= Mathf.Clamp01(1f - age / seconds);
    }
}
