using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The mission flow of a gameplay scene: it sets the mission up for the current mode, runs the Campaign briefing,
/// pause, inventory and the scene transitions, counts down the in-game interstitial, and plays the victory and
/// defeat sequences when a director or the player reports a result. It never decides a result itself.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Panel indices of <see cref="reference"/>.</summary>
    public const int HudPanel = 0;
    public const int InventoryPanel = 1;
    public const int PausePanel = 2;
    public const int VictoryPanel = 3;
    public const int DefeatPanel = 4;
    public const int BriefingPanel = 5;
    public const int TransitionPanel = 8;

    public static GameManager? localInstance;

    /// <summary>The mission panels; exactly one is shown at a time (the briefing shows over the HUD).</summary>
    public GameObject?[] reference = Array.Empty<GameObject?>();

    /// <summary>The victory panel's next-level button; hidden on a mode's last level.</summary>
    public GameObject? nextState;
    public GameObject? winEffect, defeatEffect;
    public GameObject? rateUsPanel;

    /// <summary>The 1-based level being played; not set in team deathmatch.</summary>
    public int currentLevel;
    public int levelCount;

    /// <summary>The mode's unlock count after the last result.</summary>
    public int selectedLevel;
    public Text? levelNumber;

    /// <summary>The number of enemies of the level.</summary>
    public Text? totalKill;
    public Button? inventory;

    /// <summary>The victory panel's star images, in order.</summary>
    public GameObject?[] stars = Array.Empty<GameObject?>();

    /// <summary>The player: its position, hit points and death.</summary>
    public playercontroller? playerController;
    public InGameProperties? gameProperties;
    public GameObject? noInternet;

    /// <summary>The player's ray shooter; its flag tells whether the bullet-time camera plays.</summary>
    public raycastfire? raycastfirer;

    /// <summary>What the flow reads from and sets on the player; built over the rig's components at start.</summary>
    public IMissionPlayer? missionPlayer;

    /// <summary>The rate-us cycle length minus one.</summary>
    public int rateUsPanelIndex;

    /// <summary>The grenade counter, written by the weapon selection.</summary>
    public Text? grenadeCount;

    /// <summary>Seconds left until the next in-game interstitial.</summary>
    public float timeToShowAd = 180f;

    /// <summary>The in-game interstitial interval.</summary>
    public float resetTime = 180f;

    /// <summary>The notice that an advert is coming.</summary>
    public GameObject? adsLoadingObject;

    /// <summary>A result (victory or defeat) has started; stops the interstitial countdown.</summary>
    public bool isGameComplete;

    /// <summary>The mission flow of the loaded scene; searched on every access.</summary>
    public static GameManager? Instance => localInstance = SceneSingleton.Find<GameManager>();

    /// <summary>True while the bullet-time camera plays.</summary>
    public bool IsActionCam => missionPlayer is { IsActionCam: true };

    /// <summary>Hides every panel, then shows the one at <paramref name="index"/>.</summary>
    public void EnableReference(int index)
    {
        foreach (var panel in reference)
            if (panel.Alive()) panel.SetActive(false);
        ShowPanel(index, true);
    }

    private void ShowPanel(int index, bool show)
    {
        if (index >= 0 && index < reference.Length && reference[index].Alive()) reference[index]!.SetActive(show);
    }

    private static void Show(GameObject? target, bool show)
    {
        if (target.Alive()) target.SetActive(show);
    }
}
