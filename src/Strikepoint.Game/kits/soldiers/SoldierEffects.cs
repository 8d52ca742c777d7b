using System.Numerics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>What a player sees and hears of soldiers' fire: muzzle flashes, gunshots, tracers and impacts.</summary>
internal static class SoldierEffects
{
    public static void Shot(Soldier shooter) => _ = shooter;

    public static int TakeTracer() => -1;

    public static void PlaceTracer(int tracer, Vector3 from, Vector3 to) => _ = (tracer, from, to);

    public static void ReturnTracer(int tracer) => _ = tracer;

    public static void Impact(Vector3 point, Vector3 normal, bool flesh) => _ = (point, normal, flesh);
}
