using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

public sealed partial class InGameProperties
{
    public const float DefaultMoveSpeed = 5f;
    public const float DefaultTouchSens = 2f;

    public GameObject? autoShootOn, autoShootOff, soundOn, soundOff, musicOn, musicOff, vibrationBtnOn, vibrationBtnOff;

    /// <summary>The pause panel's walking-speed and look-sensitivity sliders with their labels.</summary>
    public Slider? speedSlider, sensitivitySlider;
    public Text? speedLabel, sensitivityLabel;

    /// <summary>The player, whose walking speed and look sensitivity the sliders change.</summary>
    public playercontroller? playerController;

    private playerrotate? Look => playerController.Alive() ? playerController.GetComponent<playerrotate>() : null;

    private void AutoshootStatus()
    {
        if (Prefs.GetInt(progress_keys.AutoShoot) != 0) AutoShoot_Off();
        else AutoShoot_On();
    }

    private void ApplyStoredSettings()
    {
        if (Prefs.GetInt(progress_keys.sfxvolume) != 0) SfxVolumeOn(); else SfxVolumeOff();
        if (Prefs.GetInt(progress_keys.musicvolume) != 0) MusicVoluneOn(); else MusicVoluneOff();
        if (Prefs.GetInt(progress_keys.Vibration) != 0) VibrationOn(); else VibrationOff();
        ShowSlider(speedSlider, speedLabel, Prefs.GetFloat(progress_keys.PlayerMove_Speed, DefaultMoveSpeed));
        ShowSlider(sensitivitySlider, sensitivityLabel, Prefs.GetFloat(progress_keys.TouchSens, DefaultTouchSens));
    }

    private static void Toggle(GameObject? shown, GameObject? hidden)
    {
        Show(shown, true);
        Show(hidden, false);
    }

    /// <summary>The "auto-fire is off" button was pressed: auto-fire on.</summary>
    public void AutoShoot_Off()
    {
        Prefs.SetInt(progress_keys.AutoShoot, 1);
        Toggle(autoShootOn, autoShootOff);
    }

    /// <summary>The "auto-fire is on" button was pressed: auto-fire off.</summary>
    public void AutoShoot_On()
    {
        Prefs.SetInt(progress_keys.AutoShoot, 0);
        Toggle(autoShootOff, autoShootOn);
    }

    public void MusicVoluneOn()
    {
        Prefs.SetInt(progress_keys.musicvolume, 1);
        Toggle(musicOn, musicOff);
        MissionSound.MusicVolumeChanged(1);
    }

    public void MusicVoluneOff()
    {
        Prefs.SetInt(progress_keys.musicvolume, 0);
        Toggle(musicOff, musicOn);
        MissionSound.MusicVolumeChanged(0);
    }

    public void SfxVolumeOn()
    {
        Prefs.SetInt(progress_keys.sfxvolume, 1);
        Toggle(soundOn, soundOff);
        MissionSound.SfxVolumeChanged(1);
    }

    public void SfxVolumeOff()
    {
        Prefs.SetInt(progress_keys.sfxvolume, 0);
        Toggle(soundOff, soundOn);
        MissionSound.SfxVolumeChanged(0);
    }

    public void VibrationOn()
    {
        Prefs.SetInt(progress_keys.Vibration, 1);
        Toggle(vibrationBtnOn, vibrationBtnOff);
    }

    public void VibrationOff()
    {
        Prefs.SetInt(progress_keys.Vibration, 0);
        Toggle(vibrationBtnOff, vibrationBtnOn);
    }

    /// <summary>Walking speed and look sensitivity back to their first values.</summary>
    public void SettingReset()
    {
        Prefs.SetFloat(progress_keys.PlayerMove_Speed, DefaultMoveSpeed);
        ShowSlider(speedSlider, speedLabel, DefaultMoveSpeed);
        Prefs.SetFloat(progress_keys.TouchSens, DefaultTouchSens);
        ShowSlider(sensitivitySlider, sensitivityLabel, DefaultTouchSens);
        // The rig in play takes the values at once, not only at its next start.
        if (playerController.Alive()) playerController.normalspeed = playerController.speed = playerController.runspeed = DefaultMoveSpeed;
        SetLookSensitivity(DefaultTouchSens);
    }

    private void SetLookSensitivity(float value)
    {
        if (Look is not { } look) return;
        look.normalSens = value;
        var pitch = playerController!.GetComponentInChildren<camerarotate>();
        if (pitch is not null) pitch.normalSens = value;
    }

    /// <summary>The walking-speed slider moved: the player keeps the new speed from now on.</summary>
    public void SpeedChanged(float value)
    {
        if (playerController.Alive() && playerController.MovementSpeedBar is not null)
        {
            playerController.MovementSpeedApply();
            return;
        }
        Prefs.SetFloat(progress_keys.PlayerMove_Speed, value);
        Prefs.SetInt(progress_keys.SettingChange, 1);
        if (speedLabel.Alive()) speedLabel.Value = PercentLabel(value);
    }

    /// <summary>The sensitivity slider moved: the look keeps the new sensitivity from now on.</summary>
    public void SensitivityChanged(float value)
    {
        if (Look is { SensitivityBar: not null } look)
        {
            look.SensApply();
            SetLookSensitivity(look.normalSens);
            return;
        }
        Prefs.SetFloat(progress_keys.TouchSens, value);
        Prefs.SetInt(progress_keys.TouchChange, 1);
        if (sensitivityLabel.Alive()) sensitivityLabel.Value = PercentLabel(value);
    }

    private static void ShowSlider(Slider? slider, Text? label, float value)
    {
        if (slider.Alive()) slider.SetValueWithoutNotify(value);
        if (label.Alive()) label.Value = PercentLabel(value);
    }

    /// <summary>A slider value as its label shows it: ten times the value, rounded half to even, then "%".</summary>
    public static string PercentLabel(float value) =>
        ((int)Math.Round(value * 10.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
}
