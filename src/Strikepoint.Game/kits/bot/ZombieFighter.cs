using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// The bot's hands in a Zombie level. It looks at the level as a player would (the zombies, its view, the HUD's
/// ammunition text, the tutorial's pointer, the cut-scenes) and answers with a player's inputs: it turns the view
/// onto the nearest zombie, fires in short pulls while the aim is steady, backs away from zombies that come close
/// (sliding sideways when a wall is behind it), reloads when the magazine is empty or while nothing is near, throws
/// the tutorial's grenade when the pointer asks for it, and keeps its hands still while a story moment plays.
/// </summary>
public sealed class ZombieFighter
{
    private const int FireHoldFrames = 8;
    private const int FireGapFrames = 2;
    private const float FireRange = 28f, FireCone = 5f;
    private const float BackAwayWithin = 7f, SafeDistance = 12f;
    private const float FlameRange = 5.5f, FlameBackAway = 3.5f;

    private readonly BotPlan plan;
    private readonly Random random;
    private int fireFrame;
    private int lastCount = -1;
    private float strafe = 1f;
    private double strafeFlipAt, lastReload = double.NegativeInfinity, lastGrenade = double.NegativeInfinity;
    private float? lastHealth;
    private float closest = float.MaxValue;
    private double closingAt;
    private const double ApproachAfter = 4.0;
    private readonly Strikepoint.Engine.Navigation.NavMeshPath path = new();

    public ZombieFighter(BotPlan plan, int seed)
    {
        this.plan = plan;
        random = new Random(seed);
    }

    public string Doing { get; private set; } = "looking for the player";

    /// <summary>The level was won while this fighter played it.</summary>
    public bool Won => GameManager.Instance is { isGameComplete: true } && Body is { hitpoints: > 0 };

    public int? LastHealthSeen => lastHealth is { } h ? (int)h : null;

    private static Player.playercontroller? Body => GameRuntime.Current.Scenes.FindFirst<Player.playercontroller>();

    /// <summary>Feeds one frame of input; true when the level moved on (a kill, a story moment, health lost).</summary>
    public bool Drive(InputFrame frame, double now)
    {
        var body = Body;
        var view = Camera.Main;
        if (body is null || view is null)
        {
            Doing = "waiting for the player and its view";
            return false;
        }
        bool progressed = false;
        if (lastHealth is { } before && body.hitpoints < before) progressed = true;
        lastHealth = body.hitpoints;

        var level = LevelManager.Instance;
        if (level is not null && level.grenadePointer is { ActiveInHierarchy: true })
        {
            Doing = "throwing the tutorial's grenade";
            frame.Hold(InputNames.ThrowGrenade);
            return true;
        }
        if (level is not null && (level.playingCutscene != "" || level.dialoguePanel is { ActiveInHierarchy: true }))
        {
            Doing = $"watching the story moment '{level.playingCutscene}'";
            return true;
        }

        var zombies = Living();
        if (lastCount >= 0 && zombies.Count < lastCount) progressed = true;
        lastCount = zombies.Count;
        var ammo = ShownNumbers("AmmoText");
        int? magazine = ammo.Count > 0 ? ammo[0] : null;
        var eye = view.Transform.Position;
        var forward = view.Transform.Forward;
        var at = body.Transform.Position;

        if (zombies.Count == 0)
        {
            Doing = "waiting for the next wave";
            if (magazine is > 0 && now - lastReload > 4.0 && ammo.Count >= 2 && ammo[1] > 0)
            {
                frame.Hold(InputNames.Reload);
                lastReload = now;
            }
            return progressed;
        }

        // The flames reach a few metres: let the dead come that close, and back away only when they crowd in.
        bool flames = Weapons.weaponselector.Instance is { currentweapon: Weapons.WeaponSlots.ZombiePrimary };
        float fireRange = flames ? FlameRange : FireRange, backAway = flames ? FlameBackAway : BackAwayWithin;
        var target = zombies.OrderBy(z => Vector3.DistanceSquared(z.Transform.Position, at)).First();
        var chest = target.Transform.Position + Vector3.UnitY * 1.3f;
        float distance = Vector3.Distance(at.Flat(), target.Transform.Position.Flat());
        var error = Aim.Error(eye, forward, chest);
        var (x, y) = Aim.Feed(error, Mathf.Lerp(0.2f, 0.5f, Mathf.Clamp01(plan.Skill)), 14f);
        if (x != 0) frame.AddAxis(InputNames.MouseX, x);
        if (y != 0) frame.AddAxis(InputNames.MouseY, y);

        // A zombie that keeps its distance (held up somewhere) is gone after, as a player would.
        if (distance < closest - 0.5f || distance <= fireRange)
        {
            closest = distance;
            closingAt = now;
        }
        bool approach = distance > fireRange && now - closingAt > ApproachAfter;
        if (approach) Approach(frame, now, at, forward, target.Transform.Position);
        else Move(frame, now, at, forward, target.Transform.Position, distance, backAway);

        if (!plan.Passive)
        {
            // A crowd closing in gets a grenade, once in a while.
            int crowd = zombies.Count(z => Vector3.Distance(z.Transform.Position.Flat(), at.Flat()) < 9f);
            if (crowd >= 3 && now - lastGrenade > 6.0)
            {
                frame.Hold(InputNames.ThrowGrenade);
                lastGrenade = now;
            }
            if (magazine == 0)
            {
                frame.Hold(InputNames.Reload);
                lastReload = now;
            }
            else if (distance > SafeDistance && magazine is { } m && m < 3 && now - lastReload > 3.0)
            {
                frame.Hold(InputNames.Reload);
                lastReload = now;
            }
            else if (distance < fireRange && MathF.Abs(error.yaw) < FireCone && MathF.Abs(error.pitch) < FireCone * 2f)
            {
                if (fireFrame < FireHoldFrames) frame.Hold(InputNames.Fire1);
                fireFrame = (fireFrame + 1) % (FireHoldFrames + FireGapFrames);
            }
        }
        Doing = $"{(approach ? "going after" : "fighting")} {zombies.Count} zombies, the nearest {distance:0} m away ({target.currentZombieState}), from ({at.X:0.#}, {at.Z:0.#}), "
                + $"ammunition '{GameObject.Find("AmmoText")?.GetComponent<Text>()?.Value ?? "none"}', health {body.hitpoints.ToString("0", CultureInfo.InvariantCulture)}";
        return progressed;
    }

    private static List<ZombieStateManager> Living() =>
        GameRuntime.Current.Scenes.FindAll<ZombieStateManager>()
            .Where(z => z.Started && z.GameObject.ActiveInHierarchy && z.currentZombieState != ZombieStates.Die && z.GetComponent<SpawnHelper>() is not null)
            .ToList();

    // Back away from what comes close, facing it; a wall behind turns the retreat into a sideways slide.
    private void Move(InputFrame frame, double now, Vector3 at, Vector3 forward, Vector3 zombie, float distance, float backAway)
    {
        if (now >= strafeFlipAt)
        {
            strafe = random.Next(2) == 0 ? -1f : 1f;
            strafeFlipAt = now + 1.5 + random.NextDouble() * 2.0;
        }
        float h = 0f, v = 0f;
        if (distance < backAway)
        {
            var away = (at - zombie).Flat();
            if (away.LengthSquared() < 1e-4f) away = -forward.Flat();
            away = Vector3.Normalize(away);
            var chest = at + Vector3.UnitY;
            if (Physics.Raycast(chest, away, 1.6f, Player.PlayerRig.WorldMask))
            {
                var side = new Vector3(away.Z, 0, -away.X) * strafe;
                if (Physics.Raycast(chest, side, 1.6f, Player.PlayerRig.WorldMask)) side = -side;
                away = side;
            }
            (h, v) = Aim.MoveAxes(forward, away);
            h += strafe * 0.3f;
        }
        else if (distance < SafeDistance)
        {
            h = strafe * 0.5f;
        }
        if (h != 0) frame.AddAxis(InputNames.Horizontal, Math.Clamp(h, -1f, 1f));
        if (v != 0) frame.AddAxis(InputNames.Vertical, Math.Clamp(v, -1f, 1f));
    }

    // Walks toward the zombie along the walkable surface (the next corner of a path), facing where it goes.
    private void Approach(InputFrame frame, double now, Vector3 at, Vector3 forward, Vector3 zombie)
    {
        _ = now;
        var goal = zombie;
        if (Strikepoint.Engine.Navigation.NavMesh.CalculatePath(at, zombie, path) && path.CornerCount > 1)
        {
            var corners = path.Corners;
            goal = corners[1];
        }
        var (h, v) = Aim.MoveAxes(forward, goal - at);
        if (h != 0) frame.AddAxis(InputNames.Horizontal, h);
        if (v != 0) frame.AddAxis(InputNames.Vertical, v);
    }

    private static List<int> ShownNumbers(string name)
    {
        var text = GameObject.Find(name)?.GetComponent<Text>()?.Value ?? "";
        var list = new List<int>();
        int? current = null;
        foreach (char c in text)
        {
            if (char.IsDigit(c)) current = (current ?? 0) * 10 + (c - '0');
            else if (current is { } n)
            {
                list.Add(n);
                current = null;
            }
        }
        if (current is { } last) list.Add(last);
        return list;
    }
}
