using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The mission's sounds and volume switches, by pooled-sound name. A sound layer registers itself on the runtime as
/// <see cref="IMissionSoundSink"/>; without one every call is skipped (the event is still traced).
/// </summary>
public static class MissionSound
{
    public const string GameStartAudio = "GameStartAudio";
    public const string LevelFailAudio = "LevelFailAudio";
    public const string HeadShot = "HeadShot";
    public const string BodyShot = "BodyShot";
    public const string DeathVoices = "DeathVoices";

    private static IMissionSoundSink? Sink => GameRuntime.CurrentOrNull?.GetService<IMissionSoundSink>();

    public static void Play(string audioType)
    {
        GameRuntime.CurrentOrNull?.Trace?.Write("mission_sound", ("sound", audioType));
        Sink?.PlayFromPool(audioType);
    }

    public static void MusicVolumeChanged(int value) => Sink?.MusicVolumeChanged(value);

    public static void SfxVolumeChanged(int value) => Sink?.SfxVolumeChanged(value);
}

/// <summary>Where the mission's sounds go once a sound layer is present.</summary>
public interface IMissionSoundSink
{
    void PlayFromPool(string audioType);

    void MusicVolumeChanged(int value);

    void SfxVolumeChanged(int value);
}
