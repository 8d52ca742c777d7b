using System.Numerics;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// Joints are solved on positions: each iteration moves and turns the two bodies so their anchor points meet,
/// sharing the correction by inverse mass and inertia, and the same correction divided by the step time is added to
/// their velocities so the motion carries on naturally.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int JointIterations = 4;

    private readonly List<Joint> joints = new();

    internal void AddJoint(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
    }

    internal void RemoveJoint(Joint j) => joints.Remove(j);

    private void SolveJoints(float dt)
    {
        if (joints.Count == 0) return;
        for (int it = 0; it < JointIterations; it++)
        {
            foreach (var j in joints)
            {
                var a = j.Body;
                if (a is null || a.World != this) continue;
                var b = j.ConnectedBody is { } cb && cb.World == this ? cb : null;
                if (!j.Configured)
                {
                    var anchorWorld = a.Transform.TransformPoint(j.Anchor);
                    if (j.AutoConfigureConnectedAnchor) j.ConnectedAnchor = b is null ? anchorWorld : b.Transform.InverseTransformPoint(anchorWorld);
                    j.Configured = true;
                }
                var pa = a.Transform.TransformPoint(j.Anchor);
                var pb = b is null ? j.ConnectedAnchor : b.Transform.TransformPoint(j.ConnectedAnchor);
                var error = pb - pa;
                float c = error.Length();
                if (c < 1e-5f) continue;
                var n = error / c;
                bool da = IsDynamic(a) && !a.IsSleeping, db = b is not null && IsDynamic(b) && !b.IsSleeping;
                if (!da && !db) continue;
                var ra = pa - ComOf(a);
                var rb = b is null ? Vector3.Zero : pb - ComOf(b);
                float wa = da ? 1f / a.Mass + (a.FreezeRotation ? 0 : Vector3.Cross(ra, n).LengthSquared() * a.InverseInertia) : 0f;
                float wb = db ? 1f / b!.Mass + (b.FreezeRotation ? 0 : Vector3.Cross(rb, n).LengthSquared() * b.InverseInertia) : 0f;
                var impulse = n * (c / (wa + wb));
                if (da) Nudge(a, impulse, ra, dt);
                if (db) Nudge(b!, -impulse, rb, dt);
            }
        }
        // A nudged parent carried its children along: their transforms are now the truth.
        foreach (var body in moving)
        {
            body.StepCom = ComOf(body);
            body.StepRotation = body.Transform.Rotation;
        }
    }

    /// <summary>Moves and turns a body by a positional impulse at offset <paramref name="r"/> from its centre of mass.</summary>
    private void Nudge(Rigidbody body, Vector3 impulse, Vector3 r, float dt)
    {
        var dx = impulse / body.Mass;
        var com = ComOf(body) + dx;
        var rotation = body.Transform.Rotation;
        body.Velocity += dx / dt;
        if (!body.FreezeRotation)
        {
            var dtheta = Vector3.Cross(r, impulse) * body.InverseInertia;
            float angle = dtheta.Length();
            if (angle > 1e-7f)
            {
                rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(dtheta / angle, angle) * rotation);
                body.AngularVelocity += dtheta / dt;
            }
        }
        body.StepCom = com;
        body.StepRotation = rotation;
        PlaceAtCom(body, com, rotation);
        RefreshColliders(body);
    }
}
