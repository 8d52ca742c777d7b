/*
 * Builds the menu's sound sources, the settings page and the controls page. BuildSetting makes the
 * Setting component with its audio; its result has to be in parts.Setting before BuildSettings
 * runs, which connects the page's buttons to it and fills in its marks, slider and label. Small
 * helpers lay out the left column's rows, on/off pairs and groups of choices, while
 * ViewSettingsRows and ControlsPageRows fill the right column and the controls page.
 */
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
        // Music has a source of its own, apart from the clicks, so each can have its own volume
        // and be switched alone. It loops and starts by itself at half volume.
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
            // Lists the click source only; the music is reached through musicSource.
            s.audioSources = new AudioSource?[] { sfx };
        });
    }

    // The two columns of the settings box: the game's own settings on the left, the mouse and view on the right.
    private const float GeneralColumn = -300f;
    private const float ViewColumn = 300f;
    /// <summary>
    /// Both columns start at 130 and go down by this step, so their rows line up.
    /// </summary>
    private const float RowStep = 68f;

    /// <summary>
    /// Goes down the left column with a running y: music 130, effects 62, look 0 less 6, difficulty
    /// -74, graphics -142. Every control reports to the Setting component, which also receives the
    /// marks that show the current choice.
    /// </summary>
    private static void BuildSettings(Parts parts)
    {
        var m = parts.Manager;
        var s = parts.Setting;
        var panel = FullPanel("SettingsPanel", parts.Canvas, "Settings");
        parts.Panels[MenuManager.Settings] = panel;
        BackButton(panel.Transform, m.Back);
        var box = Box("Options", panel.Transform, Panel);
        At(box, 0, -15, 1220, 470);
        At(Label("GeneralHeading", box.Transform, "General", 24, TextAnchor.MiddleLeft, Muted, bold: true), GeneralColumn - 175, 190, 230, 36);
        At(Label("ViewHeading", box.Transform, "Mouse and view", 24, TextAnchor.MiddleLeft, Muted, bold: true), ViewColumn - 175, 190, 230, 36);

        float y = 130;
        Row(box.Transform, "Music", y);
        (s.musicOn, s.musicOff) = Switch(box.Transform, "Music", y, s.MusicVoluneOn, s.MusicVoluneOff);
        y -= RowStep;
        Row(box.Transform, "Sound effects", y);
        (s.soundOn, s.soundOff) = Switch(box.Transform, "Sfx", y, s.SfxVolumeOn, s.SfxVolumeOff);
        y -= RowStep;
        // This one scales the gamepad, touch and scripted look; the mouse has its own in the other column.
        Row(box.Transform, "Touch & pad look", y);
        var slider = Widgets.Slider("Sensitivity", box.Transform, 0.5f, 10f, Setting.DefaultSensitivity);
        At(slider, GeneralColumn + 65, y, 230, 36);
        // The new value is not passed on; the component is given the slider itself just below and
        // can read it there.
        slider.OnValueChanged.AddListener(_ => s.SensValue());
        s.sensitivityBar = slider;
        // Starts empty, so the number appears only once the component writes it.
        s.sensPercenetage = At(Label("SensitivityValue", box.Transform, "", 24, TextAnchor.MiddleLeft, Gold, bold: true), GeneralColumn + 245, y, 100, 36);
        y -= RowStep;
        Row(box.Transform, "Difficulty", y);
        // The marks keep this order, so index 0 is easy, 1 medium and 2 hard. Reordering the
        // entries changes which mark each index lights.
        s.difficultyClicked = Choices(box.Transform, y, new (string, string, Action)[]
        {
            ("Easy", "Easy", s.DifficultyEasy), ("Medium", "Medium", s.DifficultyMedium), ("Hard", "Hard", s.DifficultyHard),
        });
        y -= RowStep;
        Row(box.Transform, "Graphics", y);
        // Same rule as for difficulty: low, medium and high are indexes 0, 1 and 2.
        s.qualityClicked = Choices(box.Transform, y, new (string, string, Action)[]
        {
            ("QualityLow", "Low", s.QualityLow), ("QualityMedium", "Medium", s.QualityMedium), ("QualityHigh", "High", s.QualityHigh),
        });

        ViewSettingsRows.Build(panel, box.Transform, new ViewSettingsRows.Column(ViewColumn, 130, RowStep), () => m.EnablePanel(MenuManager.Controls),
            click: () => Setting.Instance?.ClickAudio(0));

        // A shorter step than RowStep puts the links at -200. Being 50 high they end at -225,
        // inside the box's lower edge at -235.
        y -= 58;
        for (int i = 0; i < parts.Settings.links.Count; i++)
        {
            // A copy for each turn of the loop, so each button keeps its own link. Reading
            // links[i] inside the handler would use the final i, which is past the end of the list
            // by the time of a click.
            var link = parts.Settings.links[i];
            At(Button(link.name, box.Transform, link.label, () => s.CustomLink(link.url), new Color(0.3f, 0.34f, 0.42f), 22), -120 + i * 240, y, 220, 50);
        }
    }

    /// <summary>The controls page, reached from the settings: every input and its keys, rebound by a click and a press.</summary>
    private static void BuildControls(Parts parts)
    {
        var panel = FullPanel("ControlsPanel", parts.Canvas, "Controls");
        parts.Panels[MenuManager.Controls] = panel;
        BackButton(panel.Transform, parts.Manager.Back);
        var box = Box("Bindings", panel.Transform, Panel);
        At(box, 0, -30, 1160, 540);
        // The click sound looks up Setting.Instance at each click and is skipped if there is none.
        ControlsPageRows.Build(panel, box.Transform, parts.Canvas, new ControlsPageRows.Layout(290, 225, 42, -240, -400, -250),
            () => Setting.Instance?.ClickAudio(0));
    }

    /// <summary>
    /// Adds a row's caption at the left of the general column. The title also names the object, so
    /// "Music" gives "MusicLabel".
    /// </summary>
    private static void Row(Transform box, string title, float y) =>
        At(Label(title + "Label", box, title, 26, TextAnchor.MiddleLeft), GeneralColumn - 175, y, 230, 44);

    /// <summary>An on/off pair; each button's first child is its "chosen" mark.</summary>
    private static (GameObject on, GameObject off) Switch(Transform box, string name, float y, Action on, Action off)
    {
        // Neither mark is hidden here, unlike those in Choices, so what the pair shows depends on
        // Setting switching them.
        var onMark = Outline("Chosen", Gold, 4, 4);
        var offMark = Outline("Chosen", Gold, 4, 4);
        At(MarkedButton(name + "On", box, "On", on, Reward, onMark, 24), GeneralColumn + 15, y, 120, 48);
        At(MarkedButton(name + "Off", box, "Off", off, Danger, offMark, 24), GeneralColumn + 145, y, 120, 48);
        return (onMark, offMark);
    }

    /// <summary>
    /// Makes a row of buttons of which one is marked as chosen, and returns the marks in the order
    /// of the choices. All start hidden, so nothing looks chosen until Setting shows one.
    /// </summary>
    private static GameObject?[] Choices(Transform box, float y, (string name, string label, Action pick)[] choices)
    {
        var marks = new GameObject?[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var mark = Outline("Chosen", Gold, 4, 4);
            mark.SetActive(false);
            // Three choices are centred at -296, -178 and -60, with gaps of 10. The last ends at
            // -6, so a fourth would cross into the right column.
            At(MarkedButton(choices[i].name, box, choices[i].label, choices[i].pick, Secondary, mark, 24), GeneralColumn + 4 + i * 118, y, 108, 48);
            marks[i] = mark;
        }
        return marks;
    }
}
