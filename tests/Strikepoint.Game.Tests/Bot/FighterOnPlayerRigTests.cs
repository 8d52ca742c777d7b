/*
 * Tests CampaignFighter on the player rig that PlayerWorld builds, first against plain targets and
 * then against soldiers from SoldierFactory. Drive connects the two: on each input frame it lets
 * the fighter write its input, then counts the frames with reload or fire held. The tests wait on
 * the outcome, a fallen target or a dead enemy, and use those counts to show how the fighter got
 * there.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Bot;
using Strikepoint.Game.Tests.Player;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Bot;

/// <summary>The fighter driving the real player rig, its look, its gun and its HUD, against standing targets.</summary>
public class FighterOnPlayerRigTests
{
    /// <summary>A target's hit box: it takes the player's shots as a soldier's does, and the target falls after enough of them.</summary>
    private sealed class Target : Component, ISoldierHitBox
    {
        // More than one magazine of the pistol, so the bot must reload to finish the second.
        public const float Toughness = 300f;
        /// <summary>
        /// Damage summed over all hits. A target is down once this reaches Toughness, so exactly
        /// 300 counts as fallen.
        /// </summary>
        public float Taken;

        public float DamageMultiplier => 1f;

        public bool IsHead => false;

        public bool IsAlive => Taken < Toughness;

        public void PlayerHit(float damage)
        {
            Taken += damage;
            // Switches off the root, not just the hit box, because the test watches the root's
            // ActiveSelf.
            if (!IsAlive) Transform.Parent!.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Builds what the fighter looks for, a spine with the hit box tag under a root, and no soldier
    /// logic: it stands still until Target switches it off.
    /// </summary>
    private static GameObject Soldier(Vector3 at)
    {
        var root = new GameObject("Soldier");
        root.Transform.Position = at;
        var spine = new GameObject(BodyParts.Spine) { Tag = BotTargets.HitBoxTag, Layer = 14 };
        spine.Transform.SetParent(root.Transform);
        spine.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        spine.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.45f, 0.7f, 0.35f));
        spine.AddComponent<Target>();
        return root;
    }

    [Fact]
    public void Kills_two_targets_beside_and_behind_it_and_reloads_on_its_own()
    {
        var targets = new List<GameObject>();
        using var world = new PlayerWorld().Build(level: () =>
        {
            targets.Add(Soldier(new Vector3(9, 0, 3)));
            targets.Add(Soldier(new Vector3(-4, 0, -12)));
        });
        var fighter = new CampaignFighter(new BotPlan(), 5);
        var drive = new Drive(world.Runtime, fighter);
        world.Runtime.Input.AddSource(drive);

        // Both must fall within 40 s. Together they take 600 damage, which is why the reload check
        // below can be made.
        world.Until(() => targets.All(t => !t.ActiveSelf), limit: 40f);
        Assert.True(drive.ReloadFrames > 0, "the bot never reloaded");
        // The fallen targets are inactive by now, so the search has to include inactive objects.
        Assert.All(targets, t => Assert.True(t.GetComponentInChildren<Target>(includeInactive: true)!.Taken >= Target.Toughness));
    }

    [Fact]
    public void Kills_a_real_enemy_soldier_and_leaves_the_companion_and_the_corpse_alone()
    {
        Soldier? enemy = null, companion = null;
        ApplicationController.modeTypes = GameTypes.Campaign;
        using var world = new PlayerWorld().Build(level: () => { });
        world.Store.SetString(progress_keys.Mode, "Campaign");
        enemy = SoldierFactory.Create(SoldierBlueprint.Enemy(SoldierKind.A), new Vector3(-8, 0, -6), Quat.LookRotation(new Vector3(1, 0, 1)));
        companion = SoldierFactory.Create(SoldierBlueprint.Companion, new Vector3(1.5f, 0, 3), Quaternion.Identity);
        foreach (var s in new[] { enemy, companion })
        {
            // The speeds are changed on a copy, which is then handed to this one soldier.
            var t = s.Tuning.Copy();
            // At 0.01 m/s a soldier moves at most 0.3 m in the 30 s limit, so both in effect stand
            // still.
            t.walkSpeed = t.runSpeed = 0.01f;
            t.coverUse = 0f;
            // The companion's shots do nothing, so the kill is the bot's own.
            if (s == companion) t.soldierDamage = 0f;
            s.UseTuning(t);
        }
        var fighter = new CampaignFighter(new BotPlan(), 9);
        var drive = new Drive(world.Runtime, fighter);
        world.Runtime.Input.AddSource(drive);

        world.Until(() => enemy.IsDead, limit: 30f);
        Assert.Equal(companion.Health.maxHealth, companion.Health.health);
        // With the only enemy down the bot has nobody to fire at.
        world.Seconds(2f);
        // Taken after two seconds, so shots still under way at the kill are not counted; the next
        // two seconds must add none.
        int fired = drive.FireFrames;
        world.Seconds(2f);
        Assert.Equal(fired, drive.FireFrames);
        Assert.Equal(companion.Health.maxHealth, companion.Health.health);
    }

    private sealed class Drive(GameRuntime runtime, CampaignFighter fighter) : IInputSource
    {
        public int ReloadFrames, FireFrames;

        public void Feed(InputFrame frame)
        {
            // Has to run before the counts, which read what the fighter has just written into the
            // frame.
            fighter.Drive(frame, runtime.Time.UnscaledTime);
            if (frame.IsHeld(InputNames.Reload)) ReloadFrames++;
            if (frame.IsHeld(InputNames.Fire1)) FireFrames++;
        }
    }
}
