using Strikepoint.Engine;

namespace Strikepoint.Game.Player;

/// <summary>
/// Where the last harm to the player came from: enemy projectiles record themselves here right after their damage
/// call, and the damage marker points at it on the next hit.
/// </summary>
public static class PlayerDamageSource
{
    private static Transform? last;

    /// <summary>The recorded source while it exists in the running game, else null.</summary>
    public static Transform? lastHit
    {
        get => last.Alive() && last.GameObject.Runtime == GameRuntime.CurrentOrNull ? last : null;
        set => last = value;
    }
}
