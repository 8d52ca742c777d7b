using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>A short-lived text: it moves by its offset when it starts and is cleared away after <see cref="DestroyTime"/>.</summary>
public sealed class FloatingText : Component
{
    public float DestroyTime = 1f;
    public Vector3 Offset;
    public Vector3 RandomizeIntensity = new(0.5f, 0f, 0f);

    protected override void Start()
    {
        Destroy(GameObject, DestroyTime);
        Transform.LocalPosition += Offset;
    }
}
