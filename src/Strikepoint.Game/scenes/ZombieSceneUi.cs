/*
 * Builds the Zombie level's widgets in code and passes references to them into fields of the
 * LevelManager and, when there is one, the wave director. Those fields are the only link handed
 * over, so code that shows, hides or rewrites a widget later works through them. Most widgets are
 * switched off as they are built and stay unseen until something activates them. Banner and Bubble
 * make the repeated shapes, while a small component on the grenade pointer lets a key do the same
 * as pressing it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Kits.Touch;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Panels;
using Strikepoint.Game.Mission.Zombie;
using Strikepoint.Game.Weapons;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The Zombie level's own widgets over the mission HUD: the start heading, kill headings, the wave panel, the
/// dialogue box, the grenade tutorial's pointer, the new-weapon prompt, the player's speech bubbles, the fade used
/// round cut-scenes, the machine-gun offer and the level's cash statement, all bound to the level director.
/// </summary>
public static class ZombieSceneUi
{
    private static readonly Color Glass = new(0.05f, 0.07f, 0.1f, 0.7f);
    private static readonly Color Blood = new(0.75f, 0.08f, 0.06f);

    public static void Build(Canvas canvas, LevelManager level, ZombieTexts texts, ZombieWaveDirector? waves)
    {
        // Without a "HudPanel" the canvas root stands in, so the two lookups below search the
        // whole canvas. A name that is not found leaves its level field null.
        var hud = canvas.Transform.FindDeep("HudPanel") ?? canvas.Transform;
        level.touchControlsPanel = hud.FindDeep(TouchControls.RootName)?.GameObject;
        level.grenadeBtn = hud.FindDeep("GrenadeButton")?.GameObject;
        if (level.grenadeBtn.Alive()) level.grenadeBtn.SetActive(false);

        // Both headings hang from the centre of the HUD, 120 and 200 units up, so their 90-unit
        // boxes overlap by 10 units if shown together. The kill heading starts with no words of
        // its own.
        level.ZombieModeStartAnim = Banner(hud, "ZombieStartHeading", texts.startHeading, new Vector2(0, 120), 56, Blood);
        level.zombiekillIndicator = Banner(hud, "ZombieKillHeading", "", new Vector2(0, 200), 40, PanelKit.Accent);
        level.killHeadingStrings = texts.killHeadings.ToArray();

        // The fade and the dialogue box sit over everything but the panels.
        var fade = Widgets.Panel("ScreenFade", canvas.Transform, new Color(0f, 0f, 0f, 0.35f), Sprite.Rect);
        Widgets.Rect(fade.GameObject).Stretch();
        // The fade is stretched over the whole canvas, so as a raycast target it would catch
        // presses meant for the widgets under it.
        fade.RaycastTarget = false;
        fade.GameObject.SetActive(false);
        level.screenFadeImg = fade.GameObject;

        var dialogue = Widgets.Panel("DialoguePanel", canvas.Transform, Glass, Sprite.Rounded(0.2f));
        // Above the ammunition box at the bottom of the HUD, which stays readable while the story is told.
        Widgets.Rect(dialogue.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(1000, 150));
        // Centred in the 1000 by 150 box, the 940 by 130 text keeps a margin of 30 units at each
        // side and 10 above and below.
        level.dialoguePanelText = PanelKit.Line(dialogue.Transform, "DialogueText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 130), 26, TextAnchor.MiddleLeft);
        dialogue.GameObject.SetActive(false);
        level.dialoguePanel = dialogue.GameObject;
        level.TypingAudioSource = dialogue.GameObject.AddComponent<AudioSource>(a => a.playOnAwake = false);
        level.typingSound = SoundLibrary.Get(SoundNames.Typing);

        // The tutorial pointer: press it (or the grenade key) to throw.
        var pointer = PanelKit.ButtonAt(canvas.Transform, "GrenadePointer", texts.grenadePointer, level.GrenadeThrower,
            new Vector2(1, 0), new Vector2(-260, 420), new Vector2(360, 90), Blood, 24);
        // The component sits on the pointer's own object, so hiding the pointer also stops the key
        // from throwing through it.
        pointer.GameObject.AddComponent<GrenadeKeyThrows>(k => k.level = level);
        pointer.GameObject.SetActive(false);
        level.grenadePointer = pointer.GameObject;

        var prompt = PanelKit.ButtonAt(hud, "ChangeWeaponButton", texts.changeWeaponPrompt, () => level.ChangeWeapon(WeaponSlots.ZombieSecondary),
            new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(420, 70), PanelKit.Good, 24);
        prompt.GameObject.SetActive(false);
        level.changeWeaponPanel = [prompt.GameObject];

        // Bubbles keep the order of the texts, so array index 0 is the object named
        // "PlayerDialogue1".
        level.playerDialogues = texts.playerDialogues.Select((t, i) => Bubble(hud, $"PlayerDialogue{i + 1}", t)).ToArray();

        var offer = PanelKit.ButtonAt(hud, "MachineGunOffer", "SHREDDER (AD)", level.MachineGun_Rewarded,
            new Vector2(1, 1), new Vector2(-110, -175), new Vector2(200, 52), PanelKit.Neutral, 18);
        level.machineRewarded = PanelKit.Line(offer.Transform, "MachineGunProgress", "0 / 2", new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(200, 24), 16, color: PanelKit.Muted);

        var statement = Widgets.Create("ZombieCashStatement", hud);
        Widgets.Rect(statement).Place(new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(260, 120));
        level.levelRewardText = PanelKit.Line(statement.Transform, "ZombieLevelCash", "", new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(260, 30), 22);
        level.levelbonusText = PanelKit.Line(statement.Transform, "ZombieLevelBonus", "", new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(260, 30), 22);
        level.totalRewardText = PanelKit.Line(statement.Transform, "ZombieLevelTotal", "", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(260, 30), 26, color: PanelKit.Accent);

        // Only the wave panel depends on the director, so anything every level needs must be built
        // above this return.
        if (waves is null) return;
        var wavePanel = Widgets.Create("WavesHUD", hud);
        Widgets.Rect(wavePanel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 120));
        var group = wavePanel.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        waves.WavesText = PanelKit.Line(wavePanel.Transform, "WaveText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 110), 60, color: PanelKit.Accent);
        // The panel is hidden twice, by being inactive and by its group's alpha of 0; activating
        // it alone does not make it visible.
        wavePanel.SetActive(false);
        waves.WavesHUD = group;
    }

    /// <summary>
    /// Returns the inactive box, not the label, so changing the words means reaching its "Text"
    /// child. The bold tags are part of the label's value, and text assigned later needs its own to
    /// stay bold.
    /// </summary>
    private static GameObject Banner(Transform parent, string name, string text, Vector2 at, float size, Color color)
    {
        var box = Widgets.Create(name, parent);
        Widgets.Rect(box).Place(new Vector2(0.5f, 0.5f), at, new Vector2(900, 90));
        var label = PanelKit.Line(box.Transform, "Text", "<b>" + text + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 90), size, color: color);
        label.RaycastTarget = false;
        box.SetActive(false);
        return box;
    }

    /// <summary>
    /// Every bubble gets the same place and size, so two active at once would cover each other.
    /// </summary>
    private static GameObject Bubble(Transform parent, string name, string text)
    {
        var bubble = Widgets.Panel(name, parent, new Color(1f, 1f, 1f, 0.9f), Sprite.Rounded(0.4f));
        Widgets.Rect(bubble.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(620, 80));
        PanelKit.Line(bubble.Transform, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 70), 24, color: new Color(0.1f, 0.1f, 0.12f));
        bubble.RaycastTarget = false;
        bubble.GameObject.SetActive(false);
        return bubble.GameObject;
    }
}

/// <summary>While the tutorial pointer shows, the grenade key throws too (the game is frozen, so the gun cannot).</summary>
public sealed class GrenadeKeyThrows : Component
{
    public LevelManager? level;

    protected override void Update()
    {
        // GetButtonDown holds only in the frame the button goes down, so keeping it pressed throws
        // once. The Alive test covers a level that was never set or has been destroyed.
        if (level.Alive() && Input.GetButtonDown("ThrowGrenade")) level.GrenadeThrower();
    }
}
