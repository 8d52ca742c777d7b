namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The kinds of soldier, each with its own tuning file content/soldiers/&lt;kind&gt;.json. A to Boss are the Campaign
/// enemies in rising strength (their values match the Campaign level records' enemy types), Companion is the
/// player's Campaign partner and Squad the soldier of the team deathmatch squads on both sides.
/// </summary>
public enum SoldierKind
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    Boss = 4,
    Companion = 5,
    Squad = 6,
}
