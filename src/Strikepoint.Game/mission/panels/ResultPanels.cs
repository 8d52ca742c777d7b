using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>The victory and defeat screens with the mission's statistics, the stars and the double-reward offer.</summary>
public static class ResultPanels
{
    private static readonly Color StarOff = new(0.25f, 0.27f, 0.32f);

    public static GameObject Victory(Transform canvas, GameManager manager, InGameProperties hud, MissionTexts texts)
    {
        var panel = PanelKit.Screen("VictoryPanel", canvas);
        var card = PanelKit.CardAt(panel.Transform, new Vector2(900, 620));
        PanelKit.Title(card.Transform, texts.victoryTitle, y: -28, color: PanelKit.Good);

        // The empty star outlines stay; the gold stars appear one by one over them. They sit between the title
        // and the first statistics row, clear of both.
        var stars = new List<GameObject?>();
        for (int k = 0; k < 3; k++)
        {
            var at = new Vector2(-120 + 120 * k, k == 1 ? -94 : -104);
            var slot = Widgets.Panel("StarSlot" + k, card.Transform, StarOff, StarSprite);
            Widgets.Rect(slot.GameObject).Place(new Vector2(0.5f, 1f), at, new Vector2(90, 90));
            var star = Widgets.Panel("Star" + k, card.Transform, PanelKit.Accent, StarSprite);
            Widgets.Rect(star.GameObject).Place(new Vector2(0.5f, 1f), at, new Vector2(90, 90));
            star.GameObject.SetActive(false);
            stars.Add(star.GameObject);
        }
        manager.stars = stars.ToArray();

        Stats(card.Transform, hud, -212, withBonus: true);
        hud.doubleRewardBtn = PanelKit.ButtonAt(card.Transform, "DoubleRewardButton", texts.doubleReward, hud.GetDoubleReward,
            new Vector2(0.5f, 0f), new Vector2(0, 135), new Vector2(300, 60), PanelKit.Accent with { R = 0.9f });
        hud.doubleRewardText = PanelKit.Line(card.Transform, "DoubleRewardValue", "0", new Vector2(0.5f, 0f), new Vector2(250, 145), new Vector2(160, 40), 26, color: PanelKit.Accent);

        var bottom = new Vector2(0.5f, 0f);
        PanelKit.ButtonAt(card.Transform, "VictoryHomeButton", "HOME", manager.Home, bottom, new Vector2(-260, 55), color: PanelKit.Bad);
        PanelKit.ButtonAt(card.Transform, "VictoryRestartButton", "RETRY", manager.Restart, bottom, new Vector2(0, 55));
        manager.nextState = PanelKit.ButtonAt(card.Transform, "NextButton", "NEXT", manager.Next, bottom, new Vector2(260, 55), color: PanelKit.Good).GameObject;
        return panel;
    }

    public static GameObject Defeat(Transform canvas, GameManager manager, InGameProperties hud, MissionTexts texts)
    {
        var panel = PanelKit.Screen("DefeatPanel", canvas, new Color(0.15f, 0.02f, 0.02f, 0.75f));
        var card = PanelKit.CardAt(panel.Transform, new Vector2(860, 520));
        PanelKit.Title(card.Transform, texts.defeatTitle, color: PanelKit.Bad);
        MirroredStats(card.Transform, hud, -130);
        var bottom = new Vector2(0.5f, 0f);
        PanelKit.ButtonAt(card.Transform, "DefeatHomeButton", "HOME", manager.Home, bottom, new Vector2(-140, 60), color: PanelKit.Bad);
        PanelKit.ButtonAt(card.Transform, "DefeatRestartButton", "RETRY", manager.Restart, bottom, new Vector2(140, 60), color: PanelKit.Good);
        return panel;
    }

    // Rows of label and value. The victory panel owns the HUD's result texts; the defeat panel shows copies of them.
    private static void Stats(Transform card, InGameProperties hud, float top, bool withBonus)
    {
        var rows = new List<(string label, Action<Text> bind)>
        {
            ("HEADSHOTS", t => hud.headShot[1] = t),
            (BodyShotKills, t => hud.bodyShot[1] = t),
            ("MISSION CASH", t => hud.levelRewardText = t),
        };
        if (withBonus) rows.Add(("LEVEL BONUS", t => hud.levelBonusText = t));
        rows.Add(("TOTAL", t => hud.totalRewardText = t));
        for (int i = 0; i < rows.Count; i++) rows[i].bind(Row(card, i, top, rows[i].label));
        KillsInZombieMode(card, hud);
    }

    private static void MirroredStats(Transform card, InGameProperties hud, float top)
    {
        var rows = new (string label, Func<Text?> source)[]
        {
            ("HEADSHOTS", () => hud.headShot[1]),
            (BodyShotKills, () => hud.bodyShot[1]),
            ("MISSION CASH", () => hud.levelRewardText),
            ("TOTAL", () => hud.totalRewardText),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var source = rows[i].source;
            Row(card, i, top, rows[i].label).GameObject.AddComponent<TextMirror>(m => m.source = source);
        }
        KillsInZombieMode(card, hud);
    }

    private const string BodyShotKills = "BODY-SHOT KILLS";

    // Zombies are not paid by body shot, so in Zombie mode the second row counts every kill, as the HUD does.
    private static void KillsInZombieMode(Transform card, InGameProperties hud) =>
        card.GameObject.AddComponent<ZombieKillsRow>(r =>
        {
            r.label = card.Find("Stat1Label")?.GetComponent<Text>();
            r.value = card.Find("Stat1Value")?.GetComponent<Text>();
            r.hud = hud;
        });

    private static Text Row(Transform card, int i, float top, string label)
    {
        var anchor = new Vector2(0.5f, 1f);
        float y = top - 40 * i;
        PanelKit.Line(card, "Stat" + i + "Label", label, anchor, new Vector2(-140, y), new Vector2(300, 40), 24, TextAnchor.MiddleLeft, PanelKit.Muted);
        return PanelKit.Line(card, "Stat" + i + "Value", "0", anchor, new Vector2(160, y), new Vector2(200, 40), 26, TextAnchor.MiddleRight);
    }

    private static readonly Sprite StarSprite = Sprite.Paint(64, 64, (u, v) =>
    {
        // A five-pointed star: inside when the radius is under the star's outline at that angle.
        float x = u * 2 - 1, y = v * 2 - 1;
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(x, -y);
        float sector = MathF.Tau / 5f;
        float t = MathF.Abs(((a % sector) + sector) % sector / sector - 0.5f) * 2f;
        float outline = 0.42f + 0.53f * t * t;
        return r <= outline ? Color.White : Color.Clear;
    });
}

/// <summary>Shows the same words as another text, for figures that appear on two panels.</summary>
public sealed class TextMirror : Component
{
    public Func<Text?>? source;

    protected override void LateUpdate()
    {
        var text = GetComponent<Text>();
        if (text is not null && source?.Invoke() is { } from && from.Alive() && text.Value != from.Value) text.Value = from.Value;
    }
}

/// <summary>In Zombie mode, turns a result panel's body-shot row into the level's kill count when the panel shows.</summary>
public sealed class ZombieKillsRow : Component
{
    public Text? label, value;
    public InGameProperties? hud;
    private int shown = -1;

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (ApplicationController.modeTypes != GameTypes.Zombie || hud is null) return;
        // The defeat panel's copy of the body-shot figure would write over the kill count.
        if (value?.GetComponent<TextMirror>() is { Enabled: true } mirror) mirror.Enabled = false;
        if (label is not null && label.Value != "KILLS") label.Value = "KILLS";
        if (value is not null && shown != hud.bodyShotIndex)
        {
            shown = hud.bodyShotIndex;
            value.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
