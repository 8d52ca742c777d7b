using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>The one-time first tutorial step: fired when the menu opens until the player has finished it once.</summary>
public sealed class MenuTutorial : Component
{
    public const string Done = "Done";

    /// <summary>What the first step does (the scene shows its hint).</summary>
    public List<Action> FirstStep = new();

    /// <summary>What ending the step does (the scene hides its hint).</summary>
    public List<Action> StepEnded = new();

    protected override void Awake()
    {
        if (Prefs.HasKey(progress_keys.Tutorial)) return;
        foreach (var a in FirstStep) a();
    }

    /// <summary>Ends the first step for good.</summary>
    public void TutorialOne()
    {
        if (!Prefs.HasKey(progress_keys.Tutorial)) Prefs.SetString(progress_keys.Tutorial, Done);
        foreach (var a in StepEnded) a();
    }
}
