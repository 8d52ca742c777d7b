using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Menu;
using static Strikepoint.Game.Scenes.MenuSceneStyle;

namespace Strikepoint.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The settings component with the menu's music and click sources; its panel is added later.</summary>
    private static Setting BuildSetting(Parts parts)
    {
        var audio = new GameObject("MenuAudio");
        var music = new GameObject("MenuMusic");
        music.Transform.SetParent(audio.Transform, false);
        var musicSource = music.AddComponent<AudioSource>(s =>
        {
            s.clip = SoundLibrary.TryGet(SoundBank.Load().music.ClipFor(SceneMusic.Menu));
            s.loop = true;
            s.volume = 0.5f;
            s.playOnAwake = true;
        });
        var clicks = new GameObject("MenuClicks");
        clicks.Transform.SetParent(audio.Transform, false);
        var sfx = clicks.AddComponent<AudioSource>(s => s.playOnAwake = false);
        _ = parts;
        return audio.AddComponent<Setting>(s =>
        {
            s.musicSource = musicSource;
            s.sfxSource = sfx;
            s.uiClips = new[] { SoundLibrary.TryGet(SoundNames.UiClick), SoundLibrary.TryGet(SoundNames.UiClick2), SoundLibrary.TryGet(SoundNames.UiClick3) };
            s.audioSources = new AudioSource?[] { sfx };
        });
    }

    private static void BuildSettings(Parts parts)
    {
        var m = parts.Manager;
        var s = parts.Setting;
        var panel = FullPanel("SettingsPanel", parts.Canvas, "Settings");
        parts.Panels[MenuManager.Settings] = panel;
        BackButton(panel.Transform, m.Back);
        var box = Box("Options", panel.Transform, Panel);
        At(box, 0, -10, 900, 460);

        float y = 170;
        Row(box.Transform, "Music", y);
        (s.musicOn, s.musicOff) = Switch(box.Transform, "Music", y, s.MusicVoluneOn, s.MusicVoluneOff);
        y -= 70;
        Row(box.Transform, "Sound effects", y);
        (s.soundOn, s.soundOff) = Switch(box.Transform, "Sfx", y, s.SfxVolumeOn, s.SfxVolumeOff);
        y -= 70;
        Row(box.Transform, "Look sensitivity", y);
        var slider = Widgets.Slider("Sensitivity", box.Transform, 0.5f, 10f, Setting.DefaultSensitivity);
        At(slider, 90, y, 320, 36);
        slider.OnValueChanged.AddListener(_ => s.SensValue());
        s.sensitivityBar = slider;
        s.sensPercenetage = At(Label("SensitivityValue", box.Transform, "", 24, TextAnchor.MiddleLeft, Gold, bold: true), 320, y, 100, 36);
        y -= 70;
        Row(box.Transform, "Difficulty", y);
        s.difficultyClicked = Choices(box.Transform, y, new (string, string, Action)[]
        {
            ("Easy", "Easy", s.DifficultyEasy), ("Medium", "Medium", s.DifficultyMedium), ("Hard", "Hard", s.DifficultyHard),
        });
        y -= 70;
        Row(box.Transform, "Graphics", y);
        s.qualityClicked = Choices(box.Transform, y, new (string, string, Action)[]
        {
            ("QualityLow", "Low", s.QualityLow), ("QualityMedium", "Medium", s.QualityMedium), ("QualityHigh", "High", s.QualityHigh),
        });
        y -= 75;
        for (int i = 0; i < parts.Settings.links.Count; i++)
        {
            var link = parts.Settings.links[i];
            At(Button(link.name, box.Transform, link.label, () => s.CustomLink(link.url), new Color(0.3f, 0.34f, 0.42f), 22), -120 + i * 240, y, 220, 50);
        }
    }

    private static void Row(Transform box, string title, float y) =>
        At(Label(title + "Label", box, title, 26, TextAnchor.MiddleLeft), -280, y, 300, 40);

    /// <summary>An on/off pair; each button's first child is its "chosen" mark.</summary>
    private static (GameObject on, GameObject off) Switch(Transform box, string name, float y, Action on, Action off)
    {
        var onMark = Outline("Chosen", Gold, 4, 4);
        var offMark = Outline("Chosen", Gold, 4, 4);
        At(MarkedButton(name + "On", box, "On", on, Reward, onMark, 24), 20, y, 130, 50);
        At(MarkedButton(name + "Off", box, "Off", off, Danger, offMark, 24), 170, y, 130, 50);
        return (onMark, offMark);
    }

    private static GameObject?[] Choices(Transform box, float y, (string name, string label, Action pick)[] choices)
    {
        var marks = new GameObject?[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var mark = Outline("Chosen", Gold, 4, 4);
            mark.SetActive(false);
            At(MarkedButton(choices[i].name, box, choices[i].label, choices[i].pick, Secondary, mark, 24), 20 + i * 150, y, 130, 50);
            marks[i] = mark;
        }
        return marks;
    }
}
