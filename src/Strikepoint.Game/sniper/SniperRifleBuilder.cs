/*
 * Assembles the sniper rifle for one slot of a player rig in a single call to Build. The call
 * makes the slot and finds the model's attachment points, then prepares the clips and audio
 * sources, puts the scope on the rig's shooter and draws the canvas. The rifle component is filled
 * in after those, because it holds references to them. Slider events are connected only once the
 * component they call exists. Balance numbers come from SniperRifleTuning, while the rifle's poses
 * are fixed here, and the caller gets the main pieces back as SniperRifleParts.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Sniper;

/// <summary>What the rifle slot made besides the rifle: its scope, its screen and its sliders.</summary>
public sealed class SniperRifleParts
{
    public required sniper Rifle { get; init; }
    public required SniperScope Scope { get; init; }
    public required SniperControls Controls { get; init; }

    /// <summary>The canvas of the scope's overlay and zoom slider (hidden with the HUD during bullet time).</summary>
    public required Canvas Canvas { get; init; }
}

/// <summary>
/// Builds weapon slot 7 of a player rig: the rifle with its clips, sounds, muzzle and tuning, the long-range scope
/// on the camera, and a canvas of its own with the scope overlay, the zoom slider (levels 0 to the scope's last)
/// and the rifle's field-of-view sliders.
/// </summary>
public static class SniperRifleBuilder
{
    public const string ModelName = "SniperRifle";

    /// <summary>
    /// A tuning that is passed in is used as it stands, so it must already keep the rules of
    /// SniperRifleTuning.Validate; null loads the one from the data file.
    /// </summary>
    public static SniperRifleParts Build(WeaponRigContext rig, int slot, SniperRifleTuning? tuning = null)
    {
        tuning ??= SniperRifleTuning.Load();
        var (go, joint, model) = GunSlotBuilder.NewSlot(rig, slot, ModelName);
        // A model without these named points still works: the shot and the shells then start at
        // the slot's joint.
        var muzzle = model.Transform.FindDeep("Muzzle") ?? joint.Transform;
        var ejection = model.Transform.FindDeep("ShellPoint") ?? joint.Transform;
        // The flash stays inactive until a shot switches it on for a moment. The smoke object is
        // created active because a shot only asks its particle system to emit and never activates
        // it.
        var flash = muzzle.FindDeep("MuzzleFlash") ?? GunSlotBuilder.NewChild(muzzle, "MuzzleFlash", rig.ViewLayer, active: false);
        var smoke = muzzle.FindDeep("MuzzleSmoke") ?? GunSlotBuilder.NewChild(muzzle, "MuzzleSmoke", rig.ViewLayer, active: true);
        flash.GameObject.SetActive(false);

        var clips = go.AddComponent<LegacyAnimation>();
        // Eject, ready and hide may be tuned to zero seconds, so they are raised to at least 0.01
        // before stretching. Fire and reload need no such floor, since validation demands a length
        // above 0.
        var fire = WeaponClipSet.Stretch(WeaponClips.FireClip(WeaponFeel.Sniper), tuning.clips.fire);
        var eject = WeaponClipSet.Stretch(WeaponClips.EjectClip(), Math.Max(tuning.clips.eject, 0.01f));
        var reload = WeaponClipSet.Stretch(WeaponClips.ReloadClip(), tuning.clips.reload);
        var ready = WeaponClipSet.Stretch(WeaponClips.ReadyClip(), Math.Max(tuning.clips.ready, 0.01f));
        var hide = WeaponClipSet.Stretch(WeaponClips.HideClip(), Math.Max(tuning.clips.hide, 0.01f));
        foreach (var clip in new[] { fire, eject, reload, ready, hide }) clips.AddClip(clip);
        clips.clip = fire;

        // The shot has a source of its own, so the bolt and reload sounds, which swap the clip on
        // the handling source, do not replace it, and its random pitch does not carry over to
        // them.
        var fireSource = GunSlotBuilder.NewChild(go.Transform, "FireAudio", rig.ViewLayer, active: true).GameObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var handling = go.AddComponent<AudioSource>(s => s.playOnAwake = false);

        // The scope gets a copy of the zoom levels, so a later change to either array does not
        // reach the other.
        var scope = rig.Shooter.GameObject.AddComponent<SniperScope>(s =>
        {
            s.unscopedFieldOfView = tuning.normalFOV;
            s.zoomFieldsOfView = tuning.zoomLevels.ToArray();
        });
        rig.Shooter.minDistanceToPlayAnimation = tuning.bulletCameraDistance;

        var canvas = Widgets.Canvas("SniperScopeCanvas", sortOrder: 5);
        var overlay = ScopeOverlay(canvas.Transform);
        // The scope must have its zoom levels by now, because its last level becomes the upper end
        // of the zoom slider.
        var (zoom, rifleSlider, otherSlider) = Sliders(canvas.Transform, scope.MaxZoomLevel);

        var rifle = go.AddComponent<sniper>(r =>
        {
            r.normalposition = Vector3.Zero;
            r.aimposition = new Vector3(-0.12f, 0.04f, 0.08f);
            r.retractPos = new Vector3(0f, -0.35f, 0f);
            r.normalFOV = tuning.normalFOV;
            r.weaponnormalFOV = 60f;
            r.weaponaimFOV = 40f;
            r.speed = 1f;
            r.myAudioSource = handling;
            r.fireAudioSource = fireSource;
            r.fireSound = SoundLibrary.Get(SoundNames.SniperShot);
            r.readySound = SoundLibrary.Get(SoundNames.WeaponReady);
            r.reloadSound = SoundLibrary.Get(SoundNames.Reload);
            r.emptySound = SoundLibrary.Get(SoundNames.EmptyClick);
            r.damage = tuning.damage;
            r.range = tuning.range;
            r.force = tuning.force;
            r.spreadNormal = tuning.spreadNormal;
            // The rifle starts with its aimed spread as the current inaccuracy.
            r.spreadAim = r.inaccuracy = tuning.spreadAim;
            r.recoil = tuning.recoil;
            // The magazine starts full and the reserve comes on top: with the default tuning, 5
            // rounds loaded and 30 spare make 35.
            r.currentammo = r.clipSize = tuning.magazine;
            r.ammo = tuning.reserve;
            r.fireAnim = fire;
            r.ejectshellAnim = eject;
            r.reloadAnim = reload;
            r.readyAnim = ready;
            r.hideAnim = hide;
            r.shell = rig.ShellTemplate;
            r.shellPos = ejection;
            r.muzzle = flash;
            r.muzzlesmoke = smoke;
            r.clipShell = model.Transform.FindDeep("Magazine");
            r.weaponcamera = rig.WeaponCamera;
            r.recoilCamera = rig.RecoilCamera;
            r.rayfirer = rig.Shooter.Transform;
            r.player = rig.Player;
            r.grenadethrower = rig.GrenadeThrower;
            r.meleeweapon = rig.MeleeWeapon;
            r.scopeOriginal = model;
            r.zoomImage = overlay;
            r.aimSlider = rifleSlider;
            r.normelSlider = otherSlider;
            r.bulletTranform = muzzle;
            r.scopeCanvas = canvas.GameObject;
        });
        // The listeners are added after the sliders have their starting values, so building them
        // does not call into the rifle. The new value is ignored here; the rifle is only told to
        // refresh.
        rifleSlider.OnValueChanged.AddListener(_ => rifle.SetAimFov());
        otherSlider.OnValueChanged.AddListener(_ => rifle.SetAimFovNormel());

        var controls = canvas.GameObject.AddComponent<SniperControls>(c =>
        {
            c.zoomSlider = zoom;
            c.scope = scope;
            c.rifleSlider = rifleSlider;
        });
        zoom.OnValueChanged.AddListener(_ => controls.ZoomSlide());
        return new SniperRifleParts { Rifle = rifle, Scope = scope, Controls = controls, Canvas = canvas };
    }

    // The scope's view: a round lens with a fine cross and range marks, black all round it.
    private static GameObject ScopeOverlay(Transform canvas)
    {
        var root = Widgets.Panel("ScopeOverlay", canvas, new Color(0, 0, 0, 0), Sprite.Rect);
        Widgets.Rect(root.GameObject).Stretch();
        root.RaycastTarget = false;
        var lens = Widgets.Panel("ScopeLens", root.Transform, Color.White, LensSprite);
        // The sprite's black begins at 0.97 of the half width, which is about 359 of the 370 units
        // from the centre to the edge of this square.
        Widgets.Rect(lens.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 740));
        lens.RaycastTarget = false;
        // Black from the lens's rim out past either edge of the widest window.
        foreach (var (name, side) in new[] { ("ScopeLeft", -1f), ("ScopeRight", 1f) })
        {
            var panel = Widgets.Panel(name, root.Transform, Color.Black, Sprite.Rect);
            var rect = Widgets.Rect(panel.GameObject);
            // Both anchors sit on the centre line but span the full height, so the width is fixed
            // at 2000 while the height follows the canvas.
            rect.AnchorMin = new Vector2(0.5f, 0f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(2000f, 0f);
            // The centre lies 1368 units out and half the width is 1000, so the inner edge falls
            // at 368. That overlaps the 370 of the lens square by 2 units and leaves no bright
            // seam between them.
            rect.AnchoredPosition = new Vector2(side * (368f + 1000f), 0f);
            panel.RaycastTarget = false;
        }
        // Hidden until the rifle, which receives this object as its zoomImage, shows it.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static Sprite? lensSprite;

    /// <summary>
    /// Painted on first use and kept in a static field, so later rifles share the same sprite.
    /// </summary>
    private static Sprite LensSprite => lensSprite ??= Sprite.Paint(512, 512, (u, v) =>
    {
        // Moves the 0..1 picture coordinates to -1..1 around the centre, so r is 0 in the middle,
        // 1 at the edge midpoints and about 1.41 in the corners, which therefore turn black.
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.97f) return Color.Black;
        if (r > 0.94f) return new Color(0.05f, 0.05f, 0.05f, 0.9f);
        const float line = 0.004f;
        // The fine lines stop 0.03 short of the centre, leaving a gap in which the dot stands
        // alone. A half width of 0.004 is about one pixel of the 512, so a line is about two
        // pixels wide.
        bool cross = (MathF.Abs(x) < line && MathF.Abs(y) > 0.03f) || (MathF.Abs(y) < line && MathF.Abs(x) > 0.03f);
        bool thick = (MathF.Abs(x) < line * 3f && MathF.Abs(y) > 0.55f) || (MathF.Abs(y) < line * 3f && MathF.Abs(x) > 0.55f);
        // The remainder is 0.05 in the middle of each 0.1 step, which puts five short marks at y =
        // 0.05, 0.15, 0.25, 0.35 and 0.45, on one side of the centre only.
        bool marks = MathF.Abs(x) < 0.04f && y > 0f && y < 0.5f && MathF.Abs(y % 0.1f - 0.05f) < line;
        bool dot = r < 0.008f;
        if (cross || thick || marks || dot) return new Color(0.02f, 0.02f, 0.02f, 1f);
        // A faint tint and darkening toward the rim, as through glass.
        float rim = MathF.Max(0f, r - 0.7f) / 0.27f;
        // Opacity stays at 0.06 up to r = 0.7 and then grows with the square of rim. At r = 0.94,
        // where the dark ring takes over, rim is about 0.89 and the opacity about 0.46.
        return new Color(0.05f, 0.1f, 0.08f, 0.06f + 0.5f * rim * rim);
    });

    /// <summary>
    /// The zoom slider moves in whole steps from 0 to levels, both included. The other two are
    /// value holders for the rifle and start at the values it defines for them.
    /// </summary>
    private static (Slider zoom, Slider rifle, Slider other) Sliders(Transform canvas, int levels)
    {
        var zoom = Widgets.Slider("ZoomSlider", canvas, 0, levels, 0, wholeNumbers: true);
        Widgets.Rect(zoom.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(190, 10), new Vector2(300, 34));
        var label = Widgets.Label("ZoomLabel", canvas, "ZOOM  (wheel / right mouse)", 20, TextAnchor.MiddleCenter, Color.White);
        Widgets.Rect(label.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(190, 45), new Vector2(320, 28));

        // The rifle reads its field of view from these; they carry no picture of their own.
        var hidden = Widgets.Create("RifleFieldOfView", canvas);
        // An inactive parent keeps the rifle's slider off the screen while its value can still be
        // read and set.
        hidden.SetActive(false);
        var rifle = Widgets.Slider("RifleAimSlider", hidden.Transform, 1, sniper.UnscopedSliderValue, sniper.UnscopedSliderValue);
        var other = Widgets.Slider("ScopeSlider", canvas, 10, 45, sniper.OtherModesSliderValue);
        Widgets.Rect(other.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(190, 10), new Vector2(300, 34));
        // It occupies the same place as the zoom slider, so it has to stay inactive while that one
        // is shown.
        other.GameObject.SetActive(false);
        return (zoom, rifle, other);
    }
}
