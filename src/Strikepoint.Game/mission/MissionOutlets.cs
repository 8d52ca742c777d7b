using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>
/// What the mission flow and the HUD ask of the adverts, the analytics and the sound layers. Each of those layers is
/// optional in a scene: when none is registered on the runtime, every call is skipped.
/// </summary>
public interface IMissionOutlets
{
    /// <summary>Writes the placement and asks for an interstitial; nothing shows when none is loaded or ads are off.</summary>
    void ShowInterstitial(string placement);

    /// <summary>Writes the placement and asks for a rewarded ad.</summary>
    void ShowRewarded(string placement);

    void HideRectBanner();

    /// <summary>Tells the ad controller that a mission is being played.</summary>
    void SetGameplay();

    void LevelStart(string mode, int level);

    void LevelComplete(string mode, int level);

    void LevelFail(string mode, int level);

    /// <summary>Plays one pooled game sound by its name.</summary>
    void PlaySound(string audioType);

    void MusicVolumeChanged(int value);

    void SfxVolumeChanged(int value);
}

/// <summary>Placement names the mission requests; they match the ad controller's placements one for one.</summary>
public static class MissionPlacements
{
    public const string Interstitial_PausePanel = "Interstitial_PausePanel";
    public const string Interstitial_LoadingPanel = "Interstitial_LoadingPanel";
    public const string Interstitial_CompletePanel = "Interstitial_CompletePanel";
    public const string Interstitial_FailPanel = "Interstitial_FailPanel";
    public const string Interstitial_InGamePlay = "Interstitial_InGamePlay";
    public const string Rewarded_CompletePanel = "Rewarded_CompletePanel";
}

/// <summary>Names of the pooled sounds the mission plays.</summary>
public static class MissionSounds
{
    public const string GameStartAudio = "GameStartAudio";
    public const string LevelFailAudio = "LevelFailAudio";
    public const string HeadShot = "HeadShot";
    public const string BodyShot = "BodyShot";
    public const string DeathVoices = "DeathVoices";
}

/// <summary>The runtime's registered outlets, or none (every call then does nothing).</summary>
public static class MissionOutlets
{
    public static IMissionOutlets? Current => GameRuntime.CurrentOrNull?.GetService<IMissionOutlets>();

    public static void Use(GameRuntime runtime, IMissionOutlets outlets) => runtime.SetService(outlets);
}
