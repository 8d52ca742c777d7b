using Strikepoint.Engine;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

/// <summary>Records what soldiers report to the HUD, with the victim's health at the moment of each report.</summary>
public sealed class RecordingHud : Component, ISoldierHud
{
    public readonly List<string> Calls = new();
    public SoldierHealth? Watched;

    public void HeadShotEvent() => Calls.Add($"head at {Watched?.health}");

    public void BodyShotEvent() => Calls.Add("kill");

    public void DieCompanion() => Calls.Add("companion");
}

public sealed class RecordingDirector : Component, ISoldierDeathListener
{
    public readonly List<SoldierDeathReport> Deaths = new();

    public void OnSoldierDied(SoldierDeathReport death) => Deaths.Add(death);
}

/// <summary>A bare soldier body: health on the root, hit boxes on a spine and a head joint, a hidden death effect.</summary>
public static class SoldierFixture
{
    public static SoldierHealth Body(float health = 100f, bool friendly = false, string name = "Soldier")
    {
        var root = new GameObject(name);
        var h = root.AddComponent<SoldierHealth>(s =>
        {
            s.health = health;
            s.maxHealth = health;
            s.FriendlyTeam = friendly;
        });
        var spine = Joint(root.Transform, BodyParts.Spine, 1f);
        Joint(spine, BodyParts.Head, 4f);
        var effect = new GameObject("DeathEffect");
        effect.Transform.SetParent(root.Transform);
        h.deathEffect = effect;
        return h;
    }

    public static SoldierHitBox Box(SoldierHealth soldier, string joint) =>
        soldier.Transform.FindDeep(joint)!.GameObject.GetComponent<SoldierHitBox>()!;

    /// <summary>One ray of the player's gun on a hit box: the "Damage" message up the body, then the box's own entry.</summary>
    public static void PlayerRay(SoldierHitBox box, float damage)
    {
        box.SendMessageUpwards("Damage", damage);
        box.PlayerHit(damage);
    }

    private static Transform Joint(Transform parent, string name, float multiplier)
    {
        var go = new GameObject(name) { Tag = SoldierHitBox.HitBoxTag, Layer = SoldierHitBox.HitBoxLayer };
        go.Transform.SetParent(parent);
        go.AddComponent<SoldierHitBox>(b => b.damageMultiplier = multiplier);
        return go.Transform;
    }
}
