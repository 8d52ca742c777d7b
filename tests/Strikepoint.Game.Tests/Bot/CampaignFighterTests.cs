/*
 * Tests CampaignFighter in a closed loop: it writes input, StandInBody turns that into movement,
 * and the next frame's decision starts from the new view. Arena builds the floor, the player with
 * its camera, one soldier and an ammunition label, and feeds the fighter through FighterSource on
 * each tick. Tests place the soldier and walls, change the label, run frames and read the body's
 * counters or position. The soldier is a tagged hit box with no behaviour, so it neither shoots
 * nor falls. Some tests also call BotTargets and CoverFinder directly.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Bot;

namespace Strikepoint.Game.Tests.Bot;

/// <summary>
/// The fighter against a stand-in body that does only what a first-person rig does with the input: turns with the
/// look axes (at a sensitivity unknown to the bot), walks with the movement axes and counts trigger pulls.
/// </summary>
public class CampaignFighterTests
{
    private sealed class StandInBody : Component
    {
        /// <summary>
        /// A look input of 10 turns the body 17 degrees, so a fighter that took one unit for one
        /// degree would overshoot and must correct from what it sees.
        /// </summary>
        public float Sensitivity = 1.7f;
        /// <summary>
        /// Degrees. Yaw grows without wrapping; Pitch is positive upward and held within 80 either
        /// way.
        /// </summary>
        public float Yaw, Pitch;
        /// <summary>
        /// FireFrames counts each frame the trigger is held, while the other two count button-down
        /// frames, so one long hold is one reload.
        /// </summary>
        public int FireFrames, Reloads, Grenades;
        /// <summary>
        /// Must be set before the first Update, which uses it without a null check; Arena does so
        /// while adding the component.
        /// </summary>
        public Transform? View;

        protected override void Update()
        {
            Yaw += Input.GetAxis(InputNames.MouseX) * Sensitivity;
            Pitch = Math.Clamp(Pitch + Input.GetAxis(InputNames.MouseY) * Sensitivity, -80f, 80f);
            Transform.EulerAngles = new Vector3(0, Yaw, 0);
            // A positive rotation about X pitches down, so looking up is a negative one.
            View!.LocalEulerAngles = new Vector3(-Pitch, 0, 0);
            // Read after the turn above, so the step follows this frame's yaw. The body turns
            // about Y alone, which keeps the step level. The axes are not normalised: full input
            // on both gives about 5.7 m/s, against 4 on one.
            var move = Transform.Right * Input.GetAxis(InputNames.Horizontal) + Transform.Forward * Input.GetAxis(InputNames.Vertical);
            Transform.Position += move * 4f * Time.DeltaTime;
            if (Input.GetButton(InputNames.Fire1)) FireFrames++;
            if (Input.GetButtonDown(InputNames.Reload)) Reloads++;
            if (Input.GetButtonDown(InputNames.ThrowGrenade)) Grenades++;
        }
    }

    private sealed class Arena : IDisposable
    {
        public readonly GameRuntime Runtime = new(new RuntimeOptions { Seed = 2 });
        public readonly StandInBody Body;
        public readonly GameObject Soldier;
        public readonly CampaignFighter Fighter;
        public readonly Text Ammo;

        /// <summary>
        /// MakeCurrent comes before the first GameObject, since the objects are created without
        /// naming a runtime.
        /// </summary>
        public Arena(Vector3 soldierAt, BotPlan plan, float startYaw = 0f)
        {
            Runtime.MakeCurrent();
            var floor = new GameObject("Floor");
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(80, 0.2f, 80));
            // Centred at -0.1 with a height of 0.2, so the walking surface is at Y = 0.
            floor.Transform.Position = new Vector3(0, -0.1f, 0);

            var player = new GameObject("Player") { Tag = BotTargets.PlayerTag };
            var view = new GameObject("View") { Tag = "MainCamera" };
            view.Transform.SetParent(player.Transform);
            view.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            view.AddComponent<Camera>();
            Body = player.AddComponent<StandInBody>(b =>
            {
                b.View = view.Transform;
                b.Yaw = startYaw;
            });

            Soldier = new GameObject("Soldier");
            Soldier.Transform.Position = soldierAt;
            var spine = new GameObject(BodyParts.Spine) { Tag = BotTargets.HitBoxTag, Layer = 14 };
            spine.Transform.SetParent(Soldier.Transform);
            // The box spans 0.8 to 1.4 m above the soldier's root, so the 1.35 m point the tests
            // aim and look at lies just inside its top.
            spine.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
            spine.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.6f, 0.3f));

            var canvas = Widgets.Canvas("Hud");
            // Nothing in the arena changes this text: firing does not lower it and a reload does
            // not fill it. A test sets the ammunition by writing here.
            Ammo = Widgets.Label("AmmoText", canvas.Transform, "12/60");

            Fighter = new CampaignFighter(plan, 1);
            Runtime.Input.AddSource(new FighterSource(this));
        }

        /// <summary>
        /// The position is the wall's centre, so a 3 m high wall needs Y = 1.5 to stand on the
        /// floor.
        /// </summary>
        public void Wall(Vector3 at, Vector3 size)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>(c => c.Size = size);
        }

        public float AimError()
        {
            var view = Camera.Main!.Transform;
            var e = Aim.Error(view.Position, view.Forward, Soldier.Transform.Position + new Vector3(0, 1.35f, 0));
            // The larger of the two errors in degrees, so a small result means both yaw and pitch
            // are on target.
            return MathF.Max(MathF.Abs(e.yaw), MathF.Abs(e.pitch));
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Runtime.Tick(1f / 60f);
        }

        public void Dispose() => Runtime.Dispose();
    }

    private sealed class FighterSource(Arena arena) : IInputSource
    {
        public void Feed(InputFrame frame) => arena.Fighter.Drive(frame, arena.Runtime.Time.UnscaledTime);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void Turns_onto_a_soldier_behind_it_through_the_look_axes_and_fires(float skill)
    {
        // The soldier is 10 m away and about 143 degrees to the right of the starting view, so the
        // turn has to be finished within 1.5 s at each skill.
        using var arena = new Arena(new Vector3(6, 0, -8), new BotPlan { Skill = skill });
        arena.Run(90);
        Assert.True(arena.AimError() < 6f, $"aim error {arena.AimError()}");
        int before = arena.Body.FireFrames;
        arena.Run(60);
        // Asks for more than 20 of 60 frames, which leaves room for pauses between bursts.
        Assert.True(arena.Body.FireFrames > before + 20, $"fired {arena.Body.FireFrames - before} frames");
    }

    [Fact]
    public void A_passive_bot_closes_in_but_never_fires()
    {
        using var arena = new Arena(new Vector3(0, 0, 30), new BotPlan { Passive = true });
        float start = Vector3.Distance(arena.Body.Transform.Position, arena.Soldier.Transform.Position);
        // Four seconds at 4 m/s is 16 m straight ahead; the test asks for half of that.
        arena.Run(240);
        Assert.Equal(0, arena.Body.FireFrames + arena.Body.Grenades + arena.Body.Reloads);
        Assert.True(Vector3.Distance(arena.Body.Transform.Position, arena.Soldier.Transform.Position) < start - 8f);
    }

    [Fact]
    public void An_empty_magazine_is_reloaded_instead_of_firing()
    {
        using var arena = new Arena(new Vector3(0, 0, 10), new BotPlan());
        arena.Ammo.Value = "0/60";
        arena.Run(60);
        // Exactly one, although the label reads 0/60 for the whole second: the fighter must not
        // press again while it waits.
        Assert.Equal(1, arena.Body.Reloads);
        Assert.Equal(0, arena.Body.FireFrames);
        // The stuck message's account of the fight is the last frame's, HUD included.
        Assert.Matches(@"^(fighting|walking to) the soldier \d+ m away at \(.+\) from \(.+\), ammunition '0/60', health unknown$", arena.Fighter.Doing);
        arena.Ammo.Value = "30/60";
        // One frame is enough, as the account is renewed on each drive.
        arena.Run(1);
        Assert.Contains("ammunition '30/60'", arena.Fighter.Doing);
    }

    [Fact]
    public void Walks_round_a_wall_on_the_navigation_surface_to_see_the_soldier()
    {
        using var arena = new Arena(new Vector3(0, 0, 12), new BotPlan { Passive = true });
        arena.Wall(new Vector3(0, 1.5f, 6), new Vector3(8, 3, 0.5f));
        arena.Run(1);
        // The wall must stand before the surface is built, or the path would lead straight through
        // it.
        NavMesh.Build(arena.Runtime);
        var view = Camera.Main!.Transform;
        // Guards the setup: if the wall did not hide the soldier from the start, the loop below
        // would prove nothing.
        Assert.False(BotTargets.InSight(view.Position, arena.Soldier.Transform.Position + new Vector3(0, 1.35f, 0), arena.Body.GameObject));

        bool seen = false;
        for (int i = 0; i < 8 * 60 && !seen; i++)
        {
            arena.Run(1);
            seen = BotTargets.InSight(view.Position, arena.Soldier.Transform.Position + new Vector3(0, 1.35f, 0), arena.Body.GameObject);
        }
        Assert.True(seen, $"still behind the wall at {arena.Body.Transform.Position}");
    }

    [Fact]
    public void Cover_is_a_nearby_spot_behind_something_solid_and_none_in_the_open()
    {
        using var arena = new Arena(new Vector3(0, 0, 20), new BotPlan());
        // Covers X from 1.5 to 4.5 at Z = 10. The straight line from the threat to the start runs
        // along X = 0 and misses it, while a spot such as (3, 0, 8) is hidden, because its line
        // crosses the wall at X = 2.5.
        arena.Wall(new Vector3(3, 1.5f, 10), new Vector3(3, 3, 0.4f));
        arena.Run(1);
        var threat = new Vector3(0, 1.6f, 20);
        var from = new Vector3(0, 0, 8);
        Assert.False(CoverFinder.Hidden(threat, from + Vector3.UnitY * 1.6f, null));

        var spot = CoverFinder.Find(from, threat, arena.Body.GameObject);
        Assert.NotNull(spot);
        Assert.True(CoverFinder.Hidden(threat, spot.Value + Vector3.UnitY * 1.6f, null));
        Assert.InRange(Vector3.Distance(spot.Value.Flat(), from), 2f, 7.5f);

        // The wall is more than 20 m from here, so no nearby spot is hidden and the search must
        // return null.
        Assert.Null(CoverFinder.Find(new Vector3(-20, 0, -20), new Vector3(-20, 1.6f, -10), arena.Body.GameObject));
    }

    [Fact]
    public void Reloading_in_sight_of_a_soldier_moves_the_bot_out_of_its_sight()
    {
        using var arena = new Arena(new Vector3(0, 0, 20), new BotPlan());
        arena.Wall(new Vector3(3, 1.5f, 10), new Vector3(3, 3, 0.4f));
        // Moving the body after construction works because its position is kept in the transform;
        // a rotation set this way would be overwritten from Yaw.
        arena.Body.Transform.Position = new Vector3(0, 0, 8);
        arena.Ammo.Value = "0/60";
        // At Z = 8 the wall hides the head from about X = 1.8 on, less than half a second's walk.
        // The label stays at 0/60, so the need to reload lasts for the whole run.
        arena.Run(100);
        var head = arena.Body.Transform.Position + Vector3.UnitY * 1.6f;
        Assert.True(CoverFinder.Hidden(new Vector3(0, 1.6f, 20), head, null), $"still in sight at {arena.Body.Transform.Position}");
    }
}
