using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Ballistics;

/// <summary>
/// The long-range scope: off, or on at one of its zoom levels (1 the widest). Each level has a field of view; the
/// look turns slower the tighter the view, by <see cref="SensitivityMultiplier"/>, so a drag moves the target across
/// the scope as far at every level.
/// </summary>
public sealed class SniperScope : Component
{
    /// <summary>Field of view without the scope.</summary>
    public float unscopedFieldOfView = 65f;

    /// <summary>Fields of view of zoom levels 1, 2, ...; each tighter than the one before.</summary>
    public float[] zoomFieldsOfView = { 40f, 24f, 14f, 8f };

    public bool Aiming { get; private set; }

    /// <summary>The zoom level, 1..<see cref="MaxZoomLevel"/>, kept while the scope is off.</summary>
    public int ZoomLevel { get; private set; } = 1;

    public int MaxZoomLevel => zoomFieldsOfView.Length;

    /// <summary>Raised after the scope changed (switched, or a new level).</summary>
    public event Action<SniperScope>? Changed;

    public float FieldOfView => Aiming ? zoomFieldsOfView[ZoomLevel - 1] : unscopedFieldOfView;

    /// <summary>Look sensitivity factor: 1 unscoped, the field of view's share of the unscoped one while scoped.</summary>
    public float SensitivityMultiplier => Aiming ? FieldOfView / unscopedFieldOfView : 1f;

    public void SetAiming(bool on)
    {
        if (Aiming == on) return;
        Aiming = on;
        Changed?.Invoke(this);
    }

    /// <summary>Sets the zoom level, clamped to the scope's levels.</summary>
    public void SetZoomLevel(int level)
    {
        int clamped = Math.Clamp(level, 1, Math.Max(1, MaxZoomLevel));
        if (clamped == ZoomLevel) return;
        ZoomLevel = clamped;
        Changed?.Invoke(this);
    }

    /// <summary>The scope of the loaded scene, or null.</summary>
    public static SniperScope? Find() => EngineObject.FindFirstObjectByType<SniperScope>();
}
