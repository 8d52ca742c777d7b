/*
 * Plays the scripted moments of a zombie level as coroutines: the mid-level cut-scenes, the
 * grenade tutorial and the closing moment before the victory. Each kill reaches CutSceneInMid,
 * which starts the level's scene at most once. A scene runs between Begin and End, which put the
 * weapon away and give it back, and in between it switches the controls, the player's sound, the
 * fade and Time.TimeScale itself. Whatever a scene switches off it has to restore on its own, and
 * after the game is frozen only real-time waits move it on.
 */
using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>Kill counts that start each level's mid-level cut-scene (level 2's is one short of its zombies).</summary>
    public static int? CutSceneKills(int level, int[] totalZombie) => level switch
    {
        2 => totalZombie.Length > 1 ? totalZombie[1] - 1 : null,
        3 => 3,
        5 => 6,
        9 => 11,
        _ => null,
    };

    /// <summary>After each kill in Zombie mode: the level's cut-scene when its kill count is reached, once.</summary>
    public void CutSceneInMid()
    {
        if (_isCutscenePlay || InGameProperties.Instance is not { } hud) return;
        // The match is exact: if totalZombie[1] is 10, level 2's scene starts on kill 9. Levels
        // without a scene give null and stop here.
        if (CutSceneKills(currentLevel, totalZombie) is not { } kills || hud.bodyShotIndex != kills) return;
        // Set before the coroutine starts, so a further kill can't start a second scene over the
        // first.
        _isCutscenePlay = true;
        // The last arm is reached only by level 9, as the other levels returned above. A level
        // added to CutSceneKills needs its own arm here, or it would play level 9's scene.
        StartCoroutine(currentLevel switch
        {
            2 => CutSceneLevel2(),
            3 => CutSceneLevel3(),
            5 => CutSceneLevel5(),
            _ => CutSceneLevel9(),
        });
    }

    /// <summary>
    /// Moves the player only once the fade has been up for half a second. The fade is left on, so
    /// each scene has to hide it at its end.
    /// </summary>
    private IEnumerator CutSceneOpening()
    {
        Show(screenFadeImg, true);
        yield return new WaitForSeconds(0.5f);
        PlaceAtStart();
    }

    /// <summary>
    /// Begin and End leave the weapon alone for this name, because ThrowTutorialGrenade empties the
    /// hands and restores the weapon itself.
    /// </summary>
    private const string TutorialName = "grenade";
    private const string ClosingSuffix = "-end";

    /// <summary>
    /// Pair each call with End under the same name: the name decides whether the weapon is put away
    /// and whether it comes back.
    /// </summary>
    private void Begin(string name)
    {
        playingCutscene = name;
        if (name != TutorialName) PutWeaponAway();
        GameRuntime.CurrentOrNull?.Trace?.Write("cutscene", ("action", "start"), ("name", name));
    }

    private void End(string name)
    {
        playingCutscene = "";
        // A closing moment hands over to the victory with the player's sound still off: the hands stay empty.
        if (name != TutorialName && !name.EndsWith(ClosingSuffix, StringComparison.Ordinal)) TakeWeaponBack();
        GameRuntime.CurrentOrNull?.Trace?.Write("cutscene", ("action", "end"), ("name", name));
    }

    /// <summary>The weapon in hand when a camera cut-scene began. The rig's camera takes over the player's view, and a
    /// weapon held up to the eye would hang in the middle of the shot, so the hands are emptied (slot 8) meanwhile.</summary>
    [NonSerialized] public int? weaponBeforeCutscene;

    private void PutWeaponAway()
    {
        // With the hands already empty nothing is remembered here, so slot 8 is never stored as
        // the weapon to return to.
        if (Selector is not { } selector || selector.currentweapon == WeaponSlots.EmptyHands) return;
        weaponBeforeCutscene = selector.currentweapon;
        selector.SwitchWeapon(WeaponSlots.EmptyHands);
    }

    private void TakeWeaponBack()
    {
        // The remembered weapon is cleared before the checks below, so a refused return isn't
        // tried again later. If another weapon has been taken up meanwhile, that one stays in
        // hand.
        if (weaponBeforeCutscene is not int weapon) return;
        weaponBeforeCutscene = null;
        // A player who fell meanwhile keeps the empty hands of the dead.
        if (Selector is not { currentweapon: WeaponSlots.EmptyHands } selector) return;
        if (GameRuntime.Current.Scenes.FindFirst<Player.playercontroller>() is { gameFail: true }) return;
        selector.SwitchWeapon(weapon);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.Alive()) go.SetActive(on);
    }

    private static void ShowFirstChild(GameObject? go, bool on)
    {
        if (go.Alive() && go.Transform.ChildCount > 0) go.Transform.GetChild(0).GameObject.SetActive(on);
    }

    /// <summary>
    /// Gives null outside the array, which Show and StopAudio accept: a level with no rig still
    /// runs its waits and dialogue, just without the picture.
    /// </summary>
    private GameObject? Scene(int i) => i >= 0 && i < CutScenes.Length ? CutScenes[i] : null;

    private static void StopAudio(GameObject? rig)
    {
        if (!rig.Alive()) return;
        // Sources on switched-off children are included, so none is skipped because its object is
        // hidden.
        foreach (var s in rig.GetComponentsInChildren<AudioSource>(includeInactive: true)) s.Stop();
    }

    /// <summary>
    /// The opening and the two waits take 0.5 + 0.5 + 3 = 4 seconds of game time. Dialogue then
    /// freezes the game, types the text and holds it for 1.3 real seconds. The scaled waits
    /// therefore have to come before it.
    /// </summary>
    public IEnumerator CutSceneLevel2()
    {
        const string name = "level2";
        Begin(name);
        yield return CutSceneOpening();
        yield return new WaitForSeconds(0.5f);
        SetTarget(0);
        Show(Scene(1), true);
        Show(touchControlsPanel, false);
        PlayerControllerAudioSourceOff();
        yield return new WaitForSeconds(3f);
        yield return Dialogue(1.3f);
        PlayerControllerAudioSourceOn();
        Show(dialoguePanel, false);
        ShowFirstChild(Scene(1), false);
        Show(Scene(1), false);
        Show(screenFadeImg, false);
        Show(touchControlsPanel, true);
        // Dialogue leaves the time scale at 0, so play resumes only with this line.
        Time.TimeScale = 1f;
        End(name);
    }

    public IEnumerator CutSceneLevel3()
    {
        const string name = "level3";
        Begin(name);
        yield return CutSceneOpening();
        Show(touchControlsPanel, false);
        SetTarget(1);
        Show(Scene(2), true);
        yield return new WaitForSeconds(5f);
        yield return Dialogue(0f);
        PlayerControllerAudioSourceOff();
        // The game is still frozen by Dialogue, so a scaled wait would not end here. These 2
        // seconds take the place of the hold, which is passed as 0.
        yield return new WaitForSecondsRealtime(2f);
        Show(dialoguePanel, false);
        StopAudio(Scene(2));
        Show(Scene(2), false);
        PlayerControllerAudioSourceOn();
        Show(screenFadeImg, false);
        Show(touchControlsPanel, true);
        Time.TimeScale = 1f;
        End(name);
        // Play is already running again during these waits. The new weapon comes after End, so the
        // weapon End gives back can't replace it.
        yield return new WaitForSeconds(10f);
        Show(At(changeWeaponPanel, 0), true);
        yield return new WaitForSeconds(2f);
        ChangeWeapon(WeaponSlots.ZombieSecondary);
    }

    /// <summary>
    /// Game time runs for 0.5 + 1.5 + 1 = 3 seconds before Dialogue freezes it; the finished text
    /// then stays for 3 real seconds.
    /// </summary>
    public IEnumerator CutSceneLevel5()
    {
        const string name = "level5";
        Begin(name);
        yield return CutSceneOpening();
        Show(touchControlsPanel, false);
        yield return new WaitForSeconds(1.5f);
        Show(Scene(4), true);
        PlayerControllerAudioSourceOff();
        yield return new WaitForSeconds(1f);
        yield return Dialogue(3f);
        PlayerControllerAudioSourceOn();
        ShowFirstChild(Scene(4), false);
        Show(Scene(4), false);
        Show(touchControlsPanel, true);
        Show(dialoguePanel, false);
        Show(screenFadeImg, false);
        Time.TimeScale = 1f;
        End(name);
    }

    public IEnumerator CutSceneLevel9()
    {
        const string name = "level9";
        Begin(name);
        yield return CutSceneOpening();
        Show(touchControlsPanel, false);
        yield return new WaitForSeconds(1f);
        Show(Scene(8), true);
        PlayerControllerAudioSourceOff();
        yield return new WaitForSeconds(4f);
        // This scene has no Dialogue to freeze the game, so it does so itself; the wait below must
        // be in real time for that reason.
        Time.TimeScale = 0f;
        // The player's look is turned while the rig is still shown, before control returns.
        if (GameRuntime.Current.Scenes.FindFirst<Player.playerrotate>() is { } look) look.rotationX = 180f;
        StopAudio(Scene(8));
        yield return new WaitForSecondsRealtime(3f);
        Show(Scene(8), false);
        Show(screenFadeImg, false);
        Show(touchControlsPanel, true);
        Time.TimeScale = 1f;
        PlayerControllerAudioSourceOn();
        End(name);
        yield return new WaitForSeconds(10f);
        Show(At(changeWeaponPanel, 0), true);
        yield return new WaitForSeconds(2f);
        ChangeWeapon(WeaponSlots.ZombieSecondary);
    }

    /// <summary>Types the level's dialogue into the dialogue box with the game frozen, then holds it for <paramref name="hold"/> real seconds.</summary>
    public IEnumerator Dialogue(float hold)
    {
        // The caller must hide the panel and set the time scale back to 1, as neither is done
        // here.
        Show(dialoguePanel, true);
        Time.TimeScale = 0f;
        // Levels count from 1, so level 3 reads dialogues[2]. A missing entry becomes an empty
        // text: nothing is typed and only the hold remains.
        string text = currentLevel >= 1 && currentLevel <= dialogues.Length ? dialogues[currentLevel - 1] ?? "" : "";
        if (dialoguePanelText.Alive()) dialoguePanelText.Value = "";
        foreach (char c in text)
        {
            if (dialoguePanelText.Alive()) dialoguePanelText.Value += c;
            // A new typing sound starts only when the last one has ended, so quick letters don't
            // pile sounds on each other.
            if (TypingAudioSource.Alive() && !TypingAudioSource.isPlaying && typingSound is not null) TypingAudioSource.PlayOneShot(typingSound);
            yield return new WaitForSecondsRealtime(TypeDelay);
        }
        if (hold > 0f) yield return new WaitForSecondsRealtime(hold);
    }

    // Grenade tutorial (level 4).

    private IEnumerator GrenadeTutorial()
    {
        yield return new WaitForSeconds(6f);
        // Looked at once: a reload in progress delays the tutorial by 3.5 seconds, from 6 to 9.5.
        if (InGameProperties.Instance is { isReloadTime: true }) yield return new WaitForSeconds(3.5f);
        Begin(TutorialName);
        Time.TimeScale = 0f;
        SetGrenades(2);
        Show(grenadePointer, true);
        PlayerControllerAudioSourceOff();
        yield return new WaitForSecondsRealtime(3f);
        // The button may have thrown during the 3 real seconds; isTagChanged then keeps the
        // tutorial to one throw.
        if (!isTagChanged) GrenadeThrower();
    }

    /// <summary>The tutorial's throw (the pointer's button, or by itself after 3 s).</summary>
    public void GrenadeThrower()
    {
        if (isTagChanged) return;
        isTagChanged = true;
        PlayerControllerAudioSourceOn();
        Show(grenadePointer, false);
        Time.TimeScale = 1f;
        StartCoroutine(ThrowTutorialGrenade());
    }

    /// <summary>Grenade throws of the tutorial (one per level at most).</summary>
    [NonSerialized] public int tutorialThrows;

    private IEnumerator ThrowTutorialGrenade()
    {
        tutorialThrows++;
        var selector = Selector;
        // Remembered so that the same weapon returns after the throw.
        _currentweapon = selector?.currentweapon ?? WeaponSlots.ZombiePrimary;
        selector?.SwitchWeapon(WeaponSlots.EmptyHands);
        float length = 1f;
        if (grenadethrower.Alive())
        {
            grenadethrower.GameObject.SetActive(true);
            grenadethrower.BroadcastMessage("throwstuff");
            // The wait follows the throw clip's length, or the default clip's if that one is
            // missing. With neither, or a length of zero, it stays at 1 second.
            if (grenadethrower.GetComponent<LegacyAnimation>() is { } anim && (anim[throwgrenade.ThrowClip]?.length ?? anim.clip?.Length) is float l && l > 0f) length = l;
        }
        yield return new WaitForSeconds(length);
        if (grenadethrower.Alive()) grenadethrower.GameObject.SetActive(false);
        Show(grenadeBtn, true);
        selector?.SwitchWeapon(_currentweapon);
        End(TutorialName);
    }

    /// <summary>The pointer's close button: hides it and lets the game run.</summary>
    public void GrenadepointerOff()
    {
        // isTagChanged is not touched, so the waiting GrenadeTutorial still throws when its 3
        // seconds are up, and that throw turns the player's sound back on.
        Show(grenadePointer, false);
        Time.TimeScale = 1f;
    }

    // Level completion.

    /// <summary>Started by the wave director when the last wave is over: the closing moment, then the victory and the cash.</summary>
    public IEnumerator GameComplete()
    {
        yield return new WaitForSeconds(2f);
        // Levels not listed go to the victory straight after the 2 seconds.
        switch (currentLevel)
        {
            case 1:
                Begin("level1-end");
                Show(Scene(0), true);
                PlayerControllerAudioSourceOff();
                yield return new WaitForSeconds(15f);
                End("level1-end");
                break;
            case 2:
                // Runs beside this coroutine: the line is shown for 4 seconds and the wait is 3.5,
                // so it is still up when the victory begins.
                StartCoroutine(ShowFor(At(playerDialogues, 0), 4f));
                yield return new WaitForSeconds(3.5f);
                break;
            case 3:
                StartCoroutine(ShowFor(At(playerDialogues, 2), 4f));
                yield return new WaitForSeconds(3.5f);
                break;
            case 7:
                Begin("level7-end");
                Show(Scene(6), true);
                PlayerControllerAudioSourceOff();
                yield return Dialogue(4.5f);
                Show(dialoguePanel, false);
                End("level7-end");
                break;
        }
        // Level 7's Dialogue leaves the game frozen, so time has to run again before the victory
        // is handed over.
        Time.TimeScale = 1f;
        Manager?.GameComplete();
        SetFixedZombieLevelsCash();
    }
}
