using System.Numerics;
using Strikepoint.Engine.Animation;
using static Strikepoint.Game.Kits.Anim.Curves;

namespace Strikepoint.Game.Kits.Anim;

/// <summary>How a weapon kicks and handles: heavier kinds kick harder and slower.</summary>
public enum WeaponFeel
{
    Pistol,
    Rifle,
    Shotgun,
    Sniper,
    Heavy,
    Rocket,
}

/// <summary>
/// The first-person weapon clips for a legacy clip player on the weapon object. They move the weapon's model, the
/// child named <see cref="ModelJoint"/> (or another name given), never the weapon object itself, which the weapon
/// code moves between its rest, aim and retracted poses. Clip names: "fire", "reload", "ready", "hide", "eject",
/// "throwAnim" and "strike".
/// </summary>
public static class WeaponClips
{
    public const string ModelJoint = "Model";
    public const string Fire = "fire";
    public const string Reload = "reload";
    public const string Ready = "ready";
    public const string Hide = "hide";
    public const string Eject = "eject";
    public const string Throw = "throwAnim";
    public const string Strike = "strike";

    /// <summary>Seconds of one shot's kick (the weapon code fires once per fire clip at its speed).</summary>
    public static float FireLength(WeaponFeel feel) => feel switch
    {
        WeaponFeel.Pistol => 0.3f,
        WeaponFeel.Rifle => 0.12f,
        WeaponFeel.Heavy => 0.09f,
        WeaponFeel.Shotgun => 0.85f,
        WeaponFeel.Sniper => 1.1f,
        _ => 1.3f,
    };

    public static AnimationClip FireClip(WeaponFeel feel, string joint = ModelJoint)
    {
        float length = FireLength(feel);
        float back = feel switch { WeaponFeel.Pistol => 0.05f, WeaponFeel.Rifle or WeaponFeel.Heavy => 0.03f, WeaponFeel.Shotgun => 0.1f, WeaponFeel.Sniper => 0.12f, _ => 0.14f };
        float up = feel switch { WeaponFeel.Pistol => 12f, WeaponFeel.Rifle or WeaponFeel.Heavy => 3f, WeaponFeel.Shotgun => 14f, WeaponFeel.Sniper => 10f, _ => 8f };
        // Slow weapons kick in the first part of the clip and spend the rest working the action.
        float kickShare = length > 0.5f ? 0.35f : 1f;
        return new AnimationClip(Fire, length, false, (p, t) =>
        {
            float u = t / length;
            float k = Kick(Math.Min(1f, u / kickShare));
            float work = kickShare < 1f ? Bump((u - kickShare) / (1f - kickShare)) : 0f;
            p.Move(joint, new Vector3(0f, 0.01f * k - 0.03f * work, -back * k - 0.02f * work));
            p.Rotate(joint, -up * k + 6f * work, 0f, 2f * k + 12f * work);
        });
    }

    /// <summary>The weapon's detachable magazine, which the reload takes out and puts back.</summary>
    public const string MagazineJoint = "Magazine";

    /// <summary>The left arm, whose hand fetches the fresh magazine.</summary>
    public const string LeftArmJoint = "LeftArm";

    private static readonly (float, float)[] ReloadTilt = [(0f, 0f), (0.15f, 1f), (0.82f, 1f), (1f, 0f)];
    private static readonly (float, float)[] MagazineDrop = [(0f, 0f), (0.16f, 0f), (0.3f, -0.3f), (0.42f, -0.3f), (0.58f, -0.035f), (0.63f, 0f), (1f, 0f)];
    private static readonly (float, float)[] HandReach = [(0f, 0f), (0.12f, 0f), (0.3f, 1f), (0.44f, 1f), (0.62f, 0f), (1f, 0f)];

    /// <summary>
    /// The weapon stays in the hands, canted and lifted so the magazine well shows: the old magazine drops away,
    /// the left hand goes down and brings the fresh one up, it seats with a tug, and the weapon comes back level.
    /// Weapons without a magazine (or arms without a left hand) play the same motion without those parts.
    /// </summary>
    public static AnimationClip ReloadClip(float length = 2f, string joint = ModelJoint) => new(Reload, length, false, (p, t) =>
    {
        float u = t / length;
        float tilt = Keys(u, ReloadTilt);
        float tug = Bump((u - 0.6f) / 0.1f);
        p.Move(joint, new Vector3(-0.03f * tilt, 0.012f * tilt + 0.01f * tug, -0.02f * tilt));
        p.Rotate(joint, 8f * tilt - 5f * tug, -10f * tilt, 25f * tilt);
        p.Move(MagazineJoint, new Vector3(0f, Keys(u, MagazineDrop), 0f));
        float reach = Keys(u, HandReach);
        p.Move(LeftArmJoint, new Vector3(0.03f * reach, -0.3f * reach, -0.08f * reach));
    });

    public static AnimationClip ReadyClip(float length = 0.5f, string joint = ModelJoint) => new(Ready, length, false, (p, t) =>
    {
        float d = 1f - Smooth(t / length);
        p.Move(joint, new Vector3(0.05f * d, -0.35f * d, 0f)).Rotate(joint, 50f * d, 0f, 20f * d);
    });

    public static AnimationClip HideClip(float length = 0.4f, string joint = ModelJoint) => new(Hide, length, false, (p, t) =>
    {
        float d = Smooth(t / length);
        p.Move(joint, new Vector3(0.05f * d, -0.35f * d, 0f)).Rotate(joint, 50f * d, 0f, 20f * d);
    });

    /// <summary>Working a pump or bolt: back, a roll, forward.</summary>
    public static AnimationClip EjectClip(float length = 0.6f, string joint = ModelJoint) => new(Eject, length, false, (p, t) =>
    {
        float b = Bump(t / length);
        p.Move(joint, new Vector3(0f, -0.02f * b, -0.06f * b)).Rotate(joint, 6f * b, 0f, 15f * b);
    });

    private static readonly (float, float)[] ThrowReach = [(0f, 0f), (0.18f, -0.15f), (0.36f, 0.22f), (1f, 0f)];
    private static readonly (float, float)[] ThrowLift = [(0f, -0.1f), (0.18f, 0.06f), (0.36f, 0.04f), (1f, -0.25f)];
    private static readonly (float, float)[] ThrowPitch = [(0f, 0f), (0.18f, -45f), (0.36f, 15f), (1f, 25f)];

    /// <summary>Grenade throwing arm: wound back, swung over with the release a third of the way in (the thrower's
    /// eject delay), followed through and down out of the way.</summary>
    public static AnimationClip ThrowClip(float length = 1f, string joint = ModelJoint) => new(Throw, length, false, (p, t) =>
    {
        float u = t / length;
        p.Move(joint, new Vector3(0.05f, Keys(u, ThrowLift), Keys(u, ThrowReach))).Rotate(joint, Keys(u, ThrowPitch));
    });

    /// <summary>A quick melee slash from the right across to the left.</summary>
    public static AnimationClip StrikeClip(float length = 0.6f, string joint = ModelJoint) => new(Strike, length, false, (p, t) =>
    {
        float u = t / length;
        float x = Keys(u, (0f, 0f), (0.25f, 0.15f), (0.5f, -0.2f), (1f, 0f));
        float yaw = Keys(u, (0f, 0f), (0.25f, 35f), (0.5f, -50f), (1f, 0f));
        float reach = Bump((u - 0.2f) / 0.45f);
        p.Move(joint, new Vector3(x, 0.05f * reach, 0.15f * reach)).Rotate(joint, -10f * reach, yaw, -25f * reach);
    });

    /// <summary>Puts the usual clips of a firearm on a player; returns the fire clip (the default clip).</summary>
    public static AnimationClip AddFirearmClips(LegacyAnimation player, WeaponFeel feel, float reloadLength = 2f, string joint = ModelJoint)
    {
        var fire = FireClip(feel, joint);
        player.AddClip(fire);
        player.AddClip(ReloadClip(reloadLength, joint));
        player.AddClip(ReadyClip(0.5f, joint));
        player.AddClip(HideClip(0.4f, joint));
        if (feel is WeaponFeel.Shotgun or WeaponFeel.Sniper) player.AddClip(EjectClip(0.6f, joint));
        player.clip = fire;
        return fire;
    }
}
