namespace Strikepoint.Game.Mission;

/// <summary>The kind of a Campaign soldier, in rising strength; the value indexes the director's soldier templates.</summary>
public enum EnemyType
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    Boss = 4,
}
