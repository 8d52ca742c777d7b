/*
 * Covers the firing and reloading of guns: rate of fire, recoil, magazine and reserve, interrupted
 * reloads and automatic shooting. Tests build a rig with the slots they need, let the first gun
 * finish its draw, then drive it with scripted input and read the gun's record, the HUD or the
 * camera. Changes to a record go through the tuning callback, which runs before the gun is built
 * from it. Settings likewise go into the store before the build.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Weapons;

public sealed class GunTests : IDisposable
{
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Counts shots as rounds gone from the magazine, so the magazine must outlast the hold; a
    /// reload in between would spoil the count. The hold ends a millisecond early to keep the
    /// trigger from reaching into one more frame.
    /// </summary>
    private int ShotsWhileHolding(int slot, int frames)
    {
        var w = rig.Record(slot);
        int before = w.currentammo;
        rig.Input.Hold("Fire1", frames * WeaponRig.Frame - 0.001f);
        rig.Step(frames);
        return before - w.currentammo;
    }

    /// <summary>
    /// The time between shots is clip / speed and the first shot comes at once. For 0.22 / 1.1 =
    /// 0.2 s, one second holds shots at 0, 0.2, 0.4, 0.6 and 0.8, so 5; for 0.85 / 1.1 = 0.77 s,
    /// two seconds hold 3.
    /// </summary>
    [Theory]
    [InlineData(0.22f, 1.1f, 60, 5)]
    [InlineData(0.30f, 1.1f, 60, 4)]
    [InlineData(0.11f, 1.1f, 60, 10)]
    [InlineData(0.85f, 1.1f, 120, 3)]
    public void Holding_the_trigger_fires_once_per_fire_clip_at_its_speed(float clip, float speed, int frames, int shots)
    {
        rig.Build(new[] { 0 }, (_, w) =>
        {
            w.clips.fire = clip;
            w.fireAnimSpeed = speed;
            w.currentammo = w.clipSize = 50;
        }).Ready();
        Assert.Equal(shots, ShotsWhileHolding(0, frames));
    }

    /// <summary>
    /// One tick of 1/15 s lasts four times as long as one of 1/60 s, yet the expected kick is the
    /// same, recoil * 20 / 60. A kick scaled by frame time would fail one of the rows.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_shot_kicks_the_view_up_by_the_same_angle_at_any_frame_rate(float frameTime)
    {
        rig.Build(new[] { 0 }).Ready();
        float before = rig.Look.rotationY;
        rig.Input.Press("Fire1");
        rig.Runtime.Tick(frameTime);
        Assert.Equal(rig.Record(0).recoil * 20f / 60f, rig.Look.rotationY - before, 3);
    }

    [Fact]
    public void Each_authored_gun_has_its_own_rate_of_fire()
    {
        var slots = WeaponData.GunFiles.Keys.ToArray();
        rig.Build(slots);
        var periods = slots.Select(s => rig.Record(s).SecondsPerShot).ToArray();
        // Two guns sharing a period would shrink the distinct set and fail, so a new gun file
        // needs a rate of its own.
        Assert.Equal(periods.Length, periods.Distinct().Count());
    }

    [Theory]
    // Emptying the magazine reloads by itself from what the reserve has.
    [InlineData(20, 20, 10, false, 10, 0)]
    // Reloading by hand drops what was left in the magazine.
    [InlineData(20, 12, 100, true, 20, 80)]
    [InlineData(20, 5, 100, true, 20, 80)]
    // The authored magazine is the capacity, whatever the capacity field said.
    [InlineData(30, 30, 100, false, 30, 70)]
    public void A_reload_fills_the_magazine_from_the_reserve(int magazine, int loaded, int reserve, bool byHand, int afterMagazine, int afterReserve)
    {
        // The capacity is set to 20 in every row while the loaded rounds vary. In the 30-round row
        // the build must therefore raise the capacity to 30, as the next check shows.
        rig.Build(new[] { 1 }, (_, w) =>
        {
            w.currentammo = magazine;
            w.clipSize = 20;
            w.ammo = reserve;
        }).Ready();
        var w = rig.Record(1);
        Assert.Equal(magazine, w.clipSize);
        // Shoots down to the wanted count, or to zero when the reload should start by itself. Only
        // a hand reload of a full magazine would skip this.
        if (loaded < magazine || !byHand)
        {
            rig.Input.Hold("Fire1", 30f);
            rig.Until(() => w.currentammo <= (byHand ? loaded : 0));
            // The 30 s hold is still running, so its source is swapped for a fresh one; otherwise
            // the trigger would stay down through the reload and fire afterwards.
            rig.Input = ResetInput();
        }
        if (byHand) rig.Input.Hold("Reload", 0.5f);
        rig.Until(() => w.isreloading);
        Assert.True(rig.Hud.isReloadTime);
        rig.Until(() => !w.isreloading);
        // With 12 of 20 left and 100 in reserve, a hand reload ends at 20 and 80: a full 20 is
        // taken, not just the missing 8.
        Assert.Equal((afterMagazine, afterReserve), (w.currentammo, w.ammo));
        Assert.False(rig.Hud.isReloadTime);
    }

    [Fact]
    public void A_reload_cut_off_by_a_switch_starts_over_when_the_gun_is_drawn_again()
    {
        rig.Build(new[] { 0, 1 }).Ready();
        rig.Selector.SwitchWeapon(1);
        rig.Seconds(1f);
        var w = rig.Record(1);
        // Some rounds must be gone first, so that the interrupted count differs from a full
        // magazine.
        rig.Input.Hold("Fire1", 0.5f);
        rig.Seconds(0.5f);
        rig.Input.Hold("Reload", 0.5f);
        rig.Until(() => w.isreloading);
        int cut = w.currentammo;
        rig.Seconds(w.clips.reload / 4f);

        rig.Selector.SwitchWeapon(0);
        Assert.False(rig.Hud.isReloadTime);
        // Twice the reload's length passes with the gun put away. The reload stays pending and
        // adds no rounds, because it makes no progress while the gun is not in hand.
        rig.Seconds(2f * w.clips.reload);
        Assert.True(w.isreloading);
        Assert.Equal(cut, w.currentammo);

        rig.Selector.SwitchWeapon(1);
        Assert.True(w.isreloading);
        Assert.True(rig.Hud.isReloadTime);
        rig.Until(() => !w.isreloading);
        Assert.Equal(w.clipSize, w.currentammo);

        // The gun is not left unable to fire.
        rig.Seconds(0.1f);
        rig.Input.Press("Fire1");
        rig.Step(2);
        Assert.Equal(w.clipSize - 1, w.currentammo);
    }

    [Theory]
    [InlineData(ApplicationController.Zombie, 4f, 1, true)]
    [InlineData(ApplicationController.Zombie, 6f, 1, false)]
    [InlineData(ApplicationController.Campaign, 6f, 1, true)]
    [InlineData(ApplicationController.Campaign, 60f, 1, true)]
    [InlineData(ApplicationController.Campaign, 6f, 0, false)]
    public void Auto_shoot_fires_at_an_enemy_hit_box_within_reach(string mode, float distance, int autoShoot, bool fires)
    {
        // The mode is static state that outlives the rig, so the finally block resets it for the
        // tests that follow.
        ApplicationController.modeTypes = ApplicationController.ModeFromName(mode)!.Value;
        try
        {
            rig.Store.SetInt(progress_keys.AutoShoot, autoShoot);
            rig.Store.SetString(progress_keys.Mode, mode);
            // Any gun: in Zombie mode every gun probes only 5 units ahead.
            int slot = 0;
            rig.Build(new[] { slot }).Ready();
            // The box is 0.5 deep, so its face is 0.25 nearer than the distance: 3.75 and 5.75 lie
            // either side of the 5-unit zombie probe. It appears only after the gun is ready, so
            // no round is spent before the count is taken.
            var enemy = WeaponRig.Box("mixamorig:Spine", distance, new Vector3(1f, 1f, 0.5f), tag: "HitBox", layer: 14);
            enemy.AddComponent<FakeHitBox>();
            var w = rig.Record(slot);
            int before = w.currentammo;
            rig.Seconds(0.5f);
            Assert.Equal(fires, w.currentammo < before);
        }
        finally
        {
            ApplicationController.ResetForNewProcess();
        }
    }

    /// <summary>
    /// Detaching the old source ends its pending holds. The caller must store the result in the
    /// rig, or later presses go to a source the runtime no longer reads.
    /// </summary>
    private Strikepoint.Engine.ScriptedInput ResetInput()
    {
        rig.Runtime.Input.RemoveSource(rig.Input);
        return ScriptedInput.Attach(rig.Runtime);
    }
}
