using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Zombie;

/// <summary>Shakes its own object (the player's camera holder) for a moment when a zombie strikes, unless camera shake is off; vibrates too when that is on.</summary>
public sealed class cameraShake : Component
{
    public const float Duration = 0.15f;
    public const float Magnitude = 4f;
    public const float Spread = 0.02f;

    private static cameraShake? localInstance;

    public static cameraShake? Instance => SceneSingleton.Cached(ref localInstance);

    [NonSerialized] private bool shaking;

    public void ShakeStart()
    {
        if (Prefs.GetInt(progress_keys.Vibration) == 1) Handheld.Vibrate();
        if (!shaking && ViewSettings.CameraShake) StartCoroutine(Shake(Duration, Magnitude));
    }

    private IEnumerator Shake(float duration, float magnitude)
    {
        shaking = true;
        var p = Transform.LocalPosition;
        for (float elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            float r1 = Rng.Range(-Spread, Spread), r2 = Rng.Range(-Spread, Spread);
            Transform.LocalPosition = new Vector3(r1 * magnitude, p.Y + r2 * magnitude, p.Z);
            yield return null;
        }
        Transform.LocalPosition = p;
        shaking = false;
    }
}
