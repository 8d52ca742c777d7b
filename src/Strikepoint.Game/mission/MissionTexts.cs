/*
 * Holds the wording of the mission panels as public fields with English initial values, and Load
 * reads an instance through DataFile from the path in File. Validate reports blank texts and a
 * wrong number of weapon names as messages, one per problem, instead of throwing.
 */
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Mission;

/// <summary>The words of the mission panels: content/mission/texts.json.</summary>
public sealed class MissionTexts : IValidated
{
    public const string File = "mission/texts.json";

    public string briefingTitle = "MISSION REPORT";
    public string briefingStart = "START";
    public string pauseTitle = "PAUSED";
    public string inventoryTitle = "CHOOSE WEAPON";
    public string victoryTitle = "MISSION COMPLETE";
    public string defeatTitle = "MISSION FAILED";
    public string transitionText = "LOADING";
    public string adNotice = "AD STARTING SOON";
    public string headShotBanner = "HEADSHOT!";
    public string reloading = "RELOADING";
    public string rateUsTitle = "ENJOYING THE GAME?";
    public string rateUsBody = "Rate us and help other players find it.";
    public string rateUsNow = "RATE NOW";
    public string rateUsLater = "LATER";
    public string doubleReward = "DOUBLE REWARD";
    public string knifeName = "KNIFE";

    /// <summary>Names of the regular weapons by store index, for the inventory's buttons.</summary>
    public string[] weaponNames = { "PISTOL", "ASSAULT", "SHOTGUN", "SNIPER", "RPG" };

    /// <summary>
    /// Being an iterator, it checks nothing until the result is enumerated, and it carries on after
    /// a problem, so one pass lists them all.
    /// </summary>
    public IEnumerable<string> Validate()
    {
        // The pairs are listed by hand, so a new text field is checked only once it is added here.
        // A pauseTitle of spaces yields "pauseTitle: must not be empty"; nameof keeps that name
        // right after a rename.
        foreach (var (name, value) in new[]
                 {
                     (nameof(briefingTitle), briefingTitle), (nameof(briefingStart), briefingStart), (nameof(pauseTitle), pauseTitle),
                     (nameof(inventoryTitle), inventoryTitle), (nameof(victoryTitle), victoryTitle), (nameof(defeatTitle), defeatTitle),
                     (nameof(transitionText), transitionText), (nameof(adNotice), adNotice), (nameof(headShotBanner), headShotBanner),
                     (nameof(reloading), reloading), (nameof(rateUsTitle), rateUsTitle), (nameof(rateUsBody), rateUsBody),
                     (nameof(rateUsNow), rateUsNow), (nameof(rateUsLater), rateUsLater), (nameof(doubleReward), doubleReward),
                     (nameof(knifeName), knifeName),
                 })
            if (string.IsNullOrWhiteSpace(value)) yield return $"{name}: must not be empty";
        // The pattern fails for a null array as well as for any other length, so a missing list
        // gives this message and no exception.
        if (weaponNames is not { Length: 5 }) yield return "weaponNames: must name the 5 regular weapons";
    }

    public static MissionTexts Load() => DataFile.Load<MissionTexts>(File);
}
