namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The Sniper-mode switch of a soldier. It walks its route and ignores every target until the player's rifle has
/// been heard (the profile key "heared" is present); from then on it fights like any soldier. Outside Sniper mode
/// it is always engaged.
/// </summary>
public sealed class SniperEngagement
{
    private readonly bool sniperMode;
    private bool engaged;

    public SniperEngagement(bool sniperMode) => this.sniperMode = sniperMode;

    public bool Engaged => !sniperMode || engaged;

    /// <summary>Called every think with whether the shot has been heard; returns true the moment the soldier engages.</summary>
    public bool Update(bool shotHeard)
    {
        if (!sniperMode || engaged || !shotHeard) return false;
        engaged = true;
        return true;
    }
}
