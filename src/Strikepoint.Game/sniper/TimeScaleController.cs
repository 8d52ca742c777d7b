using Strikepoint.Engine;

namespace Strikepoint.Game.Sniper;

/// <summary>The bullet camera's time scales, public for scene bindings.</summary>
public sealed class TimeScaleController : Component
{
    public float slowTimeScale = 0.25f;

    public void SlowDownTime() => Time.TimeScale = slowTimeScale;

    public void ExtraSlowDownTime() => Time.TimeScale = 0.1f;

    public void SpeedUpTime() => Time.TimeScale = 1f;
}
