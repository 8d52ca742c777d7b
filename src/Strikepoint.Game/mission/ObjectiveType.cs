namespace Strikepoint.Game.Mission;

/// <summary>
/// A Campaign objective. The first objective of a level is <see cref="Health"/> or <see cref="Accuracy"/> (both are
/// scored on the hit points left at the victory); the second is <see cref="HeadShot"/>, any other value counting
/// body shots (paid kills).
/// </summary>
public enum ObjectiveType
{
    Health = 0,
    Accuracy = 1,
    BodyShot = 2,
    HeadShot = 3,
}
