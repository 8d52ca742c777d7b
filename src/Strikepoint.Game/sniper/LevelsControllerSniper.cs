using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// The Sniper mission director. It activates the chosen level, plays its briefing (heading, typed dialogue, cut
/// scene), hands the rig to the player when the cut scene ends or is skipped, sets the look limits and the starting
/// view, counts the level's enemies down as they die, completes the mission when the count is reached or the marked
/// target dies, and pays the level's cash on completion.
/// </summary>
public sealed class LevelsControllerSniper : Component, ISniperDirector, ISoldierDeathListener, ISniperSoldierDestinations
{
    public const string TargetTag = "SniperTargetEnemy";
    public const float TypingSecondsPerCharacter = 0.05f;

    private static LevelsControllerSniper? _localinstance;

    public GameObject? dialoguePanel;
    public Text? headingText, dialogueText;
    public int[] totalEnemies = Array.Empty<int>();
    public Enemies[] dialoguesData = Array.Empty<Enemies>();
    public Text? gameplayHeading;
    public Transform?[] playerSpwanPosition = Array.Empty<Transform?>();
    public int currentLevel;
    public GameObject? CutSceneCamera, playerController, HUD;
    public GameObject?[] Levels = Array.Empty<GameObject?>();
    public AudioClip? typingClip;
    public AudioSource? typingAudioSource;
    public int currentEnemies;
    public CameraLimits[] ViewLimits = Array.Empty<CameraLimits>();
    public TargetOffSets[] TargetOffSet = Array.Empty<TargetOffSets>();
    public int[] levelCash = Array.Empty<int>();
    public bool isCutSceneSkipped;
    public Transform? Truck, TruckPos, Helicopter, HelicopterPos;

    /// <summary>Where the current level's soldiers walk.</summary>
    public Transform[] Enemypos = Array.Empty<Transform>();

    /// <summary>Each level's destinations; the current level's become <see cref="Enemypos"/>.</summary>
    public Transform[][] levelDestinations = Array.Empty<Transform[]>();

    /// <summary>The long-range look the level's limits and starting view go to.</summary>
    public PlayerCameraController? look;

    [NonSerialized] private Coroutine? typing;
    [NonSerialized] private bool completed;

    public static LevelsControllerSniper? Instance => SceneSingleton.Cached(ref _localinstance);

    public IReadOnlyList<Transform> SoldierDestinations => Enemypos;

    private bool InRange => currentLevel >= 0 && currentLevel < Levels.Length;

    protected override void Awake()
    {
        _localinstance = this;
        // Scene 4 is Sniper however it was entered.
        ApplicationController.modeTypes = GameTypes.Sniper;
        currentLevel = Math.Clamp(Prefs.GetInt(progress_keys.LevelSniper), 1, Math.Max(1, Levels.Length)) - 1;
        if (currentLevel < levelDestinations.Length) Enemypos = levelDestinations[currentLevel];
    }

    protected override void OnDestroy()
    {
        if (_localinstance == this) _localinstance = null;
    }

    protected override void Start()
    {
        if (ApplicationController.modeTypes != GameTypes.Sniper || !InRange) return;
        if (playerController.Alive()) playerController.SetActive(false);
        typingAudioSource = dialoguePanel?.GetComponent<AudioSource>();
        if (CutSceneCamera.Alive()) CutSceneCamera.SetActive(true);
        EnableLevels(currentLevel);
        currentEnemies = totalEnemies[currentLevel];
        ShowEnemiesLeft();
        if (headingText.Alive()) headingText.Value = dialoguesData[currentLevel].headings;
        if (dialogueText.Alive()) dialogueText.Value = "";
        if (dialoguePanel.Alive()) dialoguePanel.SetActive(true);
        // The cut scene plays without the play HUD over it.
        HideHUD(false);
        typing = StartCoroutine(TypeWriter());
        PlaceRig(withRotation: true);
    }

    /// <summary>Types the level's dialogue at 20 characters a second of real time.</summary>
    public IEnumerator TypeWriter()
    {
        if (typingAudioSource is { } source && typingClip is not null)
        {
            source.clip = typingClip;
            source.loop = true;
            source.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            source.Play();
        }
        foreach (char c in dialoguesData[currentLevel].dialogues)
        {
            if (dialogueText.Alive()) dialogueText.Value += c;
            yield return new WaitForSecondsRealtime(TypingSecondsPerCharacter);
        }
        typingAudioSource?.Stop();
        typing = null;
    }

    /// <summary>The end of the briefing (the skip button, or the cut scene's end); each run repeats the same set-up.</summary>
    public void CutSceneCompleted()
    {
        if (!InRange) return;
        if (typing is not null)
        {
            StopCoroutine(typing);
            typing = null;
        }
        typingAudioSource?.Stop();
        if (dialoguePanel.Alive()) dialoguePanel.SetActive(false);
        HideHUD(true);
        if (playerController.Alive())
        {
            playerController.SetActive(true);
            // The rig was put away before its first draw could run: the weapon is drawn now.
            if (playerController.GetComponent<Weapons.weaponselector>() is { } selector && !WeaponDrawn(selector)) selector.SwitchWeapon(selector.currentweapon);
        }
        if (CutSceneCamera.Alive()) CutSceneCamera.SetActive(false);
        if (dialoguesData[currentLevel].cutScene is { } cut && cut.Alive()) cut.SetActive(false);
        PlaceRig(withRotation: false);
        if (gameplayHeading.Alive()) gameplayHeading.Value = dialoguesData[currentLevel].headings;
        SceneSingleton.Find<SniperUIBehaviour>()?.UpdateMissionDescription();
        if (look.Alive())
        {
            var limits = ViewLimits[currentLevel];
            var facing = playerSpwanPosition[currentLevel] is { } at && at.Alive() ? at.Rotation : playerController!.Transform.Rotation;
            look.SetLook(limits.xLimits, limits.yLimits, TargetOffSet[currentLevel].TargetOffSet, facing);
        }
        if (isCutSceneSkipped)
        {
            Pose(Truck, TruckPos);
            Pose(Helicopter, HelicopterPos);
            isCutSceneSkipped = false;
        }
        if (Levels[currentLevel]?.GetComponent<SniperLevel>() is { } level) level.BeginPlay();
    }

    /// <summary>The briefing's skip button.</summary>
    public void SkipCutScene()
    {
        isCutSceneSkipped = true;
        CutSceneCompleted();
    }

    /// <summary>Only the current level's object is active (the argument is not used).</summary>
    public void EnableLevels(int index)
    {
        _ = index;
        foreach (var level in Levels)
            if (level.Alive()) level.SetActive(false);
        if (InRange && Levels[currentLevel].Alive()) Levels[currentLevel]!.SetActive(true);
    }

    /// <summary>One counted enemy died.</summary>
    public void EnemyCount()
    {
        currentEnemies -= 1;
        ShowEnemiesLeft();
        if (currentEnemies <= 0) levelComplete();
    }

    public void levelComplete()
    {
        if (completed) return;
        completed = true;
        GameManager.Instance?.GameComplete();
    }

    /// <summary>The defeat panel's line that says why the mission was lost; hidden until a soldier reaches a zone.</summary>
    public Text? defeatReason;

    public SniperTexts? texts;

    /// <summary>A soldier reached a zone that ends the mission: the defeat panel says which.</summary>
    public void SoldierReachedZone(string? zone)
    {
        if (!defeatReason.Alive()) return;
        defeatReason.Value = (texts ?? new SniperTexts()).GoalReached(zone);
        defeatReason.GameObject.SetActive(true);
    }

    public void HideHUD(bool hide)
    {
        if (HUD.Alive()) HUD.SetActive(hide);
    }

    public void SniperLevelCash()
    {
        if (!InRange) return;
        int c = levelCash[currentLevel];
        if (InGameProperties.Instance is { } hud)
        {
            hud.totalReward = c;
            if (hud.totalRewardText.Alive()) hud.totalRewardText.Value = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (hud.levelRewardText.Alive()) hud.levelRewardText.Value = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (hud.doubleRewardText.Alive()) hud.doubleRewardText.Value = (2 * c).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Prefs.SetInt(progress_keys.Cash, Prefs.GetInt(progress_keys.Cash) + c);
    }

    public void OnSoldierDied(SoldierDeathReport death)
    {
        if (death.Mode != GameTypes.Sniper || death.FriendlyTeam) return;
        if (death.Tag == TargetTag) levelComplete();
        else EnemyCount();
    }

    // The HUD's enemy count shows the enemies still to kill.
    private void ShowEnemiesLeft()
    {
        if (GameManager.Instance?.totalKill is { } label && label.Alive())
            label.Value = Math.Max(0, currentEnemies).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool WeaponDrawn(Weapons.weaponselector selector) =>
        selector.currentweapon >= 0 && selector.currentweapon < selector.Weapons.Length && selector.Weapons[selector.currentweapon] is { } slot
        && slot.Alive() && slot.GameObject.ActiveSelf;

    private void PlaceRig(bool withRotation)
    {
        if (!playerController.Alive() || playerSpwanPosition[currentLevel] is not { } at || !at.Alive()) return;
        if (withRotation) playerController.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        else playerController.Transform.Position = at.Position;
    }

    private static void Pose(Transform? thing, Transform? pose)
    {
        if (thing.Alive() && pose.Alive()) thing.SetPositionAndRotation(pose.Position, pose.Rotation);
    }
}
