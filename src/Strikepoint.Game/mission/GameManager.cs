using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The mission flow of a gameplay scene: its panels, the grenade label and the defeat the player reports.
/// This holds what the player and the weapons call; the rest of the flow (start, briefing, pause, victory,
/// transitions and the result adverts) arrives with the mission flow itself.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Panel indices of <see cref="reference"/>.</summary>
    public const int HudPanel = 0;
    public const int InventoryPanel = 1;
    public const int PausePanel = 2;
    public const int VictoryPanel = 3;
    public const int DefeatPanel = 4;

    /// <summary>Seconds between the player's death and the defeat panel.</summary>
    public const float DefeatDelay = 2f;

    public static GameManager? localInstance;

    /// <summary>The mission panels; exactly one is shown at a time.</summary>
    public GameObject?[] reference = Array.Empty<GameObject?>();
    public GameObject? defeatEffect;
    public playercontroller? playerController;
    public raycastfire? raycastfirer;

    /// <summary>The grenade counter, written by the weapon selection.</summary>
    public Text? grenadeCount;

    /// <summary>A result (victory or defeat) has started.</summary>
    public bool isGameComplete;

    /// <summary>The mission flow of the loaded scene; searched on every access.</summary>
    public static GameManager? Instance => localInstance = SceneSingleton.Find<GameManager>();

    /// <summary>Hides every panel, then shows the one at <paramref name="index"/>.</summary>
    public void EnableReference(int index)
    {
        foreach (var panel in reference)
            if (panel.Alive()) panel.SetActive(false);
        if (index >= 0 && index < reference.Length && reference[index].Alive()) reference[index]!.SetActive(true);
    }

    /// <summary>Switches the enemy markers off; only the Campaign and team-match directors have markers.</summary>
    public void IndicatorDisable()
    {
    }

    /// <summary>The player died: the defeat effect at once, the defeat panel two seconds later, then the game freezes.</summary>
    public void GameFail()
    {
        isGameComplete = true;
        if (defeatEffect.Alive()) defeatEffect.SetActive(true);
        StartCoroutine(Defeat());
    }

    private IEnumerator Defeat()
    {
        yield return new WaitForSeconds(DefeatDelay);
        EnableReference(DefeatPanel);
        if (defeatEffect.Alive()) defeatEffect.SetActive(false);
        Time.TimeScale = 0f;
    }
}
