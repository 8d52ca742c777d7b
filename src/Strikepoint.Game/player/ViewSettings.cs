using System.Runtime.CompilerServices;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Player;

/// <summary>
/// The player's view settings, read every frame so a change in a settings panel applies at once: the gameplay
/// camera's base field of view ("FieldOfView", 60 to 110 degrees) and whether the camera may shake ("CameraShake").
/// The weapons' fields of view are authored against a 65-degree view; a weapon's normal view is the base and its
/// aimed view keeps its ratio to the base (45 of 65 aims at 0.69 of the base).
/// </summary>
public static class ViewSettings
{
    public const int DefaultFieldOfView = 65;
    public const int MinFieldOfView = 60;
    public const int MaxFieldOfView = 110;

    /// <summary>The view the weapons' field-of-view figures are written for.</summary>
    public const float AuthoredFieldOfView = 65f;

    /// <summary>The base field of view in degrees; a stored value outside the range is read clamped.</summary>
    public static float BaseFieldOfView => ClampFieldOfView(Prefs.GetInt(progress_keys.FieldOfView, DefaultFieldOfView));

    /// <summary>Whole degrees within 60..110 (a slider's value, a hand-edited profile).</summary>
    public static int ClampFieldOfView(float degrees) =>
        float.IsFinite(degrees) ? (int)Math.Clamp(MathF.Round(degrees), MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;

    /// <summary>A field of view authored for the 65-degree view, at the player's base: the same fraction of the base.</summary>
    public static float Scaled(float authored) => authored * BaseFieldOfView / AuthoredFieldOfView;

    /// <summary>Camera shake on unless "CameraShake" holds 0.</summary>
    public static bool CameraShake => Prefs.GetInt(progress_keys.CameraShake, 1) != 0;

    // The base each camera was last eased under, so a change of the setting rescales the current view at once.
    private static readonly ConditionalWeakTable<Camera, StrongBox<float>> applied = new();

    /// <summary>
    /// Rescales <paramref name="camera"/>'s current view when the base changed since the last call for it, so a new
    /// base is seen in the same frame, paused or not, while aiming in and out still eases.
    /// </summary>
    public static void FollowBase(Camera camera)
    {
        float baseView = BaseFieldOfView;
        var last = applied.GetValue(camera, _ => new StrongBox<float>(baseView));
        if (last.Value == baseView) return;
        camera.FieldOfView *= baseView / last.Value;
        last.Value = baseView;
    }

    /// <summary>Follows the base, then eases <paramref name="camera"/> towards <paramref name="target"/> degrees.</summary>
    public static void Ease(Camera camera, float target, float dt)
    {
        FollowBase(camera);
        camera.FieldOfView += (target - camera.FieldOfView) * Mathf.Clamp01(2f * dt);
    }
}
