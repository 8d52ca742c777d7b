using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Touch;

/// <summary>
/// Shows the on-screen controls only to a player who uses them: once a finger has touched the screen in this run,
/// or when the "ShowTouchControls" setting asks for them always. On a desktop played with keyboard and mouse they
/// stay hidden, so nothing covers the weapon. It sits on the controls' root and switches the controls under it.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    private bool? shown;

    public bool Shown => shown == true;

    public bool AlwaysShown { get; set; }

    public static bool Wanted(GameRuntime runtime) =>
        runtime.GetSystem<UiSystem>().Pointer.TouchSeen || Prefs.GetInt(progress_keys.ShowTouchControls) == 1;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool want = AlwaysShown || Wanted(GameObject.Runtime);
        if (shown == want) return;
        shown = want;
        foreach (var child in Transform.Children)
            child.GameObject.SetActive(want);
    }
}
