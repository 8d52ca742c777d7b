namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// What the soldiers tell the in-play HUD. The HUD of the loaded scene implements it; the soldiers find it there, so
/// a scene without a HUD (a test bench) simply gets no reports. A HUD that does not show kills or the companion yet
/// takes those two reports as nothing until it declares the operations itself.
/// </summary>
public interface ISoldierHud
{
    /// <summary>The player's weapon hit a head box; called before that hit's damage is applied.</summary>
    void HeadShotEvent();

    /// <summary>An enemy died in Campaign or Sniper mode: the kill reward.</summary>
    void BodyShotEvent() { }

    /// <summary>The player's companion died.</summary>
    void DieCompanion() { }
}
