/*
 * Exercises the animation, audio and camera kits without any input. Build creates the stage and
 * hands the finished animators, gun and camera switcher to AnimationDemoDirector. The director's
 * Start files timed cues; its Update runs those that are due, feeds the walking speeds and wraps
 * the clock at the end of a cycle. Cues change shared state, such as the zombie's controller and
 * the switcher, so later cues and Reset have to undo what Die sets. DemoZombieEvents reacts to the
 * zombie's animation apart from that clock, and DemoBodies gives the bare rigs visible shapes.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Timeline;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Sound;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A stage for the animation, audio and camera kits: a soldier and a zombie in front of the camera and the
/// first-person arms with a pistol walk, break into a run, attack, flinch and die, while an orbiting dolly camera
/// takes over for the deaths; then the zombie stands up again and the cycle repeats.
/// </summary>
public static class AnimationDemoScene
{
    public const int BuildIndex = 92;

    [SceneBuilder(BuildIndex, "animation")]
    public static void Build(SceneBuildContext ctx)
    {
        ctx.Runtime.SetService<IAudioClipProvider>(SoundLibrary.Provider);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 1.6f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);
        camera.AddComponent<AudioListener>();
        camera.AddComponent<AudioSource>(s =>
        {
            s.clip = SoundLibrary.Get(SoundNames.MusicZombie);
            s.loop = true;
            s.volume = 0.35f;
        });

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Euler.ToQuaternion(50f, 30f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = 1.1f;
            l.Shadows = true;
        });
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane(30f, 30f, 1, 10f);
            r.SharedMaterial = new Material("Ground") { Color = new Color(0.32f, 0.34f, 0.3f) };
        });

        // A yaw of 180 would face the camera's side squarely; 160 here and 200 for the zombie turn
        // the two bodies 20 degrees towards the middle.
        var soldier = Body("Soldier", new Vector3(-1.5f, 0f, 0f), 160f, SoldierAnimator.Create());
        DemoBodies.Dress(soldier.GameObject, cloth: new Color(0.25f, 0.32f, 0.2f), skin: new Color(0.85f, 0.68f, 0.55f));
        var zombie = Body("Zombie", new Vector3(1.5f, 0f, 0f), 200f, ZombieAnimator.Create());
        DemoBodies.Dress(zombie.GameObject, cloth: new Color(0.35f, 0.28f, 0.3f), skin: new Color(0.55f, 0.65f, 0.45f));
        zombie.GameObject.AddComponent<DemoZombieEvents>();

        var arms = BodyRig.CreateArms("FirstPersonArms", camera.Transform);
        var armsAnimator = arms.AddComponent<Animator>(a => a.runtimeAnimatorController = FirstPersonAnimator.CreateArms());
        DemoBodies.DressArms(arms, new Color(0.25f, 0.32f, 0.2f), new Color(0.85f, 0.68f, 0.55f));
        var pistol = new GameObject("Pistol");
        pistol.Transform.SetParent(arms.Transform, false);
        pistol.Transform.LocalPosition = new Vector3(0.17f, 0.03f, 0.5f);
        var model = new GameObject(WeaponClips.ModelJoint);
        model.Transform.SetParent(pistol.Transform, false);
        DemoBodies.Segment(model.Transform, Primitives.Box(0.03f, 0.045f, 0.15f), new Vector3(0f, 0.02f, 0.03f), new Color(0.15f, 0.15f, 0.17f));
        DemoBodies.Segment(model.Transform, Primitives.Box(0.028f, 0.08f, 0.035f), new Vector3(0f, -0.03f, -0.03f), new Color(0.2f, 0.17f, 0.15f));
        var gun = pistol.AddComponent<LegacyAnimation>();
        WeaponClips.AddFirearmClips(gun, WeaponFeel.Pistol);
        var gunAudio = pistol.AddComponent<AudioSource>(s => s.playOnAwake = false);

        // An orbit around the stage for the deaths, shown through the camera switcher.
        var orbit = new GameObject("OrbitPath").AddComponent<SmoothPath>();
        orbit.m_Looped = true;
        // Eight points 45 degrees apart on a circle of radius 5 at height 2.2: i = 0 gives (0,
        // 2.2, -5), i = 2 gives (5, 2.2, 0). The path is looped, so the first point is not
        // repeated at the end.
        orbit.SetWaypoints(Enumerable.Range(0, 8).Select(i => new Vector3(5f * MathF.Sin(i * MathF.PI / 4f), 2.2f, -5f * MathF.Cos(i * MathF.PI / 4f))).ToArray());
        var cart = new GameObject("OrbitCart").AddComponent<DollyCart>(c => c.m_Speed = 2.5f);
        cart.m_Path = orbit;
        var vcamGo = new GameObject("OrbitCamera");
        vcamGo.Transform.SetParent(cart.Transform, false);
        var vcam = vcamGo.AddComponent<VirtualCamera>(v => v.FieldOfView = 45f);
        // Aims at the hips joint, not the root, so that the view follows the body as it falls.
        vcam.LookAt = zombie.Transform.FindDeep(BodyParts.Hips);
        var switcher = new GameObject("CameraSwitcher");
        // Switched off before the component is added, so the orbit view stays out of play until
        // Die activates the object.
        switcher.SetActive(false);
        switcher.AddComponent<CameraSwitcher>(s => s.DefaultBlend = 0.8f);

        var canvas = Widgets.Canvas("DemoCanvas");
        var caption = Widgets.Label("Caption", canvas.Transform, "", 36, TextAnchor.MiddleCenter);
        Widgets.Rect(caption.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 60f));

        // The director uses these references without null checks, so each has to be filled in
        // here; the caption alone may be missing.
        new GameObject("AnimationDemo").AddComponent<AnimationDemoDirector>(d =>
        {
            d.Soldier = soldier;
            d.Zombie = zombie;
            d.Arms = armsAnimator;
            d.Gun = gun;
            d.GunAudio = gunAudio;
            d.Switcher = switcher;
            d.Caption = caption.GameObject;
        });
    }

    /// <summary>
    /// The AudioSource sits on the body itself because Voice and DemoZombieEvents look for it on
    /// the same object; spatialBlend 1 makes it fully positional.
    /// </summary>
    private static Animator Body(string name, Vector3 at, float yaw, AnimatorController controller)
    {
        var body = BodyRig.Create(name, at);
        body.Transform.Rotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        body.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.spatialBlend = 1f;
            s.minDistance = 2f;
        });
        return body.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
    }
}

/// <summary>Answers the zombie's animation events with its sounds and a camera shake.</summary>
public sealed class DemoZombieEvents : Component
{
    public int Blows;

    private void attackIndicator()
    {
        Blows++;
        GetComponent<AudioSource>()?.PlayOneShot(SoundLibrary.Get(SoundNames.ZombieAttack1));
        CameraImpulse.Shake(0.05f, 16f, 6f);
    }

    private void OnidleComplete() => GetComponent<AudioSource>()?.PlayOneShot(SoundLibrary.Get(SoundNames.ZombieGroan1), 0.8f);
}

/// <summary>Runs the demo's cycle of moves on a fixed clock of game time.</summary>
public sealed class AnimationDemoDirector : Component
{
    /// <summary>
    /// Has to lie beyond the last cue, which is at 12.5 s: the clock wraps here, and a later cue
    /// would be skipped.
    /// </summary>
    public const float CycleSeconds = 14f;

    public Animator? Soldier, Zombie, Arms;
    public LegacyAnimation? Gun;
    public AudioSource? GunAudio;
    public GameObject? Switcher;
    public GameObject? Caption;

    private readonly List<(float at, Action act)> cues = new();
    private float clock;
    private int next;

    public int Cycle { get; private set; }

    public string Phase { get; private set; } = "";

    protected override void Start()
    {
        Cue(0f, "walk", Reset);
        // Shots fall at 4, 4.5, 5 and 5.5 s. The aiming cue below shares the time 4 with the
        // first, and List.Sort does not promise to keep the order of equal items, so neither may
        // rely on the other having run.
        for (int i = 0; i < 4; i++) Cue(4f + i * 0.5f, "attack", Shoot);
        Cue(4f, "attack", () =>
        {
            Soldier!.SetBool("aim", true);
            Zombie!.SetTrigger("Attack");
            Arms!.SetTrigger("Attack");
        });
        Cue(6.2f, "flinch", () =>
        {
            Soldier!.SetInteger("HitID", 0);
            Soldier.SetTrigger("HitReaction");
            Zombie!.SetInteger("HitID", 2);
            Zombie.SetTrigger("HitReaction");
            Voice(Zombie, SoundNames.ZombieHurt);
            Gun!.Play(WeaponClips.Reload);
            GunAudio!.PlayOneShot(SoundLibrary.Get(SoundNames.Reload));
        });
        Cue(7.5f, "die", Die);
        // Die left the zombie on its death controller, so the usual one goes back before its
        // stand-up state is played.
        Cue(11f, "stand up", () =>
        {
            Zombie!.runtimeAnimatorController = ZombieAnimator.Create();
            Zombie.Play(ZombieAnimator.StandUpState);
        });
        Cue(12.5f, "stand up", () =>
        {
            Switcher!.SetActive(false);
            Zombie!.SetTrigger("Locomotion");
        });
    }

    /// <summary>
    /// Wraps the action so that the caption is written just on a change of phase: the five attack
    /// cues write it once.
    /// </summary>
    private void Cue(float at, string phase, Action act) => cues.Add((at, () =>
    {
        if (Phase != phase && Caption.Alive()) TextTargets.Write(Caption, phase);
        Phase = phase;
        act();
    }));

    protected override void Update()
    {
        clock += Time.DeltaTime;
        // The index is 0 on the first frame of a cycle, so the sort runs once per cycle. After a
        // long frame the loop catches up on the due cues in order of time; the 1e-4 allowance
        // absorbs rounding in the summed clock.
        if (next == 0) cues.Sort(static (a, b) => a.at.CompareTo(b.at));
        while (next < cues.Count && cues[next].at <= clock + 1e-4f) cues[next++].act();

        // Walking speeds up into a run over the first four seconds.
        float pace = Math.Clamp(clock / 4f, 0f, 1f);
        // At 2 s the pace is 0.5, which asks 2.25 of the soldier. The 0.3 damping makes soldier
        // and arms trail their targets, while the zombie's value is set directly.
        if (clock < 4f)
        {
            Soldier!.SetFloat("speed", 4.5f * pace, 0.3f, Time.DeltaTime);
            Zombie!.SetFloat("Vertical", pace);
            Arms!.SetFloat("speed", FirstPersonAnimator.RunSpeed * pace, 0.3f, Time.DeltaTime);
        }
        else if (clock < 7.5f)
        {
            // Zero targets bring the three to a halt for the attack. From 7.5 s on neither branch
            // runs, so no new speeds are set until the next cycle.
            Soldier!.SetFloat("speed", 0f, 0.2f, Time.DeltaTime);
            Zombie!.SetFloat("Vertical", 0f);
            Arms!.SetFloat("speed", 0f, 0.2f, Time.DeltaTime);
        }

        if (clock >= CycleSeconds)
        {
            // Subtracting keeps the remainder: 14.02 becomes 0.02, so the overshoots do not add up
            // to a drift. With next at 0 the Reset cue runs on the following frame.
            clock -= CycleSeconds;
            next = 0;
            Cycle++;
        }
    }

    private void Reset()
    {
        // Clears what the last cycle left and starts the states from their beginning, whatever was
        // playing. The zombie's locomotion state needs its usual controller, which the cue at 11 s
        // has put back by then.
        Switcher!.SetActive(false);
        Soldier!.SetBool("aim", false);
        Soldier.Play(SoldierAnimator.Locomotion, -1, 0f);
        Arms!.Play(FirstPersonAnimator.MoveState, -1, 0f);
        Zombie!.Play(ZombieAnimator.LocomotionState, -1, 0f);
        Gun!.Play(WeaponClips.Ready);
    }

    private void Shoot()
    {
        Soldier!.SetTrigger("Fire");
        Voice(Soldier, SoundNames.RifleShot);
        Gun!.Stop();
        Gun.Play(WeaponClips.Fire);
        // A pitch between 0.9 and 1 varies the shots. It stays on the source, so the reload sound
        // is played at the last shot's pitch.
        GunAudio!.pitch = 0.9f + Rng.Range(0f, 0.1f);
        GunAudio.PlayOneShot(SoundLibrary.Get(SoundNames.PistolShot), 0.8f);
    }

    private void Die()
    {
        // Goes through the deaths in turn, with the zombie one ahead: if there were 4, cycle 3
        // would give the soldier 3 and the zombie 0.
        int kind = Cycle % HumanClips.DeathCount;
        Soldier!.SetBool("aim", false);
        Soldier.SetInteger("DeathID", kind);
        Soldier.SetTrigger("Death");
        Voice(Soldier, SoundNames.SoldierDie);
        // Swapped before the trigger and the id are set, as those have to reach the controller
        // that plays the death.
        Zombie!.runtimeAnimatorController = ZombieAnimator.CreateDeathController();
        Zombie.SetTrigger("Death");
        Zombie.SetInteger("DeathID", (kind + 1) % HumanClips.DeathCount);
        Voice(Zombie, SoundNames.ZombieDie);
        Arms!.SetTrigger("Death");
        Gun!.Play(WeaponClips.Hide);
        Switcher!.SetActive(true);
    }

    private static void Voice(Animator body, string sound) =>
        body.GetComponent<AudioSource>()?.PlayOneShot(SoundLibrary.Get(sound));
}

/// <summary>Plain visible segments hung on the joints of a bare body, so the demo can be watched.</summary>
public static class DemoBodies
{
    /// <summary>
    /// Centres are in the joint's own space, and limbs hang below their joint: an arm 0.3 long
    /// centred at -0.15 spans 0 to -0.3.
    /// </summary>
    private static readonly Dictionary<string, (Vector3 size, Vector3 centre, bool skin)> Parts = new()
    {
        [BodyParts.Hips] = (new Vector3(0.34f, 0.2f, 0.2f), new Vector3(0f, 0.02f, 0f), false),
        [BodyParts.Spine] = (new Vector3(0.4f, 0.5f, 0.22f), new Vector3(0f, 0.24f, 0f), false),
        [BodyParts.Head] = (new Vector3(0.2f, 0.25f, 0.22f), new Vector3(0f, 0.13f, 0.01f), true),
        [BodyParts.LeftArm] = (new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.15f, 0f), false),
        [BodyParts.RightArm] = (new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.15f, 0f), false),
        [BodyParts.LeftForeArm] = (new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0f, -0.15f, 0f), true),
        [BodyParts.RightForeArm] = (new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0f, -0.15f, 0f), true),
        [BodyParts.LeftUpLeg] = (new Vector3(0.14f, 0.45f, 0.14f), new Vector3(0f, -0.22f, 0f), false),
        [BodyParts.RightUpLeg] = (new Vector3(0.14f, 0.45f, 0.14f), new Vector3(0f, -0.22f, 0f), false),
        [BodyParts.LeftLeg] = (new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0f, -0.22f, 0.02f), false),
        [BodyParts.RightLeg] = (new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0f, -0.22f, 0.02f), false),
    };

    public static void Dress(GameObject body, Color cloth, Color skin)
    {
        foreach (var (joint, (size, centre, isSkin)) in Parts)
        {
            var j = body.Transform.FindDeep(joint);
            if (j is null) continue;
            // The capsule's radius is half the thinner side, so an arm 0.1 wide gets 0.05; the
            // ellipsoid takes half sizes. For hips and spine the next line replaces this mesh with
            // a box.
            var mesh = joint == BodyParts.Head ? Primitives.Ellipsoid(size / 2f) : Primitives.Capsule(Math.Min(size.X, size.Z) / 2f, size.Y);
            if (joint is BodyParts.Hips or BodyParts.Spine) mesh = Primitives.Box(size);
            Segment(j, mesh, centre, isSkin ? skin : cloth);
        }
    }

    public static void DressArms(GameObject arms, Color sleeve, Color skin)
    {
        foreach (var joint in new[] { BodyParts.LeftArm, BodyParts.RightArm })
            if (arms.Transform.FindDeep(joint) is { } j) Segment(j, Primitives.Capsule(0.05f, 0.3f), new Vector3(0f, -0.15f, 0f), sleeve);
        foreach (var joint in new[] { BodyParts.LeftForeArm, BodyParts.RightForeArm })
            if (arms.Transform.FindDeep(joint) is { } j) Segment(j, Primitives.Capsule(0.04f, 0.3f), new Vector3(0f, -0.15f, 0f), skin);
    }

    public static void Segment(Transform joint, Mesh mesh, Vector3 centre, Color color)
    {
        var go = new GameObject(joint.Name + " segment");
        // Parented without keeping the world position, so centre counts from the joint and the
        // segment moves with it.
        go.Transform.SetParent(joint, false);
        go.Transform.LocalPosition = centre;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(joint.Name) { Color = color };
        });
    }
}
