using System.Numerics;

namespace Strikepoint.Engine.CameraRig;

/// <summary>
/// Camera shakes: each impulse adds a wobble of the rendering camera (the switcher's output while one is on, else the
/// main camera) that dies away exponentially. The wobble is applied after every camera was placed for the frame and
/// taken off again before the next frame, so it composes with whatever moves the camera.
/// </summary>
public static class CameraImpulse
{
    /// <param name="amplitude">Peak offset in world units; the camera also tilts by up to 30° per unit.</param>
    /// <param name="frequency">Wobbles per second.</param>
    /// <param name="decay">How fast it dies away: the amplitude falls by e every 1/decay seconds.</param>
    public static void Shake(float amplitude = 0.08f, float frequency = 18f, float decay = 5f) =>
        GameRuntime.Current.GetSystem<CameraRigSystem>().AddImpulse(new Impulse(amplitude, frequency, decay));

    internal sealed class Impulse(float amplitude, float frequency, float decay)
    {
        public float Amplitude { get; } = Math.Max(0f, amplitude);
        public float Frequency { get; } = Math.Max(0.01f, frequency);
        public float Decay { get; } = Math.Max(0.01f, decay);
        public float Age { get; set; }
        public float Phase { get; set; }

        public float Strength => Amplitude * MathF.Exp(-Decay * Age);

        public bool Dead => Strength < 1e-4f;

        /// <summary>Offset and tilt (degrees) at the impulse's age: a few unrelated sines, so the motion looks irregular.</summary>
        public (Vector3 offset, Vector3 tilt) Sample()
        {
            float a = Strength, w = 2f * MathF.PI * Frequency * Age + Phase;
            var offset = new Vector3(MathF.Sin(w), MathF.Sin(w * 1.31f + 1.7f), MathF.Sin(w * 0.77f + 4.1f) * 0.5f) * a;
            var tilt = new Vector3(MathF.Sin(w * 1.13f + 2.3f), MathF.Sin(w * 0.91f + 0.6f), MathF.Sin(w * 1.57f + 3.9f) * 0.5f) * (a * 30f);
            return (offset, tilt);
        }
    }
}
