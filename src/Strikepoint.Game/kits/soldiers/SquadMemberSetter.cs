using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Hands a squad's members to its captain when the squad object is created, before anything in the scene starts.</summary>
public sealed class SquadMemberSetter : Component
{
    public SquadCaptain? captain;

    public FormationFollower[] squadMembers = Array.Empty<FormationFollower>();

    protected override void Awake()
    {
        if (!captain.Alive()) return;
        captain.squadMembers = new List<FormationFollower>(squadMembers);
        captain.BindMembers();
    }
}
