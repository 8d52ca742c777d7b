/*
 * Drops boxes from tiny to large onto a floor and checks that each reports a contact, slows down
 * and ends above the surface.
 */
using System.Numerics;
using Strikepoint.Engine.Physics;
using static Strikepoint.Engine.Tests.Physics.Scenery;

namespace Strikepoint.Engine.Tests.Physics;

public class SmallBodyTests
{
    private sealed class CollisionLog : Component
    {
        public int Enters;
        private void OnCollisionEnter(Collision c) => Enters++;
    }

    [Theory]
    [InlineData(0.012f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void A_falling_body_of_any_size_lands_on_the_floor_and_reports_the_contact(float size)
    {
        using var rt = new GameRuntime();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = Box("Case", new Vector3(0, 0.6f, 0), new Vector3(size, size * 2f, size));
        var body = box.GameObject.AddComponent<Rigidbody>();
        var log = box.GameObject.AddComponent<CollisionLog>();
        // The fall of under 0.6 units takes about a third of a second, so 1.5 s leaves time to
        // settle.
        Frames(rt, 90);
        Assert.True(log.Enters > 0);
        Assert.InRange(body.Velocity.Length(), 0f, 0.5f);
        // The box is 2 * size tall and rests with its centre at size, so the range forbids sinking
        // by half its height.
        Assert.InRange(box.Transform.Position.Y, 0f, size * 2f);
    }
}
