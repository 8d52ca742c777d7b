using Strikepoint.Engine;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Menu;

/// <summary>Menu tuning and texts: the level lists, the level pages, the outside links and the tutorial.</summary>
public sealed class MenuSettings : IValidated
{
    public const string File = "menu/menu.json";

    // Each level is a button and a page entry, so the counts stay within what a list can show.
    [Limit(1, 999)] public int campaignLevels = 60;
    [Limit(1, 999)] public int sniperLevels = 30;
    [Limit(1, 999)] public int zombieLevels = 40;

    /// <summary>Index of the last page of the level pages.</summary>
    [Limit(0, 99)] public int MaxLevels = 9;

    /// <summary>Buttons on one page of the level pages (the pages step by ten levels).</summary>
    public int pageButtons = 10;

    public List<MenuLink> links = new();

    public string tutorialText = "";

    public static MenuSettings Load() => DataFile.Load<MenuSettings>(File);

    public IEnumerable<string> Validate()
    {
        if (campaignLevels < 1) yield return "campaignLevels: at least one level";
        if (sniperLevels < 1) yield return "sniperLevels: at least one level";
        if (zombieLevels < 1) yield return "zombieLevels: at least one level";
        if (MaxLevels < 0) yield return "MaxLevels: cannot be negative";
        if (pageButtons != 10) yield return "pageButtons: the pages step by ten levels, so a page has 10 buttons";
        for (int i = 0; i < links.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(links[i].name)) yield return $"links[{i}].name: missing";
            if (!UrlPolicy.IsWebAddress(links[i].url)) yield return $"links[{i}].url: only http and https addresses are opened";
        }
        if (string.IsNullOrWhiteSpace(tutorialText)) yield return "tutorialText: missing";
    }
}

/// <summary>A button of the settings panel that opens an outside page.</summary>
public sealed class MenuLink
{
    public string name = "";
    public string label = "";
    public string url = "";
}
