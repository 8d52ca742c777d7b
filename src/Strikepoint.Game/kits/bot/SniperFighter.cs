using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Sniper;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// The bot's hands in a Sniper mission. It reads the typed briefing for a moment and skips it, scopes in with the
/// aim control, turns the view through the look axes onto a target it can see within the level's look limits —
/// the marked target first, then a drone, then the soldier nearest its aim — and fires once the aim has held on
/// the body for a few frames. During the bullet camera it keeps its hands still. A passive bot only watches.
/// </summary>
public sealed class SniperFighter
{
    public const string SkipButton = "SkipCutScene";
    public const string ZoomSlider = "ZoomSlider";
    public const string DroneTag = "Drone";

    /// <summary>Seconds the briefing is read before it is skipped.</summary>
    public const double ReadingTime = 1.5;

    private const int SteadyFrames = 3;
    private const double ShotGap = 1.4;

    private readonly BotPlan plan;
    private readonly Random random;
    private double briefingSince = double.NaN;
    private double nextShot, nextScope;
    private int steady;
    private int lastCount = -1;
    private bool wasBulletTime;

    public SniperFighter(BotPlan plan, int seed)
    {
        this.plan = plan;
        random = new Random(seed);
    }

    public string Doing { get; private set; } = "waiting for the briefing";

    private float Skill => Mathf.Clamp01(plan.Skill);

    /// <summary>Feeds one frame; <paramref name="press"/> presses a widget by name. True when the mission moved on.</summary>
    public bool Drive(InputFrame frame, double now, Func<string, bool> press)
    {
        var runtime = GameRuntime.Current;
        if (UiAutomation.Find(runtime, SkipButton) is not null)
        {
            if (double.IsNaN(briefingSince)) briefingSince = now;
            Doing = "reading the briefing";
            return now - briefingSince >= ReadingTime && press(SkipButton);
        }
        if (BallisticsSystem.Running)
        {
            Doing = "watching the bullet camera";
            bool started = !wasBulletTime;
            wasBulletTime = true;
            return started;
        }
        wasBulletTime = false;

        var player = GameObject.FindWithTag(BotTargets.PlayerTag);
        var view = Camera.Main;
        var look = runtime.Scenes.FindFirst<PlayerCameraController>();
        if (player is null || view is null || look is null || !look.IsActiveAndEnabled)
        {
            Doing = "waiting for the rifle";
            return false;
        }

        var eye = view.Transform.Position;
        var forward = view.Transform.Forward;
        var targets = Targets(look, eye, player);
        bool progressed = lastCount >= 0 && targets.all < lastCount;
        lastCount = targets.all;
        if (targets.best is not { } target)
        {
            Doing = $"searching the valley ({targets.all} enemies, none in sight within the look limits)";
            Sweep(frame, now);
            return progressed;
        }

        if (!plan.Passive && now >= nextScope && UiAutomation.Find(runtime, ZoomSlider)?.GetComponent<Slider>() is { Value: 0f })
        {
            frame.Hold(InputNames.Aim);
            nextScope = now + 0.5;
        }

        var error = Aim.Error(eye, forward, target.point);
        float wobble = (1f - Skill) * 0.2f;
        error.yaw += ((float)random.NextDouble() - 0.5f) * wobble;
        error.pitch += ((float)random.NextDouble() - 0.5f) * wobble;
        // A player knows how far a drag turns the view (the sensitivity and the scope's slow-down), so the feed is
        // the share of the error it means to close this frame, divided by that.
        float gain = LookGain(look);
        var (x, y) = Aim.Feed(error, Mathf.Lerp(0.3f, 0.8f, Skill) / gain, 60f);
        if (x != 0) frame.AddAxis(InputNames.MouseX, x);
        if (y != 0) frame.AddAxis(InputNames.MouseY, y);

        float distance = Vector3.Distance(eye, target.point);
        float tolerance = MathF.Atan2(0.2f, distance) * Mathf.Rad2Deg;
        steady = MathF.Abs(error.yaw) < tolerance && MathF.Abs(error.pitch) < tolerance ? steady + 1 : 0;
        Doing = $"aiming at {target.name} {distance:0} m away (error {error.yaw:0.00}, {error.pitch:0.00} degrees)";
        if (!plan.Passive && steady >= SteadyFrames && now >= nextShot)
        {
            frame.Hold(InputNames.Fire1);
            nextShot = now + ShotGap;
            steady = 0;
            Doing = "firing at " + target.name;
        }
        return progressed;
    }

    private static float LookGain(PlayerCameraController look)
    {
        float scope = SniperScope.Find() is { } s ? s.SensitivityMultiplier : 1f;
        float sens = look.baseLook is { } b ? b.normalSens : 1f;
        return Math.Max(0.01f, scope * sens * look.m_sensitivity.X);
    }

    private double sweepFlip;
    private float sweepSide = 1f;

    // Nobody in sight: the view pans slowly across the limits.
    private void Sweep(InputFrame frame, double now)
    {
        if (now >= sweepFlip)
        {
            sweepSide = -sweepSide;
            sweepFlip = now + 4.0;
        }
        frame.AddAxis(InputNames.MouseX, sweepSide * 0.6f);
    }

    private readonly record struct Target(string name, Vector3 point, int rank, float angle);

    private static (Target? best, int all) Targets(PlayerCameraController look, Vector3 eye, GameObject player)
    {
        var list = new List<Target>();
        int all = 0;
        var facing = look.m_playerInitialRot;
        var forward = Camera.Main!.Transform.Forward;
        foreach (var (box, chest) in BotTargets.Opponents())
        {
            all++;
            var soldier = box.GetComponentInParent<Soldier>();
            bool marked = soldier is not null && soldier.GameObject.CompareTag(LevelsControllerSniper.TargetTag);
            Consider(list, look, facing, eye, forward, player, soldier?.GameObject.Name ?? box.Name, chest, marked ? 0 : 2);
        }
        foreach (var drone in GameObject.FindGameObjectsWithTag(DroneTag))
        {
            if (drone.GetComponent<DroneScript>() is not { health: > 0f }) continue;
            all++;
            Consider(list, look, facing, eye, forward, player, drone.Name, drone.Transform.Position, 1, drone.Transform);
        }
        if (list.Count == 0) return (null, all);
        list.Sort((a, b) => a.rank != b.rank ? a.rank.CompareTo(b.rank) : a.angle.CompareTo(b.angle));
        return (list[0], all);
    }

    private static void Consider(List<Target> list, PlayerCameraController look, Quaternion facing, Vector3 eye, Vector3 forward,
        GameObject player, string name, Vector3 point, int rank, Transform? body = null)
    {
        if (!WithinLimits(look, facing, eye, point)) return;
        if (body is null ? !BotTargets.InSight(eye, point, player) : !FirstHitIs(eye, point, body)) return;
        var to = Vector3.Normalize(point - eye);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, to), -1f, 1f));
        list.Add(new Target(name, point, rank, angle));
    }

    /// <summary>A ray from the eye toward the point first meets the body (a drone has no hit boxes of its own).</summary>
    private static bool FirstHitIs(Vector3 eye, Vector3 point, Transform body)
    {
        var dir = point - eye;
        float dist = dir.Length();
        if (dist < 1e-3f) return true;
        if (!Strikepoint.Engine.Physics.Physics.Raycast(eye, dir / dist, out var hit, dist + 2f, Player.PlayerRig.WorldMask)) return false;
        return hit.Transform == body || hit.Transform.IsChildOf(body);
    }

    /// <summary>The view can turn onto the point: its yaw from the vantage's facing and its downward pitch lie within the limits.</summary>
    public static bool WithinLimits(PlayerCameraController look, Quaternion facing, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        var f = Vector3.Transform(Vector3.UnitZ, facing);
        float yaw = Mathf.DeltaAngle(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        return yaw >= look.xLimits.X && yaw <= look.xLimits.Y && pitch >= look.yLimits.X && pitch <= look.yLimits.Y;
    }
}
