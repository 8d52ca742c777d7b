using System.Numerics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// A place to fight from: where to stand hidden from a threat, and where to step to see and shoot it. Behind low
/// cover the two are the same place and the soldier hides by crouching.
/// </summary>
public sealed record CoverSpot(Vector3 Hide, Vector3 Peek, bool Low, CoverPoint? Point);

/// <summary>The level as the mind needs it: cover against a threat and room to side-step.</summary>
public interface ICoverSearch
{
    /// <summary>A free spot hidden from <paramref name="threat"/>, near <paramref name="from"/>; farther from the threat than now when <paramref name="fallBack"/>.</summary>
    CoverSpot? FindCover(Vector3 from, Vector3 threat, bool fallBack);

    /// <summary>Gives up a spot found earlier, so a squadmate may use it.</summary>
    void Release(CoverSpot spot);

    /// <summary>A reachable point a few steps to one side of the line to the threat.</summary>
    Vector3 StrafePoint(Vector3 from, Vector3 threat);
}
