using Strikepoint.Engine;

namespace Strikepoint.Game.PropScripts;

/// <summary>At start, puts an object where a marker stands and turns it the marker's way.</summary>
public sealed class TestRotate : Component
{
    public GameObject? Player;
    public Transform? testposition;

    protected override void Start()
    {
        if (!Player.Alive() || !testposition.Alive()) return;
        Player.Transform.SetPositionAndRotation(testposition.Position, testposition.Rotation);
    }
}
