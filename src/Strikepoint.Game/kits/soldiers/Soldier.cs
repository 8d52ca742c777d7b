using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The brain and body of a computer-controlled soldier.</summary>
public sealed partial class Soldier : Component
{
    public SoldierKind kind = SoldierKind.A;

    [NonSerialized] private SoldierHealth? health;
    [NonSerialized] private Vector3? heardShot;
    [NonSerialized] private bool hurtSinceThink;

    public SoldierHealth Health => health ??= GetComponent<SoldierHealth>() ?? GameObject.AddComponent<SoldierHealth>();

    public SoldierTeam Team => Health.Team;

    public bool IsDead => Health.IsDead;

    protected override void OnEnable() => GameObject.Runtime.GetSystem<SoldierWorld>().Add(this);

    protected override void OnDisable() => GameObject.Runtime.GetSystem<SoldierWorld>().Remove(this);

    internal void HearShot(Vector3 position) => heardShot = position;

    internal void OnHurt() => hurtSinceThink = true;

    internal bool TakeSenses(out Vector3? heard)
    {
        heard = heardShot;
        heardShot = null;
        bool hurt = hurtSinceThink;
        hurtSinceThink = false;
        return hurt;
    }

    internal void OnDeath()
    {
        GameObject.Runtime.GetSystem<SoldierWorld>().Remove(this);
    }
}
