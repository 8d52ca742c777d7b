/*
 * Restores the saved settings when the panel starts, then stores and applies each new choice.
 * Music, effects, difficulty and quality are restored through the same setters the choices use, so
 * restoring also writes the value back and redraws the indicators. Sensitivity instead fills the
 * slider directly and stores a value only when none exists. The effects switch also governs
 * ClickAudio and the sources in audioSources.
 */
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The settings panel: music and effects switches, look sensitivity, difficulty, graphics quality, click sounds and
/// outside links. Every choice is stored at once; the gameplay scenes read the same keys.
/// </summary>
public sealed class Setting : Component
{
    /// <summary>
    /// These names are what the profile holds and what CheckDifficultyMode compares, so renaming
    /// one leaves choices already saved under the old name unrecognised.
    /// </summary>
    public const string Easy = "Easy";
    public const string Medium = "Medium";
    public const string Hard = "Hard";
    public const float DefaultSensitivity = 2f;

    private static Setting? localInstance;

    /// <summary>
    /// Looks the panel up again at each access, so keep the result when it is needed repeatedly.
    /// </summary>
    public static Setting? Instance => localInstance = SceneSingleton.Find<Setting>();

    public GameObject? soundOn, soundOff, musicOn, musicOff;
    public AudioSource? musicSource;
    public AudioSource? sfxSource;
    public AudioClip?[] uiClips = Array.Empty<AudioClip?>();
    public AudioClip?[] menuMusic = Array.Empty<AudioClip?>();
    public Slider? sensitivityBar;
    public Text? sensPercenetage;

    /// <summary>Indicators 0 Easy, 1 Medium, 2 Hard.</summary>
    public GameObject?[] difficultyClicked = Array.Empty<GameObject?>();

    /// <summary>Indicators 0 Low, 1 Medium, 2 High.</summary>
    public GameObject?[] qualityClicked = Array.Empty<GameObject?>();

    /// <summary>Menu sources the effects switch mutes.</summary>
    public AudioSource?[] audioSources = Array.Empty<AudioSource?>();

    protected override void Start()
    {
        ChangeMusicVolume();
        ChangeSfxVolume();
        InitSenstvity();
        CheckDifficultyMode();
        QualityInitilize();
    }

    // Music.

    public void ChangeMusicVolume()
    {
        // A missing First key means music was never set, so it is switched on, which writes both
        // keys and makes the next test pass. Switching off stores 0 in First, but only the key's
        // presence is checked, so the choice survives a restart.
        if (!Prefs.HasKey(progress_keys.musicvolumeFirst)) MusicVoluneOn();
        if (Prefs.GetInt(progress_keys.musicvolume) != 0) MusicVoluneOn();
        else MusicVoluneOff();
    }

    public void MusicVoluneOn() => SetMusic(true);

    public void MusicVoluneOff() => SetMusic(false);

    private void SetMusic(bool on)
    {
        Prefs.SetInt(progress_keys.musicvolume, on ? 1 : 0);
        Prefs.SetInt(progress_keys.musicvolumeFirst, on ? 1 : 0);
        musicOn?.SetActive(on);
        musicOff?.SetActive(!on);
        // Activates or deactivates the source's whole object; its volume is not touched.
        musicSource?.GameObject.SetActive(on);
    }

    // Sound effects.

    public void ChangeSfxVolume()
    {
        // Follows the music's first-run rule: a missing key means on, while a stored 0 still
        // counts as set.
        if (!Prefs.HasKey(progress_keys.sfxvolumeFirst)) SfxVolumeOn();
        if (Prefs.GetInt(progress_keys.sfxvolume) != 0) SfxVolumeOn();
        else SfxVolumeOff();
    }

    public void SfxVolumeOn() => SetSfx(true);

    public void SfxVolumeOff() => SetSfx(false);

    private void SetSfx(bool on)
    {
        Prefs.SetInt(progress_keys.sfxvolume, on ? 1 : 0);
        Prefs.SetInt(progress_keys.sfxvolumeFirst, on ? 1 : 0);
        soundOn?.SetActive(on);
        soundOff?.SetActive(!on);
        sfxSource?.GameObject.SetActive(on);
        // Must follow the sfxvolume write, since MuteAudioSource reads the stored value and takes
        // no argument.
        MuteAudioSource();
    }

    public void MuteAudioSource()
    {
        bool mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
        foreach (var s in audioSources)
            if (s is not null) s.mute = mute;
    }

    /// <summary>Plays click sound <paramref name="r"/> (the store and the calendar use 1 and 2).</summary>
    public void ClickAudio(int r)
    {
        // With effects off, SetSfx has deactivated the source's object, so clicks stop here, as
        // does an index outside uiClips.
        if (sfxSource is null || !sfxSource.IsActiveAndEnabled || r < 0 || r >= uiClips.Length) return;
        sfxSource.PlayOneShot(uiClips[r]);
    }

    // Sensitivity.

    public void InitSenstvity()
    {
        if (!Prefs.HasKey(progress_keys.TouchSens)) Prefs.SetFloat(progress_keys.TouchSens, DefaultSensitivity);
        // Set without notifying, so filling in the saved value does not count as the player moving
        // the slider.
        sensitivityBar?.SetValueWithoutNotify(Prefs.GetFloat(progress_keys.TouchSens, DefaultSensitivity));
        ShowSensitivity();
    }

    /// <summary>The slider moved: store its value.</summary>
    public void SensValue()
    {
        if (sensitivityBar is null) return;
        Prefs.SetFloat(progress_keys.TouchSens, sensitivityBar.Value);
        ShowSensitivity();
    }

    private void ShowSensitivity()
    {
        // Without a slider the label falls back to the stored value.
        float value = sensitivityBar?.Value ?? Prefs.GetFloat(progress_keys.TouchSens, DefaultSensitivity);
        if (sensPercenetage is not null) sensPercenetage.Value = SensitivityLabel(value);
    }

    /// <summary>Ten percent per unit, rounded half to even: 2 reads "20%".</summary>
    public static string SensitivityLabel(float value) =>
        Math.Round(value * 10f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    // Difficulty.

    public void CheckDifficultyMode()
    {
        string difficulty = Prefs.GetString(progress_keys.Difficulty);
        // Only Medium and Hard write DifficultyMode, so Easy applies until one of them has been
        // picked. After that the stored name decides, and an unknown name changes neither the
        // indicators nor the profile.
        if (!Prefs.HasKey(progress_keys.DifficultyMode) || difficulty == Easy) DifficultyEasy();
        else if (difficulty == Medium) DifficultyMedium();
        else if (difficulty == Hard) DifficultyHard();
    }

    public void DifficultyEasy()
    {
        // DifficultyMode is left alone: after Hard and then Easy the key still exists, and the
        // stored name alone leads back to Easy.
        Prefs.SetString(progress_keys.Difficulty, Easy);
        ShowOne(difficultyClicked, 0);
    }

    public void DifficultyMedium()
    {
        Prefs.SetString(progress_keys.Difficulty, Medium);
        Prefs.SetString(progress_keys.DifficultyMode, "Set");
        ShowOne(difficultyClicked, 1);
    }

    public void DifficultyHard()
    {
        Prefs.SetString(progress_keys.Difficulty, Hard);
        Prefs.SetString(progress_keys.DifficultyMode, "Set");
        ShowOne(difficultyClicked, 2);
    }

    // Graphics quality: the renderer's presets 0, 1 and 2.

    public void QualityInitilize()
    {
        switch (Prefs.GetInt(progress_keys.Quality))
        {
            case 0: QualityLow(); break;
            case 1: QualityMedium(); break;
            // Stored values other than 0 and 1 end as High, and SetQuality overwrites them: a 7
            // becomes 2.
            default: QualityHigh(); break;
        }
    }

    public void QualityLow() => SetQuality(0);

    public void QualityMedium() => SetQuality(1);

    public void QualityHigh() => SetQuality(2);

    private void SetQuality(int level)
    {
        // The same number is the stored value, the indicator index and the renderer preset, so
        // qualityClicked must keep the presets' order.
        Prefs.SetInt(progress_keys.Quality, level);
        ShowOne(qualityClicked, level);
        QualitySettings.SetQualityLevel(level);
    }

    /// <summary>Opens an outside page in the desktop's browser; only http and https addresses are opened.</summary>
    public void CustomLink(string link)
    {
        // MenuSettings.Validate applies this check to the configured links; repeating it here
        // covers a string from any caller.
        if (!UrlPolicy.IsWebAddress(link))
        {
            Log.Warning($"Not opening '{link}': only http and https addresses are opened");
            return;
        }
        Application.OpenUrl(link);
    }

    private static void ShowOne(GameObject?[] indicators, int shown)
    {
        // One pass sets each indicator, so the old choice goes dark as the new one lights: shown 1
        // of three gives off, on, off. An index past the end turns them all off.
        for (int i = 0; i < indicators.Length; i++) indicators[i]?.SetActive(i == shown);
    }
}
