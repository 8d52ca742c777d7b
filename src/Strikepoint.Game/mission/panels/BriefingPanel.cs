using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>
/// The Campaign briefing shown over the HUD at the start: the heading and the two objective lines (written by the
/// level director) and a start button.
/// </summary>
public static class BriefingPanel
{
    /// <summary>The panel and its objective lines: [0] second objective, [1] first objective, [2] heading.</summary>
    public static (GameObject panel, Text[] objectives) Build(Transform canvas, GameManager manager, MissionTexts texts)
    {
        var panel = PanelKit.Screen("BriefingPanel", canvas, new Strikepoint.Engine.Rendering.Color(0, 0, 0, 0.45f));
        var card = PanelKit.CardAt(panel.Transform, new Vector2(760, 420));
        PanelKit.Title(card.Transform, texts.briefingTitle);
        var top = new Vector2(0.5f, 1f);
        var heading = PanelKit.Line(card.Transform, "Objective2", "COMPLETE YOUR MISSION", top, new Vector2(0, -110), new Vector2(680, 44), 28);
        var first = PanelKit.Line(card.Transform, "Objective1", "", top, new Vector2(0, -170), new Vector2(680, 40), 24, color: PanelKit.Muted);
        var second = PanelKit.Line(card.Transform, "Objective0", "", top, new Vector2(0, -220), new Vector2(680, 40), 24, color: PanelKit.Muted);
        PanelKit.ButtonAt(card.Transform, "StartMissionButton", texts.briefingStart, manager.StartMission,
            new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(260, 70), PanelKit.Good, 30);
        return (panel, new[] { second, first, heading });
    }
}
