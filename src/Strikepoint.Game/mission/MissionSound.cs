using Strikepoint.Engine;
using Strikepoint.Game.Audio;

namespace Strikepoint.Game.Mission;

/// <summary>The mission's pooled sounds and volume switches; skipped in a scene without a sound controller.</summary>
public static class MissionSound
{
    public static void Play(AudioType type)
    {
        GameRuntime.CurrentOrNull?.Trace?.Write("mission_sound", ("sound", type.ToString()));
        SoundController.instance?.playFromPool(type);
    }

    public static void MusicVolumeChanged(int value) => SoundController.instance?.musicVolumeChanged(value);

    public static void SfxVolumeChanged(int value) => SoundController.instance?.sfxVolumeChanged(value);

    // The music follows the mission: silent while paused and on a result, slowed with the game in slow motion.

    public static void GamePaused() => SoundController.instance?.gamePaused();

    public static void GameResumed() => SoundController.instance?.gameResumed();

    public static void MissionFailed()
    {
        SoundController.instance?.FailPlay();
        SoundsManager.instance?.StopSound();
    }

    public static void MissionComplete()
    {
        SoundController.instance?.CompletePlay();
        SoundsManager.instance?.StopSound();
    }

    public static void SlowMotionStarted() => SoundController.instance?.slowDownAudio();

    public static void SlowMotionEnded() => SoundController.instance?.endSlowDownAudio();
}
