using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// Trigger contacts. A pair is a trigger collider and a solid (non-trigger) collider that overlap, where at least one
/// of the two moves as a body: it has a rigid body (kinematic ones count) or is a character controller. Two
/// colliders of the same rigid body or of the same object never pair, nor do layers set to ignore each other.
/// Each physics step compares the pairs with the previous step's: new pairs get "OnTriggerEnter", lasting ones
/// "OnTriggerStay", ended ones "OnTriggerExit" (also when a collider was disabled, its object deactivated or
/// destroyed in between). Both sides receive each message with the other collider as argument, on the collider's
/// object and, when different, on its rigid body's object. Objects no longer active receive nothing. When both
/// colliders are marked 2D the names end in "2D"; a 2D and a 3D collider never pair.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly record struct PairKey(int Trigger, int Other);

    private sealed class TriggerPair(Collider trigger, Collider other)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
    }

    private Dictionary<PairKey, TriggerPair> previousTriggerPairs = new();
    private Dictionary<PairKey, TriggerPair> currentTriggerPairs = new();
    private List<TriggerPair> orderedPairs = new();
    private List<TriggerPair> orderedPrevious = new();
    private readonly List<Collider> candidateBuffer = new();
    private readonly List<TriggerPair> triggerExits = new();
    private readonly List<(TriggerPair pair, bool entering)> triggerEvents = new();

    private void StepTriggers()
    {
        currentTriggerPairs.Clear();
        orderedPairs.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var trigger = all[i];
            if (!trigger.IsTrigger) continue;
            candidateBuffer.Clear();
            Candidates(trigger.Shape.Bounds, candidateBuffer);
            foreach (var other in candidateBuffer)
            {
                if (!CanPair(trigger, other) || !Overlap.Test(trigger.Shape, other.Shape)) continue;
                var key = new PairKey(trigger.InstanceId, other.InstanceId);
                if (currentTriggerPairs.ContainsKey(key)) continue;
                var pair = previousTriggerPairs.TryGetValue(key, out var old) ? old : new TriggerPair(trigger, other);
                currentTriggerPairs[key] = pair;
                orderedPairs.Add(pair);
            }
        }

        // Collect events first: handlers may enable, disable or move colliders.
        var exits = triggerExits;
        exits.Clear();
        foreach (var p in orderedPrevious)
            if (!currentTriggerPairs.ContainsKey(new PairKey(p.Trigger.InstanceId, p.Other.InstanceId))) exits.Add(p);
        var events = triggerEvents;
        events.Clear();
        foreach (var p in orderedPairs)
            events.Add((p, !previousTriggerPairs.ContainsKey(new PairKey(p.Trigger.InstanceId, p.Other.InstanceId))));

        (previousTriggerPairs, currentTriggerPairs) = (currentTriggerPairs, previousTriggerPairs);
        // This step's pairs become the previous ones; the old list is cleared and refilled by the next step.
        (orderedPrevious, orderedPairs) = (orderedPairs, orderedPrevious);

        foreach (var p in exits) DeliverPair(p, "OnTriggerExit");
        foreach (var (p, entering) in events) DeliverPair(p, entering ? "OnTriggerEnter" : "OnTriggerStay");
    }

    private bool CanPair(Collider trigger, Collider other)
    {
        if (other.IsTrigger || other == trigger) return false;
        if (trigger.Is2D != other.Is2D) return false;
        var a = trigger.GameObject;
        var b = other.GameObject;
        if (a == b || !LayersCollide(a.Layer, b.Layer)) return false;
        var ra = trigger.AttachedRigidbody;
        var rb = other.AttachedRigidbody;
        if (ra is not null && ra == rb) return false;
        return ra is not null || rb is not null || trigger is CharacterController || other is CharacterController;
    }

    private static void DeliverPair(TriggerPair p, string message)
    {
        if (p.Trigger.Is2D && p.Other.Is2D) message += "2D";
        DeliverContact(p.Trigger, message, p.Other);
        DeliverContact(p.Other, message, p.Trigger);
    }

    /// <summary>Sends a contact message to a collider's object and to its rigid body's object when that is another one.</summary>
    internal static void DeliverContact(Collider self, string message, object argument)
    {
        var go = self.GameObject;
        if (!go.IsDestroyed && go.ActiveInHierarchy) Messages.Deliver(go, message, argument);
        var rb = self.AttachedRigidbody;
        if (rb is not null && !rb.IsDestroyed && rb.GameObject != go && rb.GameObject.ActiveInHierarchy)
            Messages.Deliver(rb.GameObject, message, argument);
    }
}
