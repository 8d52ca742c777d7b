using System.Numerics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>A soldier's hand grenade.</summary>
internal static class SoldierGrenade
{
    public static void Throw(Soldier thrower, Vector3 at) => _ = (thrower, at);
}
