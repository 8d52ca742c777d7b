using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>
/// One Campaign level as the director plays it: where the player starts, the soldiers in release order with their
/// places, how many start active, the boss and the two objectives. <see cref="totalEnemies"/> is filled at the
/// start with the placed soldiers and shrinks as they die; the level is won when it is empty.
/// </summary>
[Serializable]
public sealed class Enemy
{
    /// <summary>Where the player starts; its yaw is the starting look direction.</summary>
    public Transform? playerSpwanPosition;

    /// <summary>How many soldiers are active from the start.</summary>
    public int enemiesWave;

    /// <summary>Grenades the player carries at the start.</summary>
    public int grenades;

    /// <summary>One entry per soldier, in release order.</summary>
    public List<EnemyType> enemiesType = new();

    /// <summary>One entry per soldier: where it is placed and which way it faces.</summary>
    public List<Transform> enemiesPosition = new();

    /// <summary>The placed soldiers still alive.</summary>
    public List<Transform> totalEnemies = new();

    /// <summary>The last soldier is a boss, announced before it comes.</summary>
    public bool isBoss;

    public ObjectiveType objectives1;

    public ObjectiveType objectives2;

    /// <summary>Target of the first objective (hit points left, in percent).</summary>
    public int obj1;

    /// <summary>Target of the second objective (head hits or paid kills).</summary>
    public int obj2;
}
