using Strikepoint.Engine;

namespace Strikepoint.Game.Weapons;

/// <summary>A dropped pickup vanishes if nobody collects it within its lifetime.</summary>
public sealed class PickupObject : Component
{
    public int destroyTime = 4;

    protected override void Start() => Destroy(GameObject, destroyTime);
}
