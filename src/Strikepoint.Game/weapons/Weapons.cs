using System.Numerics;
using System.Text.Json.Serialization;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// One gun's data: its tuning (authored in content/weapons) and its live state (magazine, reserve, pose flags),
/// which the gun controller writes during play. The record is shared: whoever holds it sees the same rounds.
/// Scene references (sources, clips, muzzles, the shooter) are filled in by the rig that builds the weapon.
/// </summary>
public sealed partial class Weapons : IValidated
{
    [JsonRequired] public string WeaponName = "";
    public WeaponType weaponType = WeaponType.Pistol;

    /// <summary>Which model of the art kit the rig builds for this weapon.</summary>
    [JsonRequired] public string model = "";

    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;

    /// <summary>Pose speed: the model moves at most speed × frame time units a frame.</summary>
    public float speed = 1f;

    /// <summary>Pellets per shot; each is its own ray.</summary>
    [Limit(1, 32)] public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public float smoothdamping = 2f;
    public float recoil;
    public float maxrecoil;
    public float fireAnimSpeed = 1.1f;
    public float shellejectdelay;
    [Limit(0, 10_000)] public int ammo = 200;
    [Limit(1, 1000)] public int currentammo = 20;
    [Limit(0, 1000)] public int clipSize = 20;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;

    /// <summary>Names of the weapon's sounds in the sound library.</summary>
    public WeaponSoundNames sounds = new();

    /// <summary>Lengths of the weapon's animation clips; the fire clip's length sets the rate of fire.</summary>
    public WeaponClipLengths clips = new();

    // Live state, written during play.
    [JsonIgnore] public float nextField;
    [JsonIgnore] public float weaponnextfield;
    [JsonIgnore] public Vector3 wantedrotation;
    [JsonIgnore] public bool canaim = true;
    [JsonIgnore] public bool canfire = true;
    [JsonIgnore] public bool canreload = true;
    [JsonIgnore] public bool retract;
    [JsonIgnore] public bool isreloading;
    [JsonIgnore] public bool fireleft;
    [JsonIgnore] public float autoShootDistance = float.PositiveInfinity;

    // Scene references, set by the rig.
    [JsonIgnore] public Transform? handshell;
    [JsonIgnore] public GameObject? shell;
    [JsonIgnore] public Transform[] shellPos = new Transform[2];
    [JsonIgnore] public Transform[] muzzle = new Transform[2];
    [JsonIgnore] public Transform[] muzzlesmoke = new Transform[2];
    [JsonIgnore] public Camera? weaponcamera;
    [JsonIgnore] public Transform? recoilCamera;
    [JsonIgnore] public Transform? grenadethrower;
    [JsonIgnore] public Transform? meleeweapon;
    [JsonIgnore] public Transform? rayfirer;
    [JsonIgnore] public Transform? player;

    /// <summary>How much aiming narrows the world camera's base field of view: the authored aim view over the normal one.</summary>
    [JsonIgnore] public float AimZoom => aimFOV / normalFOV;

    /// <summary>Seconds between shots while the trigger is held: one shot per fire-clip play.</summary>
    [JsonIgnore] public float SecondsPerShot => clips.fire / fireAnimSpeed;

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(WeaponName)) yield return "WeaponName: missing";
        if (WeaponSounds.ModelProblem(model) is { } badModel) yield return $"model: {badModel}";
        foreach (var (name, fov) in new[] { ("aimFOV", aimFOV), ("normalFOV", normalFOV), ("weaponnormalFOV", weaponnormalFOV), ("weaponaimFOV", weaponaimFOV) })
            if (!(fov > 1f && fov < 179f)) yield return $"{name}: {fov} is not a field of view (1 to 179 degrees)";
        if (!(speed > 0f)) yield return $"speed: {speed} must be above 0";
        if (projectilecount < 1) yield return $"projectilecount: {projectilecount} must be 1 or more";
        foreach (var (name, v) in new[] { ("inaccuracy", inaccuracy), ("spreadNormal", spreadNormal), ("spreadAim", spreadAim), ("force", force), ("damage", damage), ("recoil", recoil), ("shellejectdelay", shellejectdelay) })
            if (!(v >= 0f) || float.IsInfinity(v)) yield return $"{name}: {v} must be 0 or more";
        if (!(range > 0f)) yield return $"range: {range} must be above 0";
        if (!(fireAnimSpeed > 0f)) yield return $"fireAnimSpeed: {fireAnimSpeed} must be above 0";
        if (ammo < 0) yield return $"ammo: {ammo} must be 0 or more";
        if (currentammo < 1) yield return $"currentammo: {currentammo} must be 1 or more (it is the magazine's capacity)";
        if (clipSize < 0) yield return $"clipSize: {clipSize} must be 0 or more";
        if (sounds is null) yield return "sounds: missing";
        else foreach (var p in sounds.Validate()) yield return "sounds." + p;
        if (clips is null) yield return "clips: missing";
        else foreach (var p in clips.Validate()) yield return "clips." + p;
    }
}

/// <summary>The sound-library names of a weapon's sounds.</summary>
public sealed class WeaponSoundNames : IValidated
{
    public string fire = "";
    public string ready = "";
    public string reload = "";
    public string empty = "";

    public IEnumerable<string> Validate()
    {
        foreach (var (field, name) in new[] { ("fire", fire), ("ready", ready), ("reload", reload), ("empty", empty) })
            if (WeaponSounds.Problem(name) is { } problem) yield return $"{field}: {problem}";
    }
}

/// <summary>Lengths in seconds of a weapon's animation clips at speed 1.</summary>
public sealed class WeaponClipLengths : IValidated
{
    public float fire = 0.2f;
    public float reload = 1.5f;
    public float ready = 0.5f;
    public float hide = 0.3f;

    public IEnumerable<string> Validate()
    {
        foreach (var (name, v) in new[] { ("fire", fire), ("reload", reload), ("ready", ready), ("hide", hide) })
            if (!(v > 0f) || float.IsInfinity(v)) yield return $"{name}: {v} must be above 0 seconds";
    }
}

/// <summary>The check every authored sound name passes: it names a sound of the sound library.</summary>
internal static class WeaponSounds
{
    public static string? Problem(string? name) =>
        string.IsNullOrWhiteSpace(name) ? "missing"
        : Kits.Sound.SoundLibrary.Contains(name) ? null
        : $"no sound is named '{name}'";

    /// <summary>The check every authored model name passes: it names a weapon model of the art kit.</summary>
    public static string? ModelProblem(string? name) =>
        string.IsNullOrWhiteSpace(name) ? "missing"
        : Enum.TryParse<Kits.Art.WeaponKind>(name, ignoreCase: false, out _) ? null
        : $"no weapon model is named '{name}' (models are {string.Join(", ", Enum.GetNames<Kits.Art.WeaponKind>())})";
}
