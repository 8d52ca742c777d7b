using Strikepoint.Engine;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The one way a mode's director learns of soldier deaths: any component of the loaded scenes that implements it is
/// told of every death other than the companion's, once, in the middle of the soldier's death handling (after its
/// death effect, before its drop). Each director acts only in its own mode.
/// </summary>
public interface ISoldierDeathListener
{
    void OnSoldierDied(SoldierDeathReport death);
}

/// <summary>One soldier's death as the directors see it.</summary>
public sealed record SoldierDeathReport(SoldierHealth Soldier, GameTypes Mode)
{
    /// <summary>The dying soldier's transform: the entry the directors keep in their lists.</summary>
    public Transform Transform => Soldier.Transform;

    /// <summary>The soldier fought on the player's side.</summary>
    public bool FriendlyTeam => Soldier.FriendlyTeam;

    /// <summary>The soldier object's tag ("SniperTargetEnemy" marks a Sniper level's target).</summary>
    public string Tag => Soldier.GameObject.Tag;
}
