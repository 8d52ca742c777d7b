using System.Text.Json.Serialization;
using System.Numerics;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Weapons;

/// <summary>The knife's authored values; its strike itself resolves with fixed reach and damage.</summary>
public sealed class KnifeTuning : IValidated
{
    [JsonRequired] public string WeaponName = "";
    [JsonRequired] public string model = "";
    public Vector3 normalposition;
    public Vector3 retractPos;
    public float speed = 2f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;

    /// <summary>Length of the strike clip: one strike per play.</summary>
    public float strikeClip = 0.6f;
    public float hideClip = 0.3f;
    public string drawSound = "";
    public string swingSound = "";

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(WeaponName)) yield return "WeaponName: missing";
        if (WeaponSounds.ModelProblem(model) is { } badModel) yield return $"model: {badModel}";
        if (!(speed > 0f)) yield return $"speed: {speed} must be above 0";
        foreach (var (name, fov) in new[] { ("normalFOV", normalFOV), ("weaponnormalFOV", weaponnormalFOV) })
            if (!(fov > 1f && fov < 179f)) yield return $"{name}: {fov} is not a field of view (1 to 179 degrees)";
        // The hit lands 0.3 s into the swing, so a shorter clip would let a new swing start before the last one hit.
        if (!(strikeClip >= 0.3f) || float.IsInfinity(strikeClip)) yield return $"strikeClip: {strikeClip} must be at least 0.3 seconds";
        if (!(hideClip > 0f) || float.IsInfinity(hideClip)) yield return $"hideClip: {hideClip} must be above 0 seconds";
        if (WeaponSounds.Problem(drawSound) is { } draw) yield return $"drawSound: {draw}";
        if (WeaponSounds.Problem(swingSound) is { } swing) yield return $"swingSound: {swing}";
    }
}
