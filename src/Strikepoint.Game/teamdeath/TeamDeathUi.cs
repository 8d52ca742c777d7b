/*
 * Creates the team match's widgets in code and hands them to TeamDeathManager and Timer, which
 * fill and switch them during play. BuildHud makes the score box and the two three-slot score
 * arrays; BuildPanels then adds a canvas with the respawn overlay and, through ResultPanel and
 * Row, the two result panels. BuildHud must run first, because ResultPanel writes into slots 1 and
 * 2 of those arrays. Both public methods return their root inactive, and the manager switches it
 * on when a match starts.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission.Panels;

namespace Strikepoint.Game.TeamDeath;

/// <summary>The match's screens: the score and clock on the HUD, the victory and defeat panels and the respawn overlay.</summary>
public static class TeamDeathUi
{
    private static readonly Color Glass = new(0.05f, 0.07f, 0.1f, 0.6f);
    /// <summary>
    /// Shared by the HUD box and both result panels, so a side keeps one colour wherever its score
    /// appears.
    /// </summary>
    public static readonly Color Ally = new(0.35f, 0.65f, 1f);
    public static readonly Color Enemy = new(1f, 0.35f, 0.3f);

    /// <summary>The score box at the top of the HUD: the player side's kills, the clock, the enemy side's kills.</summary>
    public static GameObject BuildHud(Transform hudPanel, TeamDeathManager manager, Timer timer)
    {
        var box = Widgets.Panel("TdmScoreBox", hudPanel, Glass, Sprite.Rounded(0.3f));
        // Below the top banner advert, which would cover the score.
        Widgets.Rect(box.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(420, 52));
        PanelKit.Line(box.Transform, "TdmAllyCaption", "YOU", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(60, 36), 18, color: Ally);
        var ours = PanelKit.Line(box.Transform, "TdmPlayerScore", "<b>0</b>", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(60, 40), 30, color: Ally);
        // The text starts from the clock's own totalTime, so 120 seconds reads 02:00 before the
        // first Update. Timer rewrites this same text from then on.
        timer.timer = PanelKit.Line(box.Transform, "TdmTimer", Timer.Format(timer.totalTime), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 40), 30);
        var theirs = PanelKit.Line(box.Transform, "TdmEnemyScore", "<b>0</b>", new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(60, 40), 30, color: Enemy);
        PanelKit.Line(box.Transform, "TdmEnemyCaption", "ENEMY", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(70, 36), 18, color: Enemy);
        // Slot 0 is the HUD's text, 1 the victory panel's and 2 the defeat panel's. The manager's
        // default arrays are empty, so without these two assignments ResultPanel would index out
        // of range.
        manager.playerStats = new Text?[] { ours, null, null };
        manager.enemyStats = new Text?[] { theirs, null, null };
        box.RaycastTarget = false;
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    /// <summary>The match's own canvas, over the mission's: the two result panels and the respawn overlay.</summary>
    public static GameObject BuildPanels(TeamDeathManager manager)
    {
        var canvas = Widgets.Canvas("TeamDeathCanvas", sortOrder: 11);
        var t = canvas.Transform;

        var overlay = Widgets.Panel("RespawnOverlay", t, new Color(0.35f, 0f, 0f, 0.45f), Sprite.Rect);
        Widgets.Rect(overlay.GameObject).Stretch();
        // The overlay is stretched over the whole screen, so it must not take touches meant for
        // the controls beneath it.
        overlay.RaycastTarget = false;
        PanelKit.Line(overlay.Transform, "RespawnTitle", "<b>YOU WERE KILLED</b>", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(700, 70), 48);
        PanelKit.Line(overlay.Transform, "RespawnText", "respawning...", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(500, 40), 26, color: PanelKit.Muted);
        overlay.GameObject.SetActive(false);
        manager.playerMulti = overlay.GameObject;

        // Index 0 has to agree with this panel's place in manager.reference, set below, and it
        // also picks the reward and score slots.
        var victory = ResultPanel(t, manager, 0, "TdmVictoryPanel", "VICTORY", PanelKit.Good, "REWARD");
        PanelKit.ButtonAt(victory.card, "TdmHomeButton", "HOME", manager.LeftMatch, new Vector2(0.5f, 0f), new Vector2(-260, 55), color: PanelKit.Bad);
        PanelKit.ButtonAt(victory.card, "TdmContinueButton", "PLAY AGAIN", manager.Continue, new Vector2(0.5f, 0f), new Vector2(0, 55), color: PanelKit.Good);
        // Only the victory panel offers the doubling, so the manager keeps a single button; the
        // defeat card spaces its two buttons at -140 and 140 instead.
        manager.doubleRewardBtn = PanelKit.ButtonAt(victory.card, "TdmDoubleRewardButton", "DOUBLE IT", manager.RewardedVideo,
            new Vector2(0.5f, 0f), new Vector2(260, 55), color: PanelKit.Accent with { R = 0.9f });

        // A lost match pays nothing: its panel shows what a win would have paid.
        var defeat = ResultPanel(t, manager, 1, "TdmDefeatPanel", "DEFEAT", PanelKit.Bad, "A WIN PAYS", new Color(0.15f, 0.02f, 0.02f, 0.75f));
        PanelKit.ButtonAt(defeat.card, "TdmDefeatHomeButton", "HOME", manager.LeftMatch, new Vector2(0.5f, 0f), new Vector2(-140, 55), color: PanelKit.Bad);
        PanelKit.ButtonAt(defeat.card, "TdmDefeatContinueButton", "PLAY AGAIN", manager.Continue, new Vector2(0.5f, 0f), new Vector2(140, 55), color: PanelKit.Good);

        // EnableReference picks a panel by its position here: 0 is victory, 1 is defeat.
        manager.reference = new GameObject?[] { victory.panel, defeat.panel };
        // The panels are switched off one by one as well as with the canvas: the canvas comes on
        // at the start of the match, and they must stay hidden until a result is shown.
        victory.panel.SetActive(false);
        defeat.panel.SetActive(false);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>
    /// Builds the part both results share and returns the panel to switch on and off, plus the card
    /// on which the caller places its buttons. The index must be 0 or 1, since the manager's reward
    /// arrays hold two entries.
    /// </summary>
    private static (GameObject panel, Transform card) ResultPanel(Transform canvas, TeamDeathManager manager, int index, string name, string title,
        Color color, string rewardCaption, Color? dim = null)
    {
        var panel = PanelKit.Screen(name, canvas, dim);
        var card = PanelKit.CardAt(panel.Transform, new Vector2(900, 560)).Transform;
        PanelKit.Title(card, title, color: color);
        var top = new Vector2(0.5f, 1f);
        PanelKit.Line(card, "AllyCaption", "YOUR TEAM", top, new Vector2(-200, -110), new Vector2(260, 36), 22, color: Ally);
        PanelKit.Line(card, "EnemyCaption", "ENEMY TEAM", top, new Vector2(200, -110), new Vector2(260, 36), 22, color: Enemy);
        // Shifted by one because slot 0 belongs to the HUD: the defeat panel, index 1, writes slot
        // 2.
        manager.playerStats[index + 1] = PanelKit.Line(card, "PlayerScore", "0", top, new Vector2(-200, -160), new Vector2(200, 64), 56, color: Ally);
        manager.enemyStats[index + 1] = PanelKit.Line(card, "EnemyScore", "0", top, new Vector2(200, -160), new Vector2(200, 64), 56, color: Enemy);
        PanelKit.Line(card, "RewardCaption", rewardCaption, top, new Vector2(0, -222), new Vector2(400, 36), 22, color: PanelKit.Muted);
        manager.matchReward[index] = Row(card, 0, "MATCH");
        manager.matchBonus[index] = Row(card, 1, "BONUS");
        manager.totalMatchReward[index] = Row(card, 2, "TOTAL");
        manager.matchDoubleReward[index] = Row(card, 3, "DOUBLED");
        return (panel, card);
    }

    /// <summary>
    /// Adds a fixed label on the left and returns only the value text on the right, which starts at
    /// 0 until the manager writes it.
    /// </summary>
    private static Text Row(Transform card, int i, string label)
    {
        var anchor = new Vector2(0.5f, 1f);
        // Rows go down from the card's top edge in steps of 38, two more than their height of 36:
        // rows 0 to 3 sit at -262, -300, -338 and -376.
        float y = -262 - 38 * i;
        PanelKit.Line(card, "Reward" + i + "Label", label, anchor, new Vector2(-120, y), new Vector2(240, 36), 22, TextAnchor.MiddleLeft, PanelKit.Muted);
        return PanelKit.Line(card, "Reward" + i + "Value", "0", anchor, new Vector2(120, y), new Vector2(200, 36), 24, TextAnchor.MiddleRight);
    }
}
