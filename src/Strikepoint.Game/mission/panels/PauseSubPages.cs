using Strikepoint.Engine;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>
/// The pages the pause panel opens over itself (its settings page, the controls page). Escape closes the top one
/// before it resumes play, and the pause panel always opens on itself.
/// </summary>
public sealed class PauseSubPages : Component
{
    /// <summary>The pages, lowest first.</summary>
    public List<GameObject> pages = new();

    public void Open(GameObject page)
    {
        page.SetActive(true);
    }

    public void Close(GameObject page) => page.SetActive(false);

    /// <summary>Closes the topmost open page; false when none was open (Escape then resumes play).</summary>
    public bool Back()
    {
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            if (!pages[i].ActiveSelf) continue;
            if (pages[i].GetComponent<IBackHandler>() is { } own && own.HandleBack()) return true;
            pages[i].SetActive(false);
            return true;
        }
        return false;
    }

    protected override void OnDisable()
    {
        foreach (var page in pages) page.SetActive(false);
    }
}

/// <summary>A page that deals with Escape itself first (a key being captured, a question on show).</summary>
public interface IBackHandler
{
    /// <summary>True when Escape was used up here and the page stays open.</summary>
    bool HandleBack();
}
