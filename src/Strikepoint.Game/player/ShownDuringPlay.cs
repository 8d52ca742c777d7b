using Strikepoint.Engine;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Player;

/// <summary>Keeps an object shown while the play panel is up and no result has started.</summary>
public sealed class ShownDuringPlay : Component
{
    public GameObject? target;
    public GameObject? play;
    public GameManager? manager;

    protected override void LateUpdate()
    {
        if (!target.Alive() || !play.Alive()) return;
        bool shown = play.ActiveSelf && !(manager.Alive() && manager.isGameComplete);
        if (target.ActiveSelf != shown) target.SetActive(shown);
    }
}
