namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The game's pooled sounds that a soldier's death plays.</summary>
public enum SoldierPoolSound
{
    /// <summary>A soldier died while the bullet-time camera played.</summary>
    BulletHit,

    /// <summary>The companion died.</summary>
    FemaleDeath,
}

/// <summary>Implemented by the scene's sound controller; without one the sounds are skipped.</summary>
public interface ISoldierSoundPool
{
    void Play(SoldierPoolSound sound);
}
