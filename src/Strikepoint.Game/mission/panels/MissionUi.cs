using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission.Hud;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>Everything the mission screens made, for the scene builder to hand to the player rig and the director.</summary>
public sealed class MissionUiParts
{
    public Canvas canvas = null!;
    public HudParts hud = null!;

    /// <summary>The briefing's objective lines: [0] second objective, [1] first objective, [2] heading.</summary>
    public Text[] objectives = Array.Empty<Text>();
}

/// <summary>
/// Builds the mission's canvas: the HUD and every panel in the flow's panel order (0 HUD, 1 inventory, 2 pause,
/// 3 victory, 4 defeat, 5 briefing, 8 transition), the rate-us prompt, the result effects, the advert notice and
/// the start fade, all bound to the mission flow and the HUD component.
/// </summary>
public static class MissionUi
{
    public static MissionUiParts Build(GameManager manager, InGameProperties hud, MissionTexts texts, Func<GameObject?> player)
    {
        var canvas = Widgets.Canvas("MissionCanvas", sortOrder: 10);
        var parts = new MissionUiParts { canvas = canvas };
        var t = canvas.Transform;

        parts.hud = HudBuilder.Build(canvas, manager, hud, texts);
        var inventory = InventoryPanel.Build(t, manager, texts, player);
        var pause = PausePanel.Build(t, manager, hud, texts);
        var victory = ResultPanels.Victory(t, manager, hud, texts);
        var defeat = ResultPanels.Defeat(t, manager, hud, texts);
        var (briefing, objectives) = BriefingPanel.Build(t, manager, texts);
        parts.objectives = objectives;
        var transition = SmallPanels.Transition(t, texts);
        manager.reference = new GameObject?[] { parts.hud.panel, inventory, pause, victory, defeat, briefing, null, null, transition };
        for (int i = 1; i < manager.reference.Length; i++) manager.reference[i]?.SetActive(false);

        manager.winEffect = Effect(t, "WinEffect", new Color(1f, 0.8f, 0.2f, 0.22f));
        manager.defeatEffect = Effect(t, "DefeatEffect", new Color(0.8f, 0.05f, 0.05f, 0.35f));
        manager.rateUsPanel = SmallPanels.RateUs(t, manager, texts);

        var notice = Widgets.Panel("AdsLoadingNotice", t, PanelKit.Card, Sprite.Rounded(0.4f));
        Widgets.Rect(notice.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(320, 44));
        PanelKit.Line(notice.Transform, "AdsLoadingText", texts.adNotice, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 40), 22, color: PanelKit.Accent);
        notice.RaycastTarget = false;
        notice.GameObject.SetActive(false);
        manager.adsLoadingObject = notice.GameObject;

        var fade = Widgets.Panel("ScreenFade", t, Color.Black, Sprite.Rect);
        Widgets.Rect(fade.GameObject).Stretch();
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<FadeOut>(f => f.image = fade);
        fade.GameObject.SetActive(false);
        hud.screenFade = fade.GameObject;
        return parts;
    }

    // A full-screen tint that does not catch the pointer.
    private static GameObject Effect(Transform canvas, string name, Color color)
    {
        var effect = Widgets.Panel(name, canvas, color, Sprite.Rect);
        Widgets.Rect(effect.GameObject).Stretch();
        effect.RaycastTarget = false;
        effect.GameObject.SetActive(false);
        return effect.GameObject;
    }
}

/// <summary>Fades its image from opaque to clear over the time the start fade shows.</summary>
public sealed class FadeOut : Component
{
    public Image? image;
    private float shown;

    protected override void OnEnable() => shown = 0f;

    protected override void Update()
    {
        shown += Time.DeltaTime;
        if (image.Alive()) image.Color = image.Color with { A = 1f - Math.Clamp(shown / InGameProperties.FadeSeconds, 0f, 1f) };
    }
}
