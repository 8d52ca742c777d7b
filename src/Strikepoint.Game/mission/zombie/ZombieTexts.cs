using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Mission.Zombie;

/// <summary>
/// The Zombie mode's words (content/mission/zombie_texts.json): the headings shown at kills, the dialogue of each
/// level that has one (typed out during its cut-scene or closing scene), the player's speech bubbles and prompts.
/// </summary>
public sealed class ZombieTexts : IValidated
{
    public const string File = "mission/zombie_texts.json";

    /// <summary>Levels whose story moments type a dialogue.</summary>
    public static readonly int[] DialogueLevels = [2, 3, 5, 7, 9];

    public List<string> killHeadings = new();

    /// <summary>By level number (as a string key); only the story levels have one.</summary>
    public Dictionary<string, string> dialogues = new();

    /// <summary>The player's speech bubbles: [0] after level 2, [1] on taking the new weapon in level 3, [2] after level 3.</summary>
    public List<string> playerDialogues = new();

    public string startHeading = "";
    public string changeWeaponPrompt = "";
    public string grenadePointer = "";

    public string Dialogue(int level) => dialogues.TryGetValue(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var d) ? d : "";

    public static ZombieTexts Load() => DataFile.Load<ZombieTexts>(File);

    public IEnumerable<string> Validate()
    {
        if (killHeadings is null || killHeadings.Count == 0) yield return "killHeadings: at least one heading";
        else if (killHeadings.Any(string.IsNullOrWhiteSpace)) yield return "killHeadings: a heading is empty";
        if (dialogues is null) yield return "dialogues: missing";
        else
            foreach (int level in DialogueLevels)
                if (!dialogues.TryGetValue(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var d) || string.IsNullOrWhiteSpace(d))
                    yield return $"dialogues.{level}: level {level} needs its dialogue";
        if (playerDialogues is null || playerDialogues.Count < 3) yield return "playerDialogues: three speech bubbles are needed";
        if (string.IsNullOrWhiteSpace(startHeading)) yield return "startHeading: missing";
        if (string.IsNullOrWhiteSpace(changeWeaponPrompt)) yield return "changeWeaponPrompt: missing";
        if (string.IsNullOrWhiteSpace(grenadePointer)) yield return "grenadePointer: missing";
    }
}
