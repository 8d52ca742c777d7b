using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Leads a squad: its members keep their places in a wedge behind the leader while nothing is going on, and share
/// their targets so that they spread over several. The captain's own soldier leads; when it falls, the first living
/// member takes over.
/// </summary>
public sealed class SquadCaptain : Component
{
    /// <summary>The members, in slot order (set by the squad's <see cref="SquadMemberSetter"/> at creation).</summary>
    public List<FormationFollower> squadMembers = new();

    /// <summary>Metres between neighbouring places of the wedge.</summary>
    public float spacing = Formation.Spacing;

    protected override void Awake() => BindMembers();

    /// <summary>Tells every member whom it follows and which slot it keeps.</summary>
    public void BindMembers()
    {
        for (int i = 0; i < squadMembers.Count; i++)
        {
            var m = squadMembers[i];
            if (!m.Alive()) continue;
            m.captain = this;
            m.slot = i;
        }
    }

    /// <summary>The squad's living soldiers, the captain's first.</summary>
    public IEnumerable<Soldier> Members()
    {
        if (GetComponent<Soldier>() is { IsDead: false } own) yield return own;
        foreach (var m in squadMembers)
            if (m.Alive() && m.GetComponent<Soldier>() is { IsDead: false } s) yield return s;
    }

    /// <summary>The soldier the others form up on: the captain while it lives, else the first living member.</summary>
    public Soldier? Leader()
    {
        foreach (var s in Members()) return s;
        return null;
    }

    /// <summary>How many squad members other than <paramref name="asking"/> are shooting at <paramref name="target"/>.</summary>
    public int Taking(object target, Soldier asking)
    {
        int n = 0;
        foreach (var s in Members())
            if (s != asking && ReferenceEquals(s.CurrentTarget, target)) n++;
        return n;
    }

    /// <summary>Where <paramref name="asking"/> stands when the squad is calm: its slot among the living members behind the leader.</summary>
    public Vector3? SlotPosition(Soldier asking)
    {
        var leader = Leader();
        if (leader is null || leader == asking) return null;
        int index = 0;
        foreach (var s in Members())
        {
            if (s == leader) continue;
            if (s == asking) break;
            index++;
        }
        var t = leader.Transform;
        var flatForward = t.Forward.Flat().Normalized();
        if (flatForward == Vector3.Zero) flatForward = Vector3.UnitZ;
        var right = new Vector3(flatForward.Z, 0, -flatForward.X);
        var offset = Formation.Slot(index, spacing);
        return t.Position + right * offset.X + flatForward * offset.Z;
    }
}
