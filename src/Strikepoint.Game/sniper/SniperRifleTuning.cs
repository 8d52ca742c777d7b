/*
 * Holds the rifle's and scope's balance numbers, with defaults for fields the data does not set,
 * and checks them. Load reads the record through DataFile, and SniperRifleBuilder copies most
 * values into the components it creates. Validate yields one message per broken rule and goes on,
 * so a single pass reports several mistakes.
 */
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Sniper;

/// <summary>Clip lengths of the rifle, seconds.</summary>
public sealed class SniperClipLengths
{
    public float fire = 0.35f;
    public float eject = 0.75f;
    public float reload = 2.4f;
    public float ready = 0.6f;
    public float hide = 0.4f;
}

/// <summary>The rifle's and the long-range scope's tuning (content/sniper/rifle.json).</summary>
public sealed class SniperRifleTuning : IValidated
{
    public const string File = "sniper/rifle.json";

    public float damage = 120f;
    public float range = 900f;
    public float force = 500f;
    public float spreadNormal = 0.03f;
    /// <summary>
    /// Starts at 0, so an aimed shot has no spread unless the data gives one.
    /// </summary>
    public float spreadAim;
    public float recoil = 5f;
    public int magazine = 5;
    public int reserve = 30;
    public float normalFOV = 65f;
    /// <summary>
    /// Fields of view in degrees from widest to tightest; a smaller number magnifies more.
    /// </summary>
    public float[] zoomLevels = { 32f, 18f, 10f, 5f };
    public SniperClipLengths clips = new();
    public float bulletCameraDistance = 25f;
    public float changeDistance = 3f;
    public float slowTimeScale = 0.25f;

    public static SniperRifleTuning Load() => DataFile.Load<SniperRifleTuning>(File);

    /// <summary>
    /// The comparisons are written as a negated condition because NaN fails every comparison:
    /// !(damage &gt; 0f) reports NaN, while damage &lt;= 0f would let it through.
    /// </summary>
    public IEnumerable<string> Validate()
    {
        if (!(damage > 0f)) yield return "damage: must be above 0";
        if (!(range > 0f)) yield return "range: must be above 0";
        if (!(force >= 0f)) yield return "force: must not be negative";
        // Zero is allowed, and 1 itself is refused.
        if (!(spreadNormal >= 0f && spreadNormal < 1f)) yield return "spreadNormal: must be 0..1";
        if (!(spreadAim >= 0f && spreadAim < 1f)) yield return "spreadAim: must be 0..1";
        if (!(recoil >= 0f)) yield return "recoil: must not be negative";
        if (magazine < 1) yield return "magazine: must be 1 or more";
        if (reserve < 0) yield return "reserve: must not be negative";
        // The rifle unscopes at a slider value of 65 or more, so every scoped view must be narrower.
        if (!(normalFOV >= 30f && normalFOV <= 65f)) yield return "normalFOV: must be 30..65";
        if (zoomLevels is null || zoomLevels.Length == 0) yield return "zoomLevels: at least one zoom level";
        else
        {
            for (int i = 0; i < zoomLevels.Length; i++)
            {
                // With a normal view of 65, the levels 32, 18, 10, 5 pass. The levels 32, 40 give
                // one message, for index 1, since 40 is below 65 but not below 32.
                if (!(zoomLevels[i] >= 1f && zoomLevels[i] < normalFOV)) yield return $"zoomLevels[{i}]: must be 1 or more and below normalFOV";
                if (i > 0 && !(zoomLevels[i] < zoomLevels[i - 1])) yield return $"zoomLevels[{i}]: each level must be tighter than the one before";
            }
        }
        if (clips is null) yield return "clips: missing";
        else
        {
            if (!(clips.fire > 0f)) yield return "clips.fire: must be above 0";
            // Zero is accepted here and for ready and hide, because the builder lifts those three
            // to 0.01 seconds.
            if (!(clips.eject >= 0f)) yield return "clips.eject: must not be negative";
            if (!(clips.reload > 0f)) yield return "clips.reload: must be above 0";
            if (!(clips.ready >= 0f)) yield return "clips.ready: must not be negative";
            if (!(clips.hide >= 0f)) yield return "clips.hide: must not be negative";
        }
        if (!(bulletCameraDistance >= 0f)) yield return "bulletCameraDistance: must not be negative";
        if (!(changeDistance > 0f)) yield return "changeDistance: must be above 0";
        // A scale of 1 is normal speed; the lower bound keeps time from standing still.
        if (!(slowTimeScale > 0f && slowTimeScale <= 1f)) yield return "slowTimeScale: must be above 0 and at most 1";
    }
}
