/*
 * Sets a Zombie level up from the saved level number, then offers timed headings, audio muting and
 * weapon changes to callers during play. Start settles currentLevel first, because the set-up
 * objects, zombie total, start place and grenade count are all read from entry currentLevel - 1 of
 * parallel arrays. Scene objects and array entries are optional: a step whose object or entry is
 * absent is skipped while the rest go on. Anything that lasts some seconds runs as a coroutine or
 * a delayed Invoke, so it outlives the call that began it.
 */
using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The director of the forty Zombie levels (scene 3): it switches on the level's set-up, places the player, shows
/// the start heading and the kill headings, plays the story moments (cut-scenes in levels 2, 3, 5 and 9, the
/// grenade tutorial of level 4, the closing scenes of levels 1, 2, 3 and 7), and when the waves are over hands the
/// victory to the mission flow and pays the level's fixed cash. It acts only in Zombie mode.
/// </summary>
public sealed partial class LevelManager : Component, IZombieLevelDirector, IZombieLevelDoubleReward, IMachineGunReward
{
    public const int LevelBonus = 50;
    public const float StartHeadingAfter = 3f;
    public const float StartHeadingSeconds = 2f;
    public const float KillHeadingSeconds = 2f;
    public const float TypeDelay = 0.05f;
    public const int GrenadeTutorialLevel = 4;
    public const int GrenadeButtonFromLevel = 5;

    private static LevelManager? localInstance;

    /// <summary>The director of the loaded scene, found again whenever the cached one is gone.</summary>
    public static LevelManager? Instance => SceneSingleton.Cached(ref localInstance);

    public GameObject?[] moveableObjects = Array.Empty<GameObject?>();
    public GameObject?[] enableObjects = Array.Empty<GameObject?>();
    public GameObject? grenadeBtn;
    public int currentLevel;
    public GameObject? touchControlsPanel;
    public Text? doubleRewardText, levelRewardText, levelbonusText, totalRewardText;
    public GameObject? zombiekillIndicator;
    /// <summary>
    /// The length of this list is the highest level Start accepts; the other per-level arrays
    /// follow the same order but may be shorter.
    /// </summary>
    public GameObject?[] levelsList = Array.Empty<GameObject?>();
    public int[] totalZombie = Array.Empty<int>();
    public int[] grenades = Array.Empty<int>();
    public int[] levelsCash = Array.Empty<int>();
    public Transform?[] playerSpwanPosition = Array.Empty<Transform?>();
    public GameObject? ZombieModeStartAnim;
    public string[] killHeadingStrings = Array.Empty<string>();
    public GameObject?[] CutScenes = Array.Empty<GameObject?>();
    public GameObject? dialoguePanel;
    public Text? dialoguePanelText;
    public string[] dialogues = Array.Empty<string>();
    public GameObject? grenadePointer;
    public Transform? grenadethrower;
    public AudioSource? TypingAudioSource;
    public AudioClip? typingSound;
    public GameObject?[] changeWeaponPanel = Array.Empty<GameObject?>();
    public GameObject?[] playerDialogues = Array.Empty<GameObject?>();
    public GameObject? screenFadeImg;
    public AnimatorController? AnimatorController;
    public GameManager? gameManager;
    public Text? machineRewarded;
    public int totalReward;
    public VirtualCamera?[] hotTargetCam = Array.Empty<VirtualCamera?>();

    public bool isRewarded { get; set; }
    public bool isMachineGunVideo { get; set; }

    [NonSerialized] public bool _isCutscenePlay;
    [NonSerialized] public bool isTagChanged;
    [NonSerialized] public int _currentweapon;

    /// <summary>The name of the story moment playing now ("" when none), for the bot and the trace.</summary>
    [NonSerialized] public string playingCutscene = "";

    private static bool IsZombieMode => ApplicationController.modeTypes == GameTypes.Zombie;

    /// <summary>
    /// Fills the cache on waking, so Instance has this component to return without searching the
    /// scene.
    /// </summary>
    protected override void Awake() => localInstance = this;

    protected override void Start()
    {
        if (!IsZombieMode) return;
        currentLevel = Prefs.GetInt(progress_keys.LevelZombie);
        // A stored 0 becomes 1, and with 40 set-ups a stored 41 becomes 40. The inner Max covers
        // an empty list, since Math.Clamp throws when the upper bound is below the lower one.
        currentLevel = Math.Clamp(currentLevel, 1, Math.Max(1, levelsList.Length));
        // Written only when no value is stored, so a setting the player already has survives.
        if (!Prefs.HasKey(progress_keys.Vibration)) Prefs.SetInt(progress_keys.Vibration, 0);

        // Switching off comes before switching on: an object in both lists, or one that is also
        // the level's set-up, ends up active.
        foreach (var o in moveableObjects) if (o.Alive()) o.SetActive(false);
        foreach (var o in enableObjects) if (o.Alive()) o.SetActive(true);
        if (At(levelsList) is { } setup) setup.SetActive(true);

        var manager = Manager;
        // The clamp above covers levelsList only, so the length is checked again here; a level
        // past the end leaves the counter's text as it was.
        if (manager is not null && manager.totalKill.Alive() && currentLevel - 1 < totalZombie.Length)
            manager.totalKill.Value = totalZombie[currentLevel - 1].ToString(CultureInfo.InvariantCulture);

        PlaceAtStart();
        if (currentLevel - 1 < grenades.Length) SetGrenades(grenades[currentLevel - 1]);

        StartCoroutine(StartHeading());
        // Level 4 gets the tutorial coroutine below instead of this switch, so the two conditions
        // never hold together.
        if (currentLevel >= GrenadeButtonFromLevel && grenadeBtn.Alive()) grenadeBtn.SetActive(true);
        if (currentLevel == GrenadeTutorialLevel) StartCoroutine(GrenadeTutorial());
    }

    /// <summary>
    /// Keeps using the assigned manager while it is alive; otherwise stores the current instance in
    /// the field, which can still leave null.
    /// </summary>
    private GameManager? Manager => gameManager.Alive() ? gameManager : gameManager = GameManager.Instance;

    /// <summary>
    /// Turns the 1-based level into an entry: level 1 reads list[0]. A level past the end and an
    /// empty slot both give null, so callers need one test.
    /// </summary>
    private T? At<T>(T?[] list) where T : class => currentLevel >= 1 && currentLevel <= list.Length ? list[currentLevel - 1] : null;

    private void PlaceAtStart()
    {
        if (At(playerSpwanPosition) is not { } start) return;
        var forward = start.Forward;
        // Heading in degrees around the vertical axis, with 0 along +z: a forward of (1, 0, 0)
        // gives 90 and (0, 0, -1) gives 180. Leaving out Y drops any tilt of the start marker.
        float yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        Player?.PlaceAt(start.Position, yaw);
    }

    private static IMissionPlayer? Player
    {
        get
        {
            // The scene search for a player body is only the fallback for a scene without a game
            // manager; its link then carries a null manager.
            var manager = GameManager.Instance;
            if (manager is not null) return PlayerMissionLink.For(manager);
            return GameRuntime.Current.Scenes.FindFirst<playercontroller>() is { } body ? new PlayerMissionLink(body, null) : null;
        }
    }

    private static weaponselector? Selector => weaponselector.Instance;

    private static void SetGrenades(int count)
    {
        if (Selector is not { } selector) return;
        // Replaces the count instead of adding to it, and does so before the display is refreshed.
        selector.grenade = count;
        selector.ShowGrenadeCount();
    }

    private IEnumerator StartHeading()
    {
        yield return new WaitForSeconds(StartHeadingAfter);
        if (ZombieModeStartAnim.Alive()) ZombieModeStartAnim.SetActive(true);
        yield return new WaitForSeconds(StartHeadingSeconds);
        // Checked again because the object may have been destroyed during the wait; the heading is
        // up from 3 s to 5 s after the start.
        if (ZombieModeStartAnim.Alive()) ZombieModeStartAnim.SetActive(false);
    }

    /// <summary>A zombie died: a heading over the play view for a moment.</summary>
    public void KillIndicatorOn()
    {
        // Compares the mode name saved in Prefs, while Start tests
        // ApplicationController.modeTypes, so code that selects a mode has to keep both in step.
        if (Prefs.GetString(progress_keys.Mode) != ApplicationController.Zombie) return;
        if (!zombiekillIndicator.Alive() || killHeadingStrings.Length == 0) return;
        // The text sits on the first child; without one the indicator still appears, with its
        // wording unchanged.
        if (zombiekillIndicator.Transform.ChildCount > 0 && zombiekillIndicator.Transform.GetChild(0).GetComponent<Text>() is { } text)
            text.Value = killHeadingStrings[Rng.Range(0, killHeadingStrings.Length)];
        zombiekillIndicator.SetActive(true);
        // Drops the pending hide so that each kill restarts the 2 s: kills at 0 s and 1.5 s keep
        // the heading up until 3.5 s, not 2 s.
        CancelInvoke(nameof(KillIndicatorOff));
        Invoke(nameof(KillIndicatorOff), KillHeadingSeconds);
    }

    private void KillIndicatorOff()
    {
        if (zombiekillIndicator.Alive()) zombiekillIndicator.SetActive(false);
    }

    /// <summary>Every audio source of the player's rig on or off (the cut-scenes mute the player).</summary>
    public void PlayerControllerAudioSourceOn() => PlayerAudio(true);

    public void PlayerControllerAudioSourceOff() => PlayerAudio(false);

    private static void PlayerAudio(bool on)
    {
        var player = GameObject.FindWithTag(PlayerRig.PlayerTag);
        if (player is null) return;
        // Inactive children count too, so a source on a switched-off object cannot start sounding
        // if that object is activated during a mute.
        foreach (var source in player.GetComponentsInChildren<AudioSource>(includeInactive: true)) source.Enabled = on;
    }

    /// <summary>Takes weapon <paramref name="index"/> (the new-weapon prompt, the cut-scenes).</summary>
    public void ChangeWeapon(int index)
    {
        // Choosing the weapon already held switches nothing and leaves the prompt panels as they
        // are.
        if (Selector is { } selector && index != selector.currentweapon)
        {
            selector.SwitchWeapon(index);
            foreach (var p in changeWeaponPanel) if (p.Alive()) p.SetActive(false);
        }
        // Runs whether or not the weapon changed; index 1 is the second dialogue.
        if (currentLevel == 3) StartCoroutine(ShowFor(At(playerDialogues, 1), 4f));
    }

    /// <summary>
    /// Unlike the level overload, this one takes a 0-based index.
    /// </summary>
    private static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    private static IEnumerator ShowFor(GameObject? go, float seconds)
    {
        if (!go.Alive()) yield break;
        go.SetActive(true);
        yield return new WaitForSeconds(seconds);
        if (go.Alive()) go.SetActive(false);
    }

    /// <summary>Makes a cut-scene camera look at the first child of what it looks at now.</summary>
    public void SetTarget(int index)
    {
        if (index < 0 || index >= hotTargetCam.Length || hotTargetCam[index] is not { } cam) return;
        // Each call goes one step down the hierarchy, so a second call moves on to the grandchild;
        // a target without children is kept.
        if (cam.LookAt is { ChildCount: > 0 } target) cam.LookAt = target.GetChild(0);
    }
}
