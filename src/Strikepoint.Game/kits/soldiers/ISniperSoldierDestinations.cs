using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Implemented by the Sniper director of the loaded scene: the places its level's soldiers walk to.</summary>
public interface ISniperSoldierDestinations
{
    IReadOnlyList<Transform> SoldierDestinations { get; }
}
