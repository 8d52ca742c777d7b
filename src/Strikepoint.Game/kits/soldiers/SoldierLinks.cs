using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The game's parts that soldiers report to, found among the loaded scenes when a report is due.</summary>
internal static class SoldierLinks
{
    public static ISoldierHud? Hud() => EngineObject.FindFirstObjectByType<ISoldierHud>();

    public static ISoldierSoundPool? Sounds() => EngineObject.FindFirstObjectByType<ISoldierSoundPool>();

    public static List<ISoldierDeathListener> DeathListeners() => EngineObject.FindObjectsByType<ISoldierDeathListener>();
}
