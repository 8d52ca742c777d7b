// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Player;

/// <summary>
/// The player's first-person body: turns the stick axes into walking, crouching, jumping, ladder climbing and
/// gravity through the character controller, keeps the hit points and shows them, plays the body's sounds, collects
/// pickups on contact and decides what death means in each mode. Every frame runs its steps in a fixed order.
/// </summary>
public sealed partial class playercontroller : Component
{
    /// <summary>A move slower than this share of the speed counts as standing still (no footsteps, no climbing loop).</summary>
    public const float MovingShare = 0.1f;

    /// <summary>Length of the upward ray that decides whether a crouching player has room to stand.</summary>
    public const float HeadroomRay = 2.2f;

    public bool respondstoInput = true;
    public Transform? mycamera;
    public Transform? reference;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float nextjump = 1.2f;
    public float maxhitpoints = 1000f;
    public float hitpoints = 1000f;
    public Text? healthtext;
    public Image? HealthBar;
    public AudioClip[] hurtsounds = Array.Empty<AudioClip>();

    /// <summary>Volume of the hurt sounds while sound effects are on.</summary>
    public float hurtVolume = 0.02f;
    public Image? painflashtexture;
    public Transform? recoilCamera;
    public float gravity = 20f;
    /// <summary>
    /// Chosen near the end of Walk; the next frame divides the measured velocity by it to tell
    /// moving from standing.
    /// </summary>
    public float speed;
    public float normalspeed;
    public float runspeed = 8f;
    public Slider? MovementSpeedBar;
    public Text? MoveSpeedValue;
    public float crouchspeed = 1f;
    public float crouchHeight = 1f;
    public float normalHeight = 2f;
    public bool crouching;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    public float cameranextposition = 1.75f;
    public float dampTime = 2f;
    /// <summary>
    /// Velocity in units per second, not a per-frame step. Walk rewrites X and Z on each call but
    /// lets Y carry over, which is how gravity builds up; Climb replaces the whole vector.
    /// </summary>
    public Vector3 moveDirection;
    public Vector3 localvelocity;

    // Set by the ladder volumes of the scene while the player is inside one.
    public bool climbladder;
    public Vector3 ladderposition;
    public Vector3 ladderforward = Vector3.UnitZ;
    public Vector3 climbdirection = Vector3.UnitY;
    public float climbspeed = 2f;

    /// <summary>Cleared by the weapons while they reload; set again on every grounded frame.</summary>
    public bool canclimb = true;
    public bool canrun = true;
    public bool canrun2 = true;
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? walkloop, runloop, crouchloop, climbloop, jumpclip, landclip;
    public float falldamage;
    /// <summary>
    /// Seconds off the ground since the last grounded or climbing frame; Land turns it into fall
    /// damage.
    /// </summary>
    public float airTime;
    public float falltreshold = 2f;
    public bool prevGrounded;
    public Transform? weaponroot;
    public Transform? head;
    public Animator? weaponanimator;
    public Animator? headanimator;

    /// <summary>Layers that block standing up.</summary>
    public int mask = Physics.DefaultRaycastLayers;
    public CharacterController? controller;
    public playerrotate? rotatescript;
    public weaponselector? inventory;
    public float nextcheck;
    public bool gameFail;

    /// <summary>
    /// Walking needs a direction without pitch, so a separate object holds just the camera's yaw.
    /// With the camera's own forward, the horizontal step would shrink as the player looks down.
    /// </summary>
    protected override void Awake()
    {
        reference = new GameObject("PlayerHeading").Transform;
        weaponanimator = weaponroot?.GameObject.GetComponent<Animator>();
        headanimator = head?.GameObject.GetComponent<Animator>();
        controller = GetComponent<CharacterController>();
        rotatescript = GetComponent<playerrotate>();
        inventory = GetComponent<weaponselector>();
        // Until the slider has set SettingChange, each start writes the default again, so a
        // changed DefaultMoveSpeed reaches players who have not picked a speed.
        if (!Prefs.HasKey(progress_keys.SettingChange)) Prefs.SetFloat(progress_keys.PlayerMove_Speed, DefaultMoveSpeed);
        normalspeed = speed = runspeed = Prefs.GetFloat(progress_keys.PlayerMove_Speed);
        ShowMoveSpeed(normalspeed);
    }

    protected override void Start()
    {
        if (painflashtexture.Alive()) painflashtexture.Color = painflashtexture.Color.WithAlpha(0f);
        if (HealthBar.Alive()) HealthBar.FillAmount = maxhitpoints;
        cameranextposition = camerahighposition;
    }

    protected override void Update()
    {
        if (controller is null) return;
        float dt = Time.DeltaTime;
        float now = Time.TimeSinceLevelLoad;

        // 1. Heading.
        var cameraYaw = mycamera.Alive() ? mycamera.EulerAngles.Y : Transform.EulerAngles.Y;
        reference!.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        float h = Input.GetAxisRaw("Horizontal");
        float v = Input.GetAxisRaw("Vertical");
        localvelocity = Transform.InverseTransformDirection(controller.Velocity);
        bool grounded = controller.IsGrounded;
        // Share of the current speed really reached, taken from the controller's velocity, not
        // from the stick. At speed 5, a velocity of 0.4 gives 0.08, below MovingShare, so the
        // player counts as standing. A speed of zero yields 0 instead of a division by zero.
        float moving = speed > 0f ? localvelocity.Length() / speed : 0f;

        // A ladder takes over only off the ground: a player standing inside its volume still
        // walks, and has to leave the ground to climb.
        if (climbladder && !grounded && canclimb) Climb(v, moving);
        else Walk(h, v, grounded, moving, now, dt);

        // 4. Death.
        if (hitpoints <= 0f)
        {
            Die();
            if (!Enabled) return;
        }

        // 5. Camera height.
        if (Camera.Main is { } cam)
        {
            var p = cam.Transform.LocalPosition;
            // Covers 4 * dt of the remaining gap: at 0.02 s that is 8 percent, so from 1.75
            // towards 0.9 the first step reaches 1.682. The clamp stops a frame longer than 0.25 s
            // from overshooting.
            float y = p.Y + (cameranextposition - p.Y) * Mathf.Clamp01(4f * dt);
            cam.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }

        // 6. Animators.
        foreach (var a in Animators())
        {
            a.SetBool("grounded", grounded);
            a.SetFloat("speed", localvelocity.Length(), dampTime, 0.1f);
        }

        // 7. Move.
        controller.Move(moveDirection * dt);

        // 8. Ground transitions.
        bool groundedAfter = controller.IsGrounded;
        // Both tests compare the state after this move with the one after the last move, so a
        // change is reported once. Land has to run here, before the next Walk clears airTime.
        if (prevGrounded && !groundedAfter) myAudioSource2?.PlayOneShot(jumpclip);
        if (!prevGrounded && groundedAfter) Land(now);
        prevGrounded = groundedAfter;

        // 9. HUD.
        ShowHealth();
    }

    private void Climb(float v, float moving)
    {
        // Cleared so that a fall from the ladder is timed from the moment of leaving it.
        airTime = 0f;
        crouching = false;
        if (moving >= MovingShare) Loop(climbloop);
        else myAudioSource?.Stop();

        var d = ladderposition - Transform.Position;
        var pull = d.Length() > 0.05f ? NormalizedOrZero(d) : Vector3.Zero;
        if (rotatescript is not null)
        {
            rotatescript.climbing = true;
            rotatescript.ladderforward = ladderforward;
        }
        // The stick's sign picks up or down and its size is lost: v = 0.3 climbs as fast as v = 1.
        // With v = 0 just the pull towards the ladder remains.
        var along = NormalizedOrZero(climbdirection * v);
        moveDirection = (along + pull) * climbspeed;
    }

    private void Walk(float h, float v, bool grounded, float moving, float now, float dt)
    {
        if (rotatescript is not null) rotatescript.climbing = false;
        var hud = InGameProperties.Instance;
        if (h != 0f || v != 0f) hud?.CrossHairZoomOut();
        else hud?.CrossHairZoomIn();

        var forward = reference!.Forward;
        // The heading turned a quarter to the right on the ground plane: forward (0, 0, 1) gives
        // (1, 0, 0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // Unit length, so a diagonal is no faster than straight ahead: h = v = 1 gives about 0.707
        // on each axis.
        var wish = NormalizedOrZero(right * h + forward * v);

        if (grounded)
        {
            airTime = 0f;
            if (Input.GetButtonDown("Crouch")) crouchcheck();
            canrun = canrun2 = canclimb = !crouching;
            float height = crouching ? crouchHeight : normalHeight;
            controller!.Height = height;
            // Half the height keeps the capsule's bottom at the body's origin: height 2 centres at
            // 1, height 1 at 0.5.
            controller.Center = new Vector3(0f, height * 0.5f, 0f);
            cameranextposition = crouching ? cameralowposition : camerahighposition;

            // Holding the button repeats the jump, but not before jumpinterval has passed since
            // the last airborne frame, because the branch below keeps pushing nextjump ahead.
            if (Input.GetButton("Jump") && now > nextjump)
            {
                nextjump = now + jumpinterval;
                // Used as an upward speed, not a height: with 2 and a gravity of 20 the rise lasts
                // about 0.1 s.
                moveDirection.Y = jumpHeight;
                myAudioSource?.PlayOneShot(jumpclip);
                foreach (var a in Animators()) a.SetBool("jump", true);
                // A jump also stands a crouching player up, unless the ray in crouchcheck hits
                // something overhead.
                if (crouching) crouchcheck();
            }
            else
            {
                foreach (var a in Animators()) a.SetBool("jump", false);
            }

            if (moving >= MovingShare) Footsteps();
            else myAudioSource?.Pause();
        }
        else
        {
            airTime += dt;
            moveDirection.Y -= gravity * dt;
            nextjump = now + jumpinterval;
            myAudioSource?.Pause();
        }

        bool running = (Input.GetButton("Fire2") && canrun && canrun2) || localvelocity.Z > 0.5f;
        speed = running ? runspeed : crouching ? crouchspeed : normalspeed;

        // Y is left alone, so a player whose input is switched off still falls.
        moveDirection.X = respondstoInput ? wish.X * speed : 0f;
        moveDirection.Z = respondstoInput ? wish.Z * speed : 0f;
    }

    private void Footsteps()
    {
        if (myAudioSource is null) return;
        var current = myAudioSource.clip;
        if (speed == runspeed)
        {
            if (current == walkloop || current == crouchloop) myAudioSource.clip = runloop;
        }
        else if (speed != crouchspeed)
        {
            myAudioSource.clip = walkloop;
        }
        else if (current == walkloop || current == runloop)
        {
            myAudioSource.clip = crouchloop;
        }
        // A clip change stops the loop, so a new loop starts from its beginning.
        if (myAudioSource.clip != current) myAudioSource.Stop();
        if (!myAudioSource.isPlaying) PlayLoop(myAudioSource);
    }

    private void Loop(AudioClip? clip)
    {
        if (myAudioSource is null) return;
        // Loop is called on each moving frame of a climb; without this test the sound would be
        // stopped and restarted every time.
        if (myAudioSource.clip != clip)
        {
            myAudioSource.Stop();
            myAudioSource.clip = clip;
        }
        if (!myAudioSource.isPlaying) PlayLoop(myAudioSource);
    }

    private static void PlayLoop(AudioSource source)
    {
        source.loop = true;
        if (source.isPaused) source.UnPause();
        else source.Play();
    }

    private void Land(float now)
    {
        // A fall of exactly falltreshold costs nothing. With 3 s in the air and a falldamage of 10
        // the damage is 60.
        if (airTime > falltreshold) Damage(airTime * falldamage * 2f);
        // The landing sound is dropped while the body's own source is playing, or within 0.8 s of
        // the last landing, a silent one included.
        if (myAudioSource2 is not null && (myAudioSource is null || !myAudioSource.isPlaying) && now > nextcheck)
        {
            myAudioSource2.volume = Prefs.GetInt(progress_keys.sfxvolume) == 1 ? 1f : 0f;
            myAudioSource2.PlayOneShot(landclip);
        }
        nextcheck = now + 0.8f;
    }

    /// <summary>Toggles crouching when nothing blocks a 2.2-unit ray straight up from the feet; crouching down is never blocked.</summary>
    public void crouchcheck()
    {
        if (!Physics.Raycast(Transform.Position, Vector3.UnitY, out _, HeadroomRay, mask)) crouching = !crouching;
    }

    private IEnumerable<Animator> Animators()
    {
        if (weaponanimator.Alive()) yield return weaponanimator;
        if (headanimator.Alive()) yield return headanimator;
    }

    private static Vector3 NormalizedOrZero(Vector3 v)
    {
        // Dividing a zero vector by its length gives NaN, which Move would then carry into the
        // body's position.
        float len = v.Length();
        return len <= 0.00001f ? Vector3.Zero : v / len;
    }
}
