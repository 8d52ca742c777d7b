using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Ballistics;

/// <summary>One hit of a long-range shot as the kit reports it: what was hit, where, and whether it was a head.</summary>
public readonly record struct BallisticHit(Transform HitTransform, Vector3 Point, bool Head);

/// <summary>
/// The long-range kit's shared state in one runtime: whether a bullet-time shot is being shown (the look and the
/// triggers hold still meanwhile), the any-hit event every shot of the rifle raises, and the bullet-time targets
/// the bullet camera may follow. A scene change ends a bullet time that was still running.
/// </summary>
public sealed class BallisticsSystem : IRuntimeSystem
{
    private readonly List<BulletTimeTarget> targets = new();

    public int Order => 40;

    /// <summary>A bullet-time sequence is on screen.</summary>
    public bool BulletTimeRunning { get; set; }

    /// <summary>Raised for every hit of the rifle's shots, before the damage lands.</summary>
    public event Action<BallisticHit>? AnyHit;

    public IReadOnlyList<BulletTimeTarget> Targets => targets;

    public void RaiseHit(BallisticHit hit) => AnyHit?.Invoke(hit);

    internal void Add(BulletTimeTarget target)
    {
        if (!targets.Contains(target)) targets.Add(target);
    }

    internal void Remove(BulletTimeTarget target) => targets.Remove(target);

    public void SceneUnloading(Scene scene) => BulletTimeRunning = false;

    /// <summary>The kit of the running game, if any.</summary>
    public static BallisticsSystem? Current => GameRuntime.CurrentOrNull?.GetSystem<BallisticsSystem>();

    /// <summary>True while a bullet-time sequence is on screen in the running game.</summary>
    public static bool Running => Current is { BulletTimeRunning: true };
}
