using System.Numerics;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// One way of riding a bullet track: its path and the room it needs mirrored to the other side of the flight,
/// raised, or drawn in toward it (in the bullet's frame: x across, y up), and how far along the flight the ride
/// begins (a fraction of the distance; the bullet flies in the player's view until then).
/// </summary>
public readonly record struct TrackFraming(Vector2 scale, Vector2 shift, float startFraction)
{
    /// <summary>The track as it was made.</summary>
    public static readonly TrackFraming Authored = new(Vector2.One, Vector2.Zero, 0f);

    /// <summary>The smallest room a camera needs across and up, however far a track is drawn in.</summary>
    public const float MinRoom = 0.3f;

    public Vector3 Apply(Vector3 local) => new(local.X * scale.X + shift.X, local.Y * scale.Y + shift.Y, local.Z);

    public Vector3 Room(Vector3 size) => new(
        MathF.Max(MinRoom, size.X * MathF.Min(1f, MathF.Abs(scale.X))),
        MathF.Max(MinRoom, size.Y * MathF.Min(1f, MathF.Abs(scale.Y))),
        size.Z);

    /// <summary>
    /// What a camera operator tries when the authored ride is blocked, in order: the other side, higher, in close
    /// to the flight; then the same rides begun a third and then three fifths of the way along.
    /// </summary>
    public static TrackFraming[] Alternatives { get; } = Build();

    private static TrackFraming[] Build()
    {
        var shapes = new (Vector2 scale, Vector2 shift)[]
        {
            (Vector2.One, Vector2.Zero),
            (new Vector2(-1f, 1f), Vector2.Zero),
            (Vector2.One, new Vector2(0f, 0.9f)),
            (new Vector2(0.4f, 0.5f), Vector2.Zero),
            (new Vector2(-0.4f, 0.5f), Vector2.Zero),
        };
        var list = new List<TrackFraming>();
        foreach (float start in new[] { 0f, 0.35f, 0.6f })
            foreach (var (scale, shift) in shapes)
            {
                var f = new TrackFraming(scale, shift, start);
                if (f != Authored) list.Add(f);
            }
        return list.ToArray();
    }
}
