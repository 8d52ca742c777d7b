using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission;

public sealed partial class LevelsController
{
    /// <summary>Switches on the screen-edge marker of every soldier still in the level, inactive ones included.</summary>
    public void EnemiesIndicatorEnable() => SetMarkers(true);

    public void EnemiesIndicatorDisable() => SetMarkers(false);

    private void SetMarkers(bool on)
    {
        if (CurrentLevelData is not { } level) return;
        foreach (var soldier in level.totalEnemies)
            if (soldier.Alive() && soldier.GameObject.GetComponentInChildren<ScreenMarker>(true) is { } marker)
                marker.Enabled = on;
    }

    /// <summary>Coin effect for a paid shot: one of the coin objects, chosen at random, for 2 s.</summary>
    public void DieHitCoins() => StartCoroutine(ShowOneOf(hitCoins, CoinSeconds));

    /// <summary>Kill effect: one of the hit-effect objects, chosen at random, for 2.5 s.</summary>
    public void DieHitEffect() => StartCoroutine(ShowOneOf(hitEffect, HitEffectSeconds));

    /// <summary>The companion-lost banner for 4 s.</summary>
    public void CompanionDieAlert() => StartCoroutine(CompanionAlert());

    private IEnumerator CompanionAlert()
    {
        companionAlert?.SetActive(true);
        yield return new WaitForSeconds(CompanionAlertSeconds);
        companionAlert?.SetActive(false);
    }

    private static IEnumerator ShowOneOf(GameObject?[] effects, float seconds)
    {
        if (effects.Length == 0) yield break;
        foreach (var effect in effects) effect?.SetActive(false);
        var shown = effects[Rng.Range(0, effects.Length)];
        shown?.SetActive(true);
        yield return new WaitForSeconds(seconds);
        shown?.SetActive(false);
    }
}
