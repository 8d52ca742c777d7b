using Strikepoint.Engine;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Mission.Hud;

/// <summary>
/// Frees the pointer whenever a mission panel covers play (briefing, pause, inventory, results, rate-us) and locks
/// it again when only the HUD is left. Escape in play pauses, and Escape on the pause panel resumes (a page opened
/// over it, such as its settings, closes first).
/// </summary>
public sealed class MissionPointer : Component
{
    public GameManager? manager;
    public playerrotate? look;
    public camerarotate? pitch;

    private bool covered = true;

    protected override void LateUpdate()
    {
        if (!manager.Alive()) return;
        bool nowCovered = !OnlyHudShown(manager);
        if (Input.GetButtonDown("Cancel"))
        {
            if (!covered && !manager.isGameComplete) manager.Pause();
            else if (IsShown(manager, GameManager.PausePanel) && !PausePageClosed(manager)) manager.Resume();
            nowCovered = !OnlyHudShown(manager);
        }
        covered = nowCovered;
        if (look.Alive()) look.stop = covered;
        if (pitch.Alive()) pitch.stop = covered;
    }

    // Escape on a page the pause panel opened closes that page first.
    private static bool PausePageClosed(GameManager m) =>
        m.reference[GameManager.PausePanel]?.GetComponent<Panels.PauseSubPages>() is { } pages && pages.Back();

    private static bool IsShown(GameManager m, int index) => index < m.reference.Length && m.reference[index] is { ActiveSelf: true };

    private static bool OnlyHudShown(GameManager m)
    {
        if (!IsShown(m, GameManager.HudPanel) || m.isGameComplete) return false;
        for (int i = 1; i < m.reference.Length; i++)
            if (IsShown(m, i)) return false;
        return !(m.rateUsPanel is { ActiveSelf: true });
    }
}
