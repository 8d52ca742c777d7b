using Strikepoint.Engine;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>The zombie events of the run's trace: spawns, landed strikes and deaths, with the kind and the level.</summary>
public static class ZombieTrace
{
    public static void Write(string action, ZombieStateManager zombie)
    {
        if (GameRuntime.CurrentOrNull?.Trace is not { } trace) return;
        trace.Write("zombie", ("action", action), ("kind", zombie.kind), ("level", Mission.LevelManager.Instance?.currentLevel ?? 0));
        if (action == "death") trace.Write("kill", ("side", "zombie"), ("kind", zombie.kind), ("head", false));
    }
}
