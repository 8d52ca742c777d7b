using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// A soldier's hit points, its drop and side flags, and the one-time death. Harm arrives three ways: the named
/// message "Damage" (explosions, the knife, anything that hits the body), a player's hit on a hit box, and a
/// soldier's projectile on a hit box.
///
/// The player's gun announces each ray on a hit box twice, first as the "Damage" message up the body and then as
/// the hit box's own call. The box's call is the one that counts (it applies the multiplier and the head report),
/// so a message is held until the end of the step that sent it and dropped when a hit box of this soldier claims
/// it with the same amount in the same frame; messages nobody claims are applied then.
/// </summary>
public sealed class SoldierHealth : Component
{
    public float health = 100f;
    public float maxHealth = 100f;

    /// <summary>Drops, in order of precedence.</summary>
    public bool isWeapons;
    public bool isHealth;
    public bool isGrenade;

    public bool isCompanionPlayer;

    /// <summary>On the player's side.</summary>
    public bool FriendlyTeam;

    /// <summary>Shown at the death (blood, dust); hidden until then.</summary>
    public GameObject? deathEffect;

    /// <summary>The gun in the soldier's hands, hidden when it drops its weapon.</summary>
    public GameObject? gun;

    [NonSerialized] private readonly List<(float Amount, int Frame)> heldMessages = new();
    [NonSerialized] private bool dead;

    public bool IsDead => dead;

    public SoldierTeam Team => SoldierTeams.FromFlag(FriendlyTeam);

    public float HealthFraction => maxHealth > 0 ? Math.Clamp(health / maxHealth, 0f, 1f) : 0f;

    /// <summary>Where the last harm came from, when known, and when it came (game time); the brain turns towards it.</summary>
    public Vector3? LastAttackFrom { get; private set; }

    public float LastHurtTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The last harm was the player's hit on the head box (so a death by it was a head shot).</summary>
    public bool LastHitHead { get; private set; }

    /// <summary>The "Damage" message: harm from anything that hit this soldier's body.</summary>
    public void Damage(float amount)
    {
        if (dead || !(amount > 0)) return;
        heldMessages.Add((amount, Time.FrameCount));
        GameObject.Runtime.GetSystem<SoldierWorld>().HoldDamage(this);
    }

    internal void TakePlayerHit(SoldierHitBox box, float damage)
    {
        if (dead || !(damage > 0)) return;
        ClaimHeldMessage(damage);
        if (box.isHead) SoldierLinks.Hud()?.HeadShotEvent();
        LastAttackFrom = SoldierWorld.PlayerPosition();
        LastHitHead = box.isHead;
        Apply(damage * box.damageMultiplier);
    }

    internal bool TakeSoldierHit(SoldierHitBox box, float damage, SoldierTeam shooterTeam, Vector3 from)
    {
        if (dead || !SoldierTeams.AreOpponents(shooterTeam, Team)) return false;
        LastAttackFrom = from;
        LastHitHead = false;
        if (damage > 0) Apply(damage * box.damageMultiplier);
        return true;
    }

    /// <summary>Applies every held message; run by the soldier world after each step of the frame.</summary>
    internal void ApplyHeldMessages()
    {
        if (heldMessages.Count == 0) return;
        float total = 0;
        foreach (var m in heldMessages) total += m.Amount;
        heldMessages.Clear();
        LastHitHead = false;
        if (!dead) Apply(total);
    }

    private void ClaimHeldMessage(float damage)
    {
        int frame = Time.FrameCount;
        for (int i = heldMessages.Count - 1; i >= 0; i--)
        {
            if (heldMessages[i].Frame == frame && heldMessages[i].Amount == damage)
            {
                heldMessages.RemoveAt(i);
                return;
            }
        }
    }

    private void Apply(float amount)
    {
        if (dead) return;
        health -= amount;
        LastHurtTime = Time.GameTime;
        if (health <= 0f)
        {
            dead = true;
            heldMessages.Clear();
            SoldierDeathContract.Run(this);
        }
        else
        {
            GetComponent<Soldier>()?.OnHurt();
        }
    }

    protected override void Start()
    {
        if (deathEffect.Alive()) deathEffect.SetActive(false);
    }
}
