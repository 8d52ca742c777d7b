/*
 * Assembles the in-mission HUD in code as one tree of widgets under a full-size panel. Build
 * creates the panel and hands it to one helper per screen area; the helpers place their elements
 * and store those that change during play in the mission flow, the HUD component or the returned
 * HudParts. No code here runs per frame: it wires references, and elements shown on an event are
 * left inactive for their owners to switch on. The order inside Build matters, since later steps
 * read fields and look up boxes by name that earlier steps made.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Touch;
using Strikepoint.Game.Mission.Panels;

namespace Strikepoint.Game.Mission.Hud;

/// <summary>What the HUD panel holds that other parts of the rig fill in: the health bar and its figure.</summary>
public sealed class HudParts
{
    /// <summary>
    /// The null! initialisers only quiet the compiler; the fields are filled step by step and the
    /// instance is complete once HudBuilder.Build returns.
    /// </summary>
    public GameObject panel = null!;
    public Image healthFill = null!;
    public Text healthText = null!;
    public Text currentKill = null!;
    public Image painFlash = null!;
    /// <summary>
    /// Root of the crosshair. The arms, dot and hit marker are its children, so deactivating it
    /// hides them together.
    /// </summary>
    public GameObject aim = null!;
}

/// <summary>
/// Builds the play HUD (panel 0): health, level and enemy count, cash and counters, ammunition and grenades, the
/// crosshair with its hit marker, head-shot banner, reload indicator, damage and zombie marks, the pause and
/// inventory buttons and the touch controls. Every element is bound to the mission flow and the HUD component.
/// </summary>
public static class HudBuilder
{
    private static readonly Color Glass = new(0.05f, 0.07f, 0.1f, 0.6f);
    private static readonly Color Health = new(0.3f, 0.85f, 0.4f);

    public static HudParts Build(Canvas canvas, GameManager manager, InGameProperties hud, MissionTexts texts)
    {
        var panel = Widgets.Create("HudPanel", canvas.Transform);
        Widgets.Rect(panel).Stretch();
        var parts = new HudParts { panel = panel };

        parts.painFlash = Widgets.Panel("PainFlash", panel.Transform, new Color(0.75f, 0f, 0f, 0.35f), Sprite.Rect);
        Widgets.Rect(parts.painFlash.GameObject).Stretch();
        // The flash covers the whole panel, so as a raycast target it could take the touches meant
        // for the buttons and touch controls.
        parts.painFlash.RaycastTarget = false;
        parts.painFlash.GameObject.SetActive(false);

        // The touch controls sit under everything else on the HUD.
        TouchControls.Build(canvas).Transform.SetParent(panel.Transform, false);

        TopLeft(panel.Transform, manager, parts);
        // Must follow TopLeft, which creates this text; earlier, the HUD component would be handed
        // null.
        hud.currentKill = parts.currentKill;
        TopRight(panel.Transform, manager, hud);
        BottomRight(panel.Transform, manager, hud);
        parts.aim = Crosshair(panel.Transform, hud);
        Banners(panel.Transform, hud, texts);

        var pause = PanelKit.ButtonAt(panel.Transform, "PauseButton", "II", manager.Pause, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(60, 60), Glass, 28);
        // The flow and the HUD component share this one button. Its offset of 92 clears the pause
        // button: 20 margin + 60 width + 12 gap.
        manager.inventory = hud.inventory = PanelKit.ButtonAt(panel.Transform, "InventoryButton", "WEAPONS", manager.Inventory,
            new Vector2(1, 1), new Vector2(-92, -22), new Vector2(150, 56), Glass, 20);

        // A banner advert at the top of the screen would cover the strip: the top boxes step out of its way.
        var clear = panel.AddComponent<HudClearOfBanners>();
        // The names must match those given in TopLeft and TopRight. The null-forgiving operator
        // does not guard the lookup, so renaming a box in one place only makes the build throw
        // here.
        foreach (var name in new[] { "HealthBox", "MissionBox", "ScoreBox" })
            clear.Add(Widgets.Rect(panel.Transform.Find(name)!.GameObject));
        clear.Add(Widgets.Rect(pause.GameObject));
        clear.Add(Widgets.Rect(manager.inventory.GameObject));
        return parts;
    }

    private static void TopLeft(Transform panel, GameManager manager, HudParts parts)
    {
        var box = Widgets.Panel("HealthBox", panel, Glass, Sprite.Rounded(0.3f));
        Widgets.Rect(box.GameObject).Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(320, 52));
        var track = Widgets.Panel("HealthTrack", box.Transform, new Color(0.2f, 0.05f, 0.05f, 0.9f), Sprite.Rounded(0.5f));
        Widgets.Rect(track.GameObject).Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(208, 16));
        // The fill is stretched over the track and drawn as a horizontally filled image, so the
        // bar can shorten by its fill amount while its rectangle keeps the track's size.
        parts.healthFill = Widgets.Panel("HealthBar", track.Transform, Health, Sprite.Rounded(0.5f));
        Widgets.Rect(parts.healthFill.GameObject).Stretch();
        parts.healthFill.Type = ImageType.Filled;
        parts.healthFill.FillMethod = FillMethod.Horizontal;
        parts.healthText = PanelKit.Line(box.Transform, "HealthText", "<b>100</b>", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(64, 40), 24, color: Health);

        var mission = Widgets.Panel("MissionBox", panel, Glass, Sprite.Rounded(0.3f));
        Widgets.Rect(mission.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(400, 44));
        PanelKit.Line(mission.Transform, "LevelCaption", "LEVEL", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(64, 36), 18, color: PanelKit.Muted);
        manager.levelNumber = PanelKit.Line(mission.Transform, "LevelNumber", "1", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(44, 36), 24);
        PanelKit.Line(mission.Transform, "EnemyCaption", "ENEMIES", new Vector2(0.5f, 0.5f), new Vector2(-14, 0), new Vector2(90, 36), 18, color: PanelKit.Muted);
        // Despite its name, totalKill is the figure beside the "ENEMIES" caption; the one beside
        // "KILLS" is parts.currentKill, which Build passes on to the HUD component.
        manager.totalKill = PanelKit.Line(mission.Transform, "EnemyCount", "0", new Vector2(0.5f, 0.5f), new Vector2(48, 0), new Vector2(44, 36), 24, color: PanelKit.Bad);
        PanelKit.Line(mission.Transform, "KillCaption", "KILLS", new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(70, 36), 18, color: PanelKit.Muted);
        parts.currentKill = PanelKit.Line(mission.Transform, "CurrentKill", "0", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(44, 36), 24);
    }

    private static void TopRight(Transform panel, GameManager manager, InGameProperties hud)
    {
        // Cash on the left; on the right the two counts that pay, each named in full.
        var box = Widgets.Panel("ScoreBox", panel, Glass, Sprite.Rounded(0.3f));
        // Sits below the pause and inventory buttons in the same corner: the pause button reaches
        // down to 20 + 60 = 80, and this box starts at 90.
        Widgets.Rect(box.GameObject).Place(new Vector2(1, 1), new Vector2(-20, -90), new Vector2(380, 64));
        var coin = Widgets.Panel("CoinIcon", box.Transform, PanelKit.Accent, Sprite.Circle);
        Widgets.Rect(coin.GameObject).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(26, 26));
        hud.totalGold = PanelKit.Line(box.Transform, "CashText", "0", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(120, 40), 24, TextAnchor.MiddleLeft, PanelKit.Accent);
        var right = new Vector2(1, 0.5f);
        PanelKit.Line(box.Transform, "HeadShotCaption", "HEADSHOTS", right, new Vector2(-60, 13), new Vector2(150, 26), 15, TextAnchor.MiddleRight, PanelKit.Muted);
        // Writes into an existing slot, so hud.headShot, like hud.bodyShot below, must already
        // hold at least one element when Build is called.
        hud.headShot[0] = PanelKit.Line(box.Transform, "HeadShotCount", "0", right, new Vector2(-14, 13), new Vector2(42, 28), 20, TextAnchor.MiddleRight);
        PanelKit.Line(box.Transform, "PaidKillCaption", "BODY-SHOT KILLS", right, new Vector2(-60, -13), new Vector2(150, 26), 15, TextAnchor.MiddleRight, PanelKit.Muted);
        hud.bodyShot[0] = PanelKit.Line(box.Transform, "KillCount", "0", right, new Vector2(-14, -13), new Vector2(42, 28), 20, TextAnchor.MiddleRight);
        _ = manager;
    }

    private static void BottomRight(Transform panel, GameManager manager, InGameProperties hud)
    {
        var box = Widgets.Panel("AmmoBox", panel, Glass, Sprite.Rounded(0.3f));
        Widgets.Rect(box.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(300, 48));
        hud.ammoText = PanelKit.Line(box.Transform, "AmmoText", "", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(170, 40), 26, TextAnchor.MiddleLeft);
        var nade = Widgets.Panel("GrenadeIcon", box.Transform, new Color(0.45f, 0.55f, 0.3f), Sprite.Circle);
        Widgets.Rect(nade.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-76, 0), new Vector2(24, 24));
        manager.grenadeCount = PanelKit.Line(box.Transform, "GrenadeCount", "<color=white>0</color>", new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(50, 40), 24);
    }

    private static GameObject Crosshair(Transform panel, InGameProperties hud)
    {
        var root = Widgets.Create("Crosshair", panel);
        Widgets.Rect(root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        // Up, down, left, right. CrosshairSpreadView pairs arms and directions by index, so both
        // must keep this order.
        var directions = new[] { new Vector2(0, 1), new Vector2(0, -1), new Vector2(-1, 0), new Vector2(1, 0) };
        var images = new List<Image>();
        var arms = new List<RectTransform>();
        foreach (var d in directions)
        {
            var arm = Widgets.Panel("CrosshairArm", root.Transform, Color.White, Sprite.Rect);
            arm.RaycastTarget = false;
            var rt = Widgets.Rect(arm.GameObject);
            // The long side lies along the arm's own direction: the up arm (0, 1) is 3 wide and 14
            // high, the left arm (-1, 0) is 14 wide and 3 high.
            rt.SizeDelta = d.X == 0 ? new Vector2(3, 14) : new Vector2(14, 3);
            // 14 equals the view's default closed and current distance, so the arms do not jump on
            // its first update. Fully spread at 30, the left arm moves from (-14, 0) to (-30, 0).
            rt.AnchoredPosition = d * 14f;
            images.Add(arm);
            arms.Add(rt);
        }
        var dot = Widgets.Panel("CrosshairDot", root.Transform, Color.White, Sprite.Circle);
        dot.RaycastTarget = false;
        Widgets.Rect(dot.GameObject).SizeDelta = new Vector2(4, 4);
        // The dot joins the crosshair's images but not the arms, so it stays in the centre while
        // the four arms spread.
        images.Add(dot);
        hud.crossHair = images.ToArray();

        var controller = new AnimatorController("Crosshair");
        // The states are added without any motion of their own here; they act as a flag. The view
        // compares the current state's name with ZoomOutState and treats any other state as
        // closed.
        controller.AddState(InGameProperties.ZoomInState);
        controller.AddState(InGameProperties.ZoomOutState);
        hud.crossHairAnimator = root.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        // Added after the animator because the initialiser reads hud.crossHairAnimator; without a
        // live animator the view's Update returns early and the arms stay put.
        root.AddComponent<CrosshairSpreadView>(v =>
        {
            v.animator = hud.crossHairAnimator;
            v.arms = arms.ToArray();
            v.directions = directions;
        });

        // The hit marker: four short diagonal ticks round the centre.
        var marker = Widgets.Create("HitMarker", root.Transform);
        Widgets.Rect(marker).Stretch();
        foreach (var angle in new[] { 45f, 135f, 225f, 315f })
        {
            var tick = Widgets.Panel("Tick", marker.Transform, PanelKit.Bad, Sprite.Rect);
            tick.RaycastTarget = false;
            var rt = Widgets.Rect(tick.GameObject);
            rt.SizeDelta = new Vector2(3, 12);
            float rad = angle * MathF.PI / 180f;
            // The angle counts clockwise from straight up, hence sine for x and cosine for y. At
            // 45 degrees the tick sits at about (15.6, 15.6), 22 from the centre.
            rt.AnchoredPosition = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * 22f;
            // Positive z rotation turns counter-clockwise, so the angle is negated to point the
            // tick's long side at the centre.
            tick.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
        }
        marker.SetActive(false);
        hud.hitMarker = marker;
        // Matches the white the arms and dot were built with, so returning to the normal colour
        // restores their starting look.
        hud.normelColor = Color.White;
        hud.enemyPointColor = PanelKit.Bad;
        return root;
    }

    private static void Banners(Transform panel, InGameProperties hud, MissionTexts texts)
    {
        // The wording is read from texts once, during the build; changing it afterwards does not
        // alter the banner or the reload text below.
        var headShot = PanelKit.Line(panel, "HeadShotBanner", "<b>" + texts.headShotBanner + "</b>", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(500, 70), 48, color: PanelKit.Bad);
        headShot.GameObject.SetActive(false);
        hud.headShotEffect = headShot.GameObject;

        var reload = Widgets.Panel("ReloadIndicator", panel, Glass, Sprite.Rounded(0.4f));
        Widgets.Rect(reload.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(220, 40));
        PanelKit.Line(reload.Transform, "ReloadText", texts.reloading, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 36), 22, color: PanelKit.Accent);
        reload.GameObject.SetActive(false);
        hud.reloadTime = reload.GameObject;

        // The damage marker: an arrow on a ring round the crosshair, rotated towards the source.
        var indicator = Widgets.Create("DamageIndicator", panel);
        var ir = Widgets.Rect(indicator).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260));
        var arrow = Widgets.Panel("Arrow", indicator.Transform, new Color(1f, 0.2f, 0.15f, 0.85f), Sprite.Triangle);
        arrow.RaycastTarget = false;
        // Anchored 18 below the top edge of the 260 square, so 260 / 2 - 18 = 112 above its
        // centre. Turning the parent carries the arrow round a circle of that radius while it
        // keeps pointing outwards.
        Widgets.Rect(arrow.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(46, 32));
        indicator.SetActive(false);
        // The HUD component gets the rotating parent, not the arrow; turning the arrow itself
        // would only spin it in place.
        hud.indicator = ir;

        var zombieFrame = Widgets.Panel("ZombieAttackFrame", panel, new Color(0.6f, 0f, 0f, 0.25f), Sprite.Rect);
        // Like the pain flash, this frame spans the whole panel and has to let touches through.
        zombieFrame.RaycastTarget = false;
        hud.indicatorForZombies = Widgets.Rect(zombieFrame.GameObject).Stretch();
        zombieFrame.GameObject.SetActive(false);
        var claw = Widgets.Panel("ZombieHandSign", panel, new Color(0.55f, 0f, 0f, 0.8f), ClawSprite);
        claw.RaycastTarget = false;
        hud.ZombieHandSign = Widgets.Rect(claw.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        claw.GameObject.SetActive(false);
        // The field receives the HUD panel's transform, not that of the Canvas passed to Build.
        hud.canvas = panel;
    }

    // Three slanted scratches.
    private static readonly Sprite ClawSprite = Sprite.Paint(64, 64, (u, v) =>
    {
        for (int k = 0; k < 3; k++)
        {
            // At mid-height (v = 0.5) the scratches are centred on u = 0.25, 0.5 and 0.75. The
            // slant shifts each by -0.175 at v = 0 and +0.175 at v = 1, which keeps the outer ones
            // within 0..1.
            float centre = 0.25f + 0.25f * k + (v - 0.5f) * 0.35f;
            // The half-width tapers from 0.035 at mid-height to 0.035 * 0.2 = 0.007 at both ends;
            // the factor never reaches zero, so the scratches run the full height.
            if (MathF.Abs(u - centre) < 0.035f * (1f - MathF.Abs(v - 0.5f) * 1.6f)) return Color.White;
        }
        // Pixels outside the scratches are transparent; those inside are white, so the panel's
        // dark red colour tints them.
        return Color.Clear;
    });
}
