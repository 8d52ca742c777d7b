using Strikepoint.Engine;

namespace Strikepoint.Game.Menu;

/// <summary>Escape ("Cancel") goes back one panel, closing an open overlay first.</summary>
public sealed class MenuBackKey : Component
{
    public GameObject? tutorial;

    protected override void Update()
    {
        if (!Input.GetButtonDown(InputNames.Cancel)) return;
        if (tutorial is { } t && t.ActiveInHierarchy)
        {
            GetComponent<MenuTutorial>()?.TutorialOne();
            return;
        }
        MenuManager.Instance?.Back();
    }
}
