namespace Strikepoint.Game.Audio;

/// <summary>The pooled game sounds. The values are fixed: pools are authored against them.</summary>
public enum AudioType
{
    Grenade = 0,
    HeadShot = 1,
    BodyShot = 2,
    HealthPickup = 3,
    HealHealth = 4,
    LevelCompleteAudio = 5,
    LevelFailAudio = 6,
    GameStartAudio = 7,
    BossComing = 8,
    BossDead = 9,
    Jump = 10,
    Realod = 11,
    UI_Click = 12,
    UI_Click2 = 13,
    UI_Click3 = 14,
    WeaponBuy = 15,
    TdmVoice = 16,
    Cardopen = 17,
    RankUp = 18,
    BulletHit = 19,
    FemaleDeath = 20,
    DeathVoices = 21,
}
