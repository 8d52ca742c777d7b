/*
 * Builds the pause card and wires it to two objects: the mission flow gets the HOME, RETRY and
 * RESUME presses, and the HUD component gets the toggle, slider and reset callbacks. In return,
 * Build stores the new toggles, sliders and value labels in the HUD's fields, so it has to run
 * before anything uses those. The settings and controls pages are children of the same panel,
 * tracked by one PauseSubPages component.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>
/// The pause screen: resume, retry and home, the in-play settings toggles, the speed and sensitivity sliders, and the
/// button to the settings page (field of view, mouse, camera shake) and from there to the controls page.
/// </summary>
public static class PausePanel
{
    public static GameObject Build(Transform canvas, GameManager manager, InGameProperties hud, MissionTexts texts)
    {
        var panel = PanelKit.Screen("PausePanel", canvas);
        var card = PanelKit.CardAt(panel.Transform, new Vector2(900, 600));
        PanelKit.Title(card.Transform, texts.pauseTitle);

        // Each setting is a pair of buttons in one place; the HUD shows the one of the current state.
        var left = new Vector2(0f, 1f);
        TogglePair(card.Transform, "AutoShoot", "AUTO-FIRE", new Vector2(60, -120), hud.AutoShoot_On, hud.AutoShoot_Off, out hud.autoShootOn, out hud.autoShootOff);
        TogglePair(card.Transform, "Music", "MUSIC", new Vector2(60, -200), hud.MusicVoluneOff, hud.MusicVoluneOn, out hud.musicOn, out hud.musicOff);
        TogglePair(card.Transform, "Sound", "SOUND", new Vector2(60, -280), hud.SfxVolumeOff, hud.SfxVolumeOn, out hud.soundOn, out hud.soundOff);
        TogglePair(card.Transform, "Vibration", "VIBRATION", new Vector2(60, -360), hud.VibrationOff, hud.VibrationOn, out hud.vibrationBtnOn, out hud.vibrationBtnOff);

        var right = new Vector2(1f, 1f);
        PanelKit.Line(card.Transform, "SpeedTitle", "WALK SPEED", right, new Vector2(-60, -110), new Vector2(330, 36), 22, TextAnchor.MiddleLeft, PanelKit.Muted);
        hud.speedSlider = SliderAt(card.Transform, "SpeedSlider", 1f, 10f, new Vector2(-140, -155), hud.SpeedChanged);
        // "50%" is only the text the label is created with; the HUD gets the label so that it can
        // be rewritten later.
        hud.speedLabel = PanelKit.Line(card.Transform, "SpeedValue", "50%", right, new Vector2(-50, -155), new Vector2(80, 36), 22);
        PanelKit.Line(card.Transform, "SensitivityTitle", "TOUCH & PAD LOOK", right, new Vector2(-60, -220), new Vector2(330, 36), 22, TextAnchor.MiddleLeft, PanelKit.Muted);
        hud.sensitivitySlider = SliderAt(card.Transform, "SensitivitySlider", 0.5f, 6f, new Vector2(-140, -265), hud.SensitivityChanged);
        hud.sensitivityLabel = PanelKit.Line(card.Transform, "SensitivityValue", "20%", right, new Vector2(-50, -265), new Vector2(80, 36), 22);
        // The with expression makes a half-transparent copy, so the shared Muted colour stays
        // unchanged.
        PanelKit.ButtonAt(card.Transform, "SettingResetButton", "RESET", hud.SettingReset, right, new Vector2(-60, -345), new Vector2(200, 56), PanelKit.Muted with { A = 0.5f }, 22);
        // Field of view, mouse and camera settings open on a page of their own over the card.
        var pages = panel.AddComponent<PauseSubPages>();
        GameObject? controls = null;
        // The lambda captures the variable, not its present null, and runs only on a press, when
        // controls has been assigned below. Settings must be built first, since Back searches the
        // list from its end: with settings at 0 and controls at 1, one Escape closes controls and
        // the next closes settings.
        var settings = PauseSettingsPage.Build(panel.Transform, pages, () => pages.Open(controls!));
        controls = PauseControlsPage.Build(panel.Transform, pages);
        PanelKit.ButtonAt(card.Transform, "ViewSettingsButton", "SETTINGS", () => pages.Open(settings), right, new Vector2(-280, -345), new Vector2(200, 56), PanelKit.Neutral, 22);

        var bottom = new Vector2(0.5f, 0f);
        // Centres 260 apart and the default width of 220 leave 40 between neighbouring buttons.
        PanelKit.ButtonAt(card.Transform, "HomeButton", "HOME", manager.Home, bottom, new Vector2(-260, 60), color: PanelKit.Bad);
        PanelKit.ButtonAt(card.Transform, "RestartButton", "RETRY", manager.Restart, bottom, new Vector2(0, 60));
        PanelKit.ButtonAt(card.Transform, "ResumeButton", "RESUME", manager.Resume, bottom, new Vector2(260, 60), color: PanelKit.Good);
        _ = left;
        return panel;
    }

    /// <summary>
    /// Both buttons share one spot, so only one should be active at a time. A press runs just the
    /// given action: the music pair's ON button calls hud.MusicVoluneOff. Nothing here swaps the
    /// two objects; the HUD receives them through the out parameters for that.
    /// </summary>
    private static void TogglePair(Transform card, string name, string label, Vector2 position, Action pressOn, Action pressOff,
        out GameObject? onState, out GameObject? offState)
    {
        var anchor = new Vector2(0f, 1f);
        PanelKit.Line(card, name + "Label", label, anchor, position, new Vector2(200, 56), 24, TextAnchor.MiddleLeft);
        // The "on" state's button switches the setting off, and the other way round.
        var on = PanelKit.ButtonAt(card, name + "OnButton", "ON", pressOn, anchor, position + new Vector2(210, 0), new Vector2(120, 56), PanelKit.Good, 22);
        var off = PanelKit.ButtonAt(card, name + "OffButton", "OFF", pressOff, anchor, position + new Vector2(210, 0), new Vector2(120, 56), PanelKit.Bad, 22);
        onState = on.GameObject;
        offState = off.GameObject;
        // The pair starts on ON, so the two do not overlap before the HUD shows the current state.
        off.GameObject.SetActive(false);
    }

    private static Slider SliderAt(Transform card, string name, float min, float max, Vector2 position, Action<float> changed)
    {
        var slider = Widgets.Slider(name, card, min, max, min);
        Widgets.Rect(slider.GameObject).Place(new Vector2(1f, 1f), position, new Vector2(250, 36));
        // Attached once the slider exists with its starting value, min, so creating it does not
        // call changed.
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }
}
