/*
 * Each frame, maps smooth noise at the current game time to the brightness of the light on the
 * same object.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Weapons;

/// <summary>A fire's or a flash's light, its intensity wandering smoothly between two bounds.</summary>
public sealed class Lightflicker : Component
{
    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    public Light? mylight;
    public float randomintensity;

    /// <summary>
    /// A random noise coordinate keeps several lights from flickering in step.
    /// </summary>
    protected override void Start() => randomintensity = Rng.Range(0f, 6f);

    protected override void Update()
    {
        mylight = GetComponent<Light>();
        if (mylight is null) return;
        float n = PerlinNoise.Sample(randomintensity, Time.GameTime);
        // The noise can stray outside 0 to 1, so it is clamped to hold the bounds; 0.5 gives 0.5 +
        // 0.5 * 2 = 1.5.
        mylight.Intensity = minFlickerIntensity + Mathf.Clamp01(n) * (maxFlickerIntensity - minFlickerIntensity);
    }
}
