/*
 * Creates the whole HUD in code for an existing player rig and connects the two in both
 * directions. Build makes the canvas and its widgets first, then passes them to the components
 * that drive them, and last writes the health, slider and crosshair references back into the rig.
 * Order matters throughout, because components receive panels and sliders as plain references that
 * are null until the step that creates them has run. After Build returns, this object only holds
 * references; the per-frame work lies in the attached components and the rig.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Player;

/// <summary>
/// The in-play HUD of a player rig: crosshair with its spread and hit marker, health number and bar, ammunition and
/// grenade labels, reload notice, damage-direction marker, pain flash, head-shot banner and cash; the mission
/// panels (play, weapons, settings, defeat) and the settings sliders of speed and sensitivity, wired to the rig.
/// </summary>
public sealed class PlayerHud
{
    /// <summary>
    /// Shared by the crosshair ticks, the main labels and the resting crosshair colour given to
    /// InGameProperties, so a tick returned to that colour looks as it did when created.
    /// </summary>
    public static readonly Color HudWhite = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Private because an instance is incomplete at this point: the properties marked null! are
    /// filled one by one in Build and BuildSettings, so reading one earlier gives null.
    /// </summary>
    private PlayerHud(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }
    public InGameProperties Properties { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    public GameObject PlayPanel { get; private set; } = null!;
    public GameObject WeaponsPanel { get; private set; } = null!;
    public GameObject SettingsPanel { get; private set; } = null!;
    public GameObject DefeatPanel { get; private set; } = null!;
    public Slider SpeedSlider { get; private set; } = null!;
    public Slider SensitivitySlider { get; private set; } = null!;

    /// <summary>
    /// Needs a rig whose Player, Body, Yaw, Pitch, Shooter and Selector already exist, since they
    /// are dereferenced or handed on here. Each call creates another canvas and another GameManager
    /// object; a second call for the same rig would repoint its references to the new widgets and
    /// leave the first HUD in the scene.
    /// </summary>
    public static PlayerHud Build(PlayerRig rig)
    {
        var canvas = Widgets.Canvas("HUD", sortOrder: 10);
        var hud = new PlayerHud(canvas);
        var root = canvas.Transform;

        // Covers the screen, so it must not catch pointer input meant for the controls, and it
        // starts hidden. The rig's body receives the image near the end of this method.
        var pain = Widgets.Panel("PainFlash", root, new Color(0.75f, 0f, 0f, 0.35f), Sprite.Rect);
        Widgets.Rect(pain.GameObject).Stretch();
        pain.RaycastTarget = false;
        pain.GameObject.SetActive(false);

        hud.PlayPanel = Widgets.Create("PlayPanel", root);
        Widgets.Rect(hud.PlayPanel).Stretch();
        var play = hud.PlayPanel.Transform;

        // Crosshair: four ticks that open while moving, and the hit marker that shows on an enemy.
        var aim = Widgets.Create("AIM", play);
        Widgets.Rect(aim).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        var ticks = new List<Image>();
        // Up, down, left, right. CrosshairSpread pairs ticks[i] with outward[i], so the ticks have
        // to be created in this same order.
        var outward = new[] { new Vector2(0, 1), new Vector2(0, -1), new Vector2(-1, 0), new Vector2(1, 0) };
        foreach (var dir in outward)
        {
            var tick = Widgets.Panel("Tick", aim.Transform, HudWhite, Sprite.Rect);
            tick.RaycastTarget = false;
            var r = Widgets.Rect(tick.GameObject);
            r.Anchor = new Vector2(0.5f, 0.5f);
            // Each tick is long in the direction it moves: the upper and lower ones are 3 by 12,
            // the side ones 12 by 3.
            r.SizeDelta = dir.X == 0 ? new Vector2(3, 12) : new Vector2(12, 3);
            ticks.Add(tick);
        }
        var crossAnimator = aim.AddComponent<Animator>(a => a.runtimeAnimatorController = CrosshairSpread.BuildController());
        // No tick gets a position above, because this component sets it every frame as direction
        // times gap. With the default gaps the upper tick rests at (0, 10) and opens to (0, 22).
        aim.AddComponent<CrosshairSpread>(s =>
        {
            s.animator = crossAnimator;
            s.ticks = ticks.Select(t => Widgets.Rect(t.GameObject)).ToArray();
            s.outward = outward;
        });
        var hitMarker = Widgets.Create("HitMarker", play);
        Widgets.Rect(hitMarker).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        foreach (var angle in new[] { 45f, 135f, 225f, 315f })
        {
            var mark = Widgets.Panel("Mark", hitMarker.Transform, new Color(1f, 0.2f, 0.15f, 0.95f), Sprite.Rect);
            mark.RaycastTarget = false;
            var r = Widgets.Rect(mark.GameObject);
            float rad = angle * Mathf.Deg2Rad;
            // One angle gives both the place on a circle of radius 16 and the rotation, which
            // forms a diagonal cross with an open middle. At 45 degrees the mark sits at about
            // (11.3, 11.3).
            r.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 16f, new Vector2(10, 3));
            // The centred pivot makes the rotation below turn the mark about its own middle, so it
            // stays on the circle.
            r.Pivot = new Vector2(0.5f, 0.5f);
            mark.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        hitMarker.SetActive(false);

        // Health, bottom left.
        var healthBack = Widgets.Panel("HealthBack", play, new Color(0f, 0f, 0f, 0.45f));
        Widgets.Rect(healthBack.GameObject).Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(300, 54));
        var bar = Widgets.Panel("HealthBar", healthBack.Transform, new Color(0.3f, 0.85f, 0.35f), Sprite.Rounded(0.3f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Shares the 300-wide backing with the label below: the label spans 12 to 92 and the bar
        // 92 to 288, leaving 12 free at both ends. Widening one means moving the other.
        Widgets.Rect(bar.GameObject).Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(196, 18));
        var healthText = Widgets.Label("HealthText", healthBack.Transform, "1000", 26, TextAnchor.MiddleLeft, HudWhite);
        Widgets.Rect(healthText.GameObject).Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(80, 40));

        // Ammunition and grenades, bottom right.
        var ammo = Widgets.Label("AmmoText", play, "", 34, TextAnchor.MiddleRight, HudWhite);
        Widgets.Rect(ammo.GameObject).Place(new Vector2(1, 0), new Vector2(-28, 24), new Vector2(260, 48));
        var grenades = Widgets.Label("GrenadeCount", play, "", 26, TextAnchor.MiddleRight, HudWhite);
        Widgets.Rect(grenades.GameObject).Place(new Vector2(1, 0), new Vector2(-28, 76), new Vector2(260, 36));
        var grenadeTitle = Widgets.Label("GrenadeTitle", play, "GRENADES", 16, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.6f));
        Widgets.Rect(grenadeTitle.GameObject).Place(new Vector2(1, 0), new Vector2(-28, 104), new Vector2(260, 24));

        var reloading = Widgets.Label("Reloading", play, "RELOADING", 22, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f));
        Widgets.Rect(reloading.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(300, 32));
        reloading.GameObject.SetActive(false);

        // Damage direction: a triangle orbiting the crosshair, turned towards the source.
        var indicator = Widgets.Create("DamageIndicator", play);
        var indicatorRect = Widgets.Rect(indicator).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var arrow = Widgets.Panel("Arrow", indicator.Transform, new Color(1f, 0.15f, 0.1f, 0.85f), Sprite.Triangle);
        arrow.RaycastTarget = false;
        // The arrow hangs 120 above the centre of its small parent, so rotating only the parent
        // carries it round the crosshair and keeps it pointing outward.
        Widgets.Rect(arrow.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(46, 30));

        var headShot = Widgets.Label("HeadShotBanner", play, "HEADSHOT", 40, TextAnchor.MiddleCenter, new Color(1f, 0.3f, 0.2f));
        headShot.Bold = true;
        Widgets.Rect(headShot.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(400, 60));
        headShot.GameObject.SetActive(false);
        var gold = Widgets.Label("Cash", play, "0", 24, TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.3f));
        Widgets.Rect(gold.GameObject).Place(new Vector2(1, 1), new Vector2(-28, -24), new Vector2(240, 36));

        hud.WeaponsPanel = Widgets.Create("WeaponsPanel", root);
        Widgets.Rect(hud.WeaponsPanel).Place(new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(820, 36));
        hud.WeaponsPanel.AddComponent<WeaponBar>(b => b.selector = rig.Selector);
        // Sits on the canvas object and not on a panel, so switching panels off does not stop it.
        canvas.GameObject.AddComponent<GrenadeAdvertControl>(g => g.selector = rig.Selector);
        // Has to come before the steps below that read SettingsPanel, SpeedSlider and
        // SensitivitySlider.
        hud.BuildSettings(root, rig);
        // Lives on the canvas because the settings panel starts inactive, and a component on an
        // inactive object gets no updates with which to open it.
        canvas.GameObject.AddComponent<SettingsWhilePointerFree>(s =>
        {
            s.look = rig.Yaw;
            s.panel = hud.SettingsPanel;
        });
        hud.DefeatPanel = Widgets.Panel("DefeatPanel", root, new Color(0.25f, 0f, 0f, 0.75f), Sprite.Rect).GameObject;
        Widgets.Rect(hud.DefeatPanel).Stretch();
        var defeatTitle = Widgets.Label("DefeatTitle", hud.DefeatPanel.Transform, "MISSION FAILED", 64, TextAnchor.MiddleCenter, Color.White);
        Widgets.Rect(defeatTitle.GameObject).Stretch();
        hud.DefeatPanel.SetActive(false);

        // The pickup sound plays from the HUD's own source.
        canvas.GameObject.AddComponent<AudioSource>(s =>
        {
            // Keeps the pickup sound silent when the HUD appears; the clip is only loaded, ready
            // for a later play call.
            s.playOnAwake = false;
            s.clip = SoundLibrary.Get(SoundNames.HealthPickup);
        });
        hud.Properties = canvas.GameObject.AddComponent<InGameProperties>(p =>
        {
            // The same images that CrosshairSpread moves: their position belongs to that
            // component, while the colours are supplied here.
            p.crossHair = ticks.ToArray();
            p.normelColor = HudWhite;
            p.enemyPointColor = new Color(1f, 0.25f, 0.2f);
            p.crossHairAnimator = crossAnimator;
            p.hitMarker = hitMarker;
            p.indicator = indicatorRect;
            p.player = rig.Player.Transform;
            // Two slots without a text; the head-shot banner is passed through headShotEffect
            // instead.
            p.headShot = new Text?[] { null, null };
            p.headShotEffect = headShot.GameObject;
            p.totalGold = gold;
            p.reloadTime = reloading.GameObject;
            p.ammoText = ammo;
        });
        hud.Manager = new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            // Panels are told apart by position: 0 play, 1 weapons, 2 settings, 4 defeat. The null
            // holds slot 3 open, and dropping it would shift the defeat panel to index 3.
            m.reference = new GameObject?[] { hud.PlayPanel, hud.WeaponsPanel, hud.SettingsPanel, null, hud.DefeatPanel };
            m.grenadeCount = grenades;
            m.playerController = rig.Body;
            m.raycastfirer = rig.Shooter;
        });
        // The weapon bar is always up in play here, although the mission flow shows one panel at a time.
        canvas.GameObject.AddComponent<ShownDuringPlay>(s =>
        {
            s.target = hud.WeaponsPanel;
            s.play = hud.PlayPanel;
            // Manager is assigned only once the AddComponent call above has returned, so this
            // block cannot move ahead of it.
            s.manager = hud.Manager;
        });

        // The way back from HUD to rig: the rig was built without widgets and gets them here,
        // after all of them exist.
        rig.Body.healthtext = healthText;
        rig.Body.HealthBar = bar;
        rig.Body.painflashtexture = pain;
        rig.Body.MovementSpeedBar = hud.SpeedSlider;
        rig.Yaw.SensitivityBar = hud.SensitivitySlider;
        rig.Selector.AIM = aim;
        // The label was created empty, so the starting count is written once here; it is not bound
        // to the selector and does not follow later changes.
        grenades.Value = $"<color=white>{rig.Selector.grenade}</color>";
        return hud;
    }

    /// <summary>
    /// Fills SettingsPanel and both slider properties, gives the rig the value labels and attaches
    /// the slider listeners. The sliders themselves reach the rig only afterwards, in Build.
    /// </summary>
    private void BuildSettings(Transform root, PlayerRig rig)
    {
        var panel = Widgets.Panel("SettingsPanel", root);
        Widgets.Rect(panel.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 260));
        SettingsPanel = panel.GameObject;
        var title = Widgets.Label("SettingsTitle", panel.Transform, "PAUSED — Esc to play", 28);
        Widgets.Rect(title.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(480, 40));

        (Slider slider, Text value) Row(string name, string caption, float y, float min, float max)
        {
            // Columns meet exactly in the 520-wide panel: caption 30 to 190, slider 190 to 410,
            // value 410 to 490. The y offset counts down from the top edge, hence the negative row
            // values.
            var label = Widgets.Label(name + "Caption", panel.Transform, caption, 22, TextAnchor.MiddleLeft);
            Widgets.Rect(label.GameObject).Place(new Vector2(0, 1), new Vector2(30, y), new Vector2(160, 36));
            var slider = Widgets.Slider(name, panel.Transform, min, max, min);
            Widgets.Rect(slider.GameObject).Place(new Vector2(0, 1), new Vector2(190, y), new Vector2(220, 30));
            var value = Widgets.Label(name + "Value", panel.Transform, "", 22, TextAnchor.MiddleRight);
            Widgets.Rect(value.GameObject).Place(new Vector2(1, 1), new Vector2(-30, y), new Vector2(80, 36));
            return (slider, value);
        }

        var (speed, speedValue) = Row("MoveSpeed", "Move speed", -90, 2f, 10f);
        var (sens, sensValue) = Row("Sensitivity", "Look", -150, 0.5f, 8f);
        SpeedSlider = speed;
        SensitivitySlider = sens;
        rig.Body.MoveSpeedValue = speedValue;
        rig.Yaw.SensPercenetage = sensValue;
        // The new value is discarded, so the rig's method has to find it by itself. Build assigns
        // MovementSpeedBar after this method returns, so the slider should not be changed before
        // then.
        speed.OnValueChanged.AddListener(_ => rig.Body.MovementSpeedApply());
        sens.OnValueChanged.AddListener(_ =>
        {
            rig.Yaw.SensApply();
            // Only the yaw component has the slider, so pitch takes over its result. Copying
            // before SensApply would leave vertical look one change behind horizontal look.
            rig.Pitch.normalSens = rig.Yaw.normalSens;
        });
        panel.GameObject.SetActive(false);
    }
}
