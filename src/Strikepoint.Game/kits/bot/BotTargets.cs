using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// What the bot can see of the level, found the way a scene names things: soldiers by the hit box on their spine
/// (tag "HitBox"), health pickups by the tag "Health", the player by the tag "Player", the view by the main camera.
/// </summary>
public static class BotTargets
{
    public const string HitBoxTag = "HitBox";
    public const string HealthTag = "Health";
    public const string PlayerTag = "Player";

    /// <summary>Spine hit boxes of living soldiers of the other side, as (hit box, chest point).</summary>
    public static List<(GameObject body, Vector3 chest)> Opponents(Func<GameObject, bool>? isOpponent = null)
    {
        var list = new List<(GameObject, Vector3)>();
        foreach (var box in GameObject.FindGameObjectsWithTag(HitBoxTag))
        {
            if (box.Name != BodyParts.Spine) continue;
            if (!(isOpponent ?? IsLivingEnemy)(box)) continue;
            list.Add((box, box.Transform.Position + box.Transform.Up * 0.25f));
        }
        return list;
    }

    /// <summary>
    /// What a player sees of a body: a corpse's boxes take no more shots, and the companion wears the player's
    /// colours. A box that belongs to no soldier (a practice target) counts as an enemy while it takes shots.
    /// </summary>
    public static bool IsLivingEnemy(GameObject box)
    {
        if (box.GetComponent<ISoldierHitBox>() is { IsAlive: false }) return false;
        return box.GetComponentInParent<Soldier>() is not { } soldier || (!soldier.IsDead && soldier.Team == SoldierTeam.Enemy);
    }

    /// <summary>The head hit box of the soldier whose spine box is <paramref name="spine"/>, or null (a practice target has none).</summary>
    public static GameObject? HeadOf(GameObject spine)
    {
        var root = spine.GetComponentInParent<Soldier>()?.Transform;
        if (root is null) return null;
        foreach (var t in root.GetComponentsInChildren<Transform>())
            if (t.GameObject.Name == BodyParts.Head && t.GameObject.CompareTag(HitBoxTag)) return t.GameObject;
        return null;
    }

    /// <summary>Dropped weapons lying about (they spin where a soldier fell), which refill a dry player.</summary>
    public static List<Vector3> WeaponPickups()
    {
        var list = new List<Vector3>();
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is null) return list;
        foreach (var w in runtime.Scenes.FindAll<TriggerWeapon>())
            if (w.IsActiveAndEnabled) list.Add(w.Transform.Position);
        return list;
    }

    /// <summary>Where the living soldiers of the player's side stand (the companion).</summary>
    public static List<Vector3> Friends()
    {
        var list = new List<Vector3>();
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is null) return list;
        foreach (var s in runtime.Scenes.FindAll<Soldier>())
            if (s.IsActiveAndEnabled && !s.IsDead && s.Team == SoldierTeam.Friendly) list.Add(s.Transform.Position);
        return list;
    }

    public static List<Vector3> HealthPickups()
    {
        var list = new List<Vector3>();
        foreach (var go in GameObject.FindGameObjectsWithTag(HealthTag)) list.Add(go.Transform.Position);
        return list;
    }

    /// <summary>True when the first thing a ray from the eye meets is a body (the target's or one beside it) or nothing short of the point.</summary>
    public static bool InSight(Vector3 eye, Vector3 point, GameObject? self)
    {
        var dir = point - eye;
        float dist = dir.Length();
        if (dist < 1e-3f) return true;
        var hits = Strikepoint.Engine.Physics.Physics.RaycastAll(eye, dir / dist, dist + 0.3f);
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var h in hits)
        {
            if (self is not null && h.Transform.IsChildOf(self.Transform)) continue;
            return h.GameObject.CompareTag(HitBoxTag) || h.Distance >= dist - 0.3f;
        }
        return true;
    }
}
