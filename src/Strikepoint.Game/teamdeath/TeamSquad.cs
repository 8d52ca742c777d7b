using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.TeamDeath;

/// <summary>
/// One side's squad during the match: the first soldier leads as captain and the others keep their wedge behind
/// it. Replacements join as members; when the captain falls, the first living member takes the squad over, so the
/// squad never waits on a body.
/// </summary>
public sealed class TeamSquad(float spacing)
{
    private SquadCaptain? captain;

    public SquadCaptain? Captain => captain;

    /// <summary>The captain's soldier while it lives.</summary>
    public Soldier? Leader => captain.Alive() && captain.GetComponent<Soldier>() is { IsDead: false } s ? s : null;

    /// <summary>The living members other than the captain.</summary>
    public IEnumerable<Soldier> Followers => captain.Alive()
        ? captain.squadMembers.Where(Lives).Select(m => m.GetComponent<Soldier>()!)
        : Enumerable.Empty<Soldier>();

    public void Join(Soldier soldier)
    {
        if (Leader is null) MemberFell();
        if (Leader is null)
        {
            captain = soldier.GameObject.AddComponent<SquadCaptain>(c => c.spacing = spacing);
            return;
        }
        var member = soldier.GameObject.AddComponent<FormationFollower>();
        captain!.squadMembers.Add(member);
        captain.BindMembers();
    }

    /// <summary>A member died: drop the dead from the list, and hand a leaderless squad to its first living member.</summary>
    public void MemberFell()
    {
        if (!captain.Alive())
        {
            captain = null;
            return;
        }
        var living = captain.squadMembers.Where(Lives).ToList();
        if (Leader is not null)
        {
            captain.squadMembers = living;
            captain.BindMembers();
            return;
        }
        captain.squadMembers = new List<FormationFollower>();
        if (living.Count == 0)
        {
            captain = null;
            return;
        }
        var heir = living[0];
        heir.captain = null;
        var go = heir.GameObject;
        EngineObject.Destroy(heir);
        var rest = living.Skip(1).ToList();
        captain = go.AddComponent<SquadCaptain>(c =>
        {
            c.spacing = spacing;
            c.squadMembers = rest;
        });
        captain.BindMembers();
    }

    private static bool Lives(FormationFollower m) => m.Alive() && m.GetComponent<Soldier>() is { IsDead: false };
}
