using Strikepoint.Engine;

namespace Strikepoint.Game.Player;

/// <summary>
/// The fields of view of the first-person cameras while a weapon is held. The world camera has one base field of
/// view (the player's setting, <see cref="ViewSettings.BaseFieldOfView"/>; the weapons' figures are written for 65);
/// aiming narrows it by the weapon's aim zoom, a factor of that base, so a wider or narrower base keeps the same zoom. Both cameras ease towards their targets quickly enough
/// that aiming reads as a snap, but without a jump.
/// </summary>
public static class ViewField
{
    /// <summary>Seconds in which an aim change has gone about 95% of the way.</summary>
    public const float EaseSeconds = 0.15f;

    /// <summary>The world camera's target: the base while not aiming, the base times the zoom while aiming.</summary>
    public static float Target(float baseField, float aimZoom, bool aiming) => aiming ? baseField * aimZoom : baseField;

    /// <summary>One frame's step of a field of view towards its target (frame-rate independent).</summary>
    public static float Approach(float current, float target, float dt) =>
        current + (target - current) * (1f - MathF.Exp(-3f * dt / EaseSeconds));

    /// <summary>Eases the world camera and the weapon camera one frame towards their targets.</summary>
    public static void Ease(Engine.Rendering.Camera? weaponCamera, float worldTarget, float weaponTarget, float dt)
    {
        if (Engine.Rendering.Camera.Main is { } main)
        {
            // The targets are written for the 65-degree view; the player's base field of view scales them.
            ViewSettings.FollowBase(main);
            main.FieldOfView = Approach(main.FieldOfView, ViewSettings.Scaled(worldTarget), dt);
        }
        if (weaponCamera.Alive()) weaponCamera.FieldOfView = Approach(weaponCamera.FieldOfView, weaponTarget, dt);
    }
}
