using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// Carries a zombie over an off-mesh link (a fence or low wall to vault): the link's identifier names the animator
/// bool for the end the zombie starts from, the matching area entry gives the height curve and the transit time,
/// and the body is moved from one end to the other over that time. One traversal runs per link.
/// </summary>
[Serializable]
public sealed class ZombieOffMeshRoutine
{
    public List<OffmeshLinksAreas> areas = [new()];

    [NonSerialized] public bool traversed;
    [NonSerialized] public bool traversing;

    /// <summary>The bool, curve and duration the last link chose (kept when a link names no known area).</summary>
    [NonSerialized] public string currentBool = OffmeshLinksAreas.DefaultBool;
    [NonSerialized] public ZombieCurve currentCurve = new();
    [NonSerialized] public float currentDuration = OffmeshLinksAreas.DefaultDuration;

    [NonSerialized] private ZombieStateManager? manager;
    [NonSerialized] private NavMeshAgent? agent;
    [NonSerialized] private Animator? animator;

    public void Initialize(ZombieStateManager m, NavMeshAgent? a, Animator? anim)
    {
        manager = m;
        agent = a;
        animator = anim;
        if (agent is not null) agent.AutoTraverseOffMeshLink = false;
    }

    /// <summary>Picks the bool for the end <paramref name="position"/> is nearer, then the area entry of that bool.</summary>
    public void Choose(OffMeshLinkIdentifier? identifier, Vector3 position, Vector3 start, Vector3 end)
    {
        if (identifier is not null)
        {
            float ds = Vector3.Distance(position, start), de = Vector3.Distance(position, end);
            if (ds < de) currentBool = identifier.startBoolName;
            else if (de < ds) currentBool = identifier.endBoolName;
        }
        foreach (var area in areas)
        {
            if (area.AnimatorBool != currentBool) continue;
            currentCurve = area.offmeshCurve;
            currentDuration = area.TransitDuration;
            break;
        }
    }

    public IEnumerator Traverse()
    {
        traversed = true;
        traversing = true;
        if (agent is null || !agent.IsOnOffMeshLink)
        {
            traversed = traversing = false;
            yield break;
        }
        var link = agent.CurrentOffMeshLinkData;
        var identifier = link.OffMeshLink?.GetComponent<OffMeshLinkIdentifier>();
        var body = manager!.Transform;
        Choose(identifier, body.Position, link.StartPos, link.EndPos);
        string animBool = currentBool;
        var curve = currentCurve;
        float duration = MathF.Max(0.05f, currentDuration);
        animator?.SetBool(animBool, true);
        var from = body.Position;
        var to = link.EndPos;
        var flat = to - from;
        flat.Y = 0;
        if (flat.LengthSquared() > 1e-4f) body.Rotation = ZombieMath.TurnTowards(body.Rotation, flat, 360f);
        for (float t = 0; t < duration; t += Time.DeltaTime)
        {
            if (!manager.Alive() || manager.currentZombieState == ZombieStates.Die) break;
            float k = t / duration;
            body.Position = Vector3.Lerp(from, to, k) + Vector3.UnitY * curve.Evaluate(k);
            yield return null;
        }
        animator?.SetBool(animBool, false);
        if (agent.Alive() && agent.IsOnOffMeshLink) agent.CompleteOffMeshLink();
        traversed = false;
        traversing = false;
    }
}
