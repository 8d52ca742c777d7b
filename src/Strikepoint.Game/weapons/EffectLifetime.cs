using Strikepoint.Engine;

namespace Strikepoint.Game.Weapons;

/// <summary>An impact, flash or tracer that removes itself after a while, so effects do not pile up in a level.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 3f;

    protected override void Start() => Destroy(GameObject, seconds);
}
