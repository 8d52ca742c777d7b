using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// The bot's hands in a Campaign mission. Each frame it looks at the level as a player would (soldiers, pickups,
/// the HUD's ammunition and health texts, its own view) and answers with the inputs a player gives: movement axes
/// toward the nearest soldier, a health pickup or a dropped weapon; look axes that turn the view onto the target;
/// the sights raised beyond a few metres; fire while the aim is steady; reload on an empty magazine or in a lull;
/// a melee strike when out of rounds; a grenade at middle range; and a walk into cover (a spot the soldier cannot
/// see) while reloading or when its health runs low. It writes nothing else.
/// </summary>
public sealed partial class CampaignFighter
{
    private const int FireHoldFrames = 6;
    private const int FireGapFrames = 3;
    private const float GrenadeMin = 7f, GrenadeMax = 20f, GrenadeEvery = 10f;
    private const float LullBeforeReload = 3f, ReloadEvery = 6f, ReloadCover = 2f;
    private const float StandOffDistance = 14f;
    private const float MeleeReach = 2.5f, MeleeEvery = 0.7f, KnifeReach = 1.8f;
    private const float PassiveStandOff = 3f;
    private const float AimDownSightsBeyond = 5f;
    // Within this range a steady hand aims at the head, which takes four times the harm: rounds last four times longer.
    private const float HeadShotsWithin = 18f, HeadShotSkill = 0.5f;

    private readonly BotPlan plan;
    private readonly Random random;
    private readonly Func<GameObject, bool>? isOpponent;
    private int fireFrame;
    private double lastSeen = double.NegativeInfinity, lastReload = double.NegativeInfinity, lastGrenade = double.NegativeInfinity;
    private double sideStepUntil, strafeFlipAt, coverUntil, lastCoverAt = double.NegativeInfinity;
    private Vector3? cover;
    private float strafe = 1f;
    private Vector3 lastCheckPosition;
    private double lastCheckAt;
    private int lastOpponentCount = -1;
    private float bestDistance = float.PositiveInfinity;
    private float maxHealthSeen;
    private int? magazine;
    private int clipSeen;
    private bool dry, reserveEmpty, ammoLow;
    private double lastMelee = double.NegativeInfinity;
    private readonly NavMeshPath path = new();
    private double pathAt = double.NegativeInfinity;
    private Vector3 pathGoal;
    private bool hasPath;
    private readonly HighGround highGround = new();
    private string reachNote = "";
    private Vector3? climbTo;
    private Vector3? ladderTop;
    private double ladderSince;
    private float ladderFootY;
    private double lastJump = double.NegativeInfinity;

    public CampaignFighter(BotPlan plan, int seed, Func<GameObject, bool>? isOpponent = null)
    {
        this.plan = plan;
        random = new Random(seed);
        this.isOpponent = isOpponent;
    }

    /// <summary>What the fighter is doing, for the stuck message; the fight itself is put into words when asked.</summary>
    public string Doing
    {
        get => doing ?? Fighting();
        private set => doing = value;
    }

    private string? doing = "looking for the player";
    private bool seenVisible;
    private float seenDistance;
    private Vector3 seenChest, seenBody;

    /// <summary>Feeds one frame of input; returns true when the fight moved on (a kill, nearer a soldier than ever, health lost).</summary>
    public bool Drive(InputFrame frame, double now, Func<string, bool>? press = null)
    {
        var player = GameObject.FindWithTag(BotTargets.PlayerTag);
        var view = Camera.Main;
        if (player is null || view is null)
        {
            Doing = "waiting for the player and its view";
            return false;
        }
        var eye = view.Transform.Position;
        var forward = view.Transform.Forward;
        var body = player.Transform.Position;
        var opponents = BotTargets.Opponents(isOpponent);

        bool progressed = false;
        if (lastOpponentCount >= 0 && opponents.Count < lastOpponentCount)
        {
            progressed = true;
            bestDistance = float.PositiveInfinity;
        }
        lastOpponentCount = opponents.Count;

        if (opponents.Count == 0)
        {
            Doing = "looking for soldiers (none in sight)";
            return progressed;
        }

        var (target, chest) = Nearest(opponents, body);
        float distance = Vector3.Distance(body.Flat(), chest.Flat());
        if (distance < bestDistance - 1f)
        {
            bestDistance = distance;
            progressed = true;
        }
        // Losing health is the fight going on too: a bot under fire is not stuck, even one that does not fire back.
        int? healthBefore = LastHealthSeen;
        HealthLow();
        if (healthBefore is not null && LastHealthSeen < healthBefore) progressed = true;
        var ammo = ShownNumbers("AmmoText");
        magazine = ammo.Count > 0 ? ammo[0] : null;
        // Magazine and reserve both empty: only the melee strike is left, at arm's reach.
        dry = ammo.Count >= 2 && ammo[0] == 0 && ammo[1] == 0;
        reserveEmpty = ammo.Count >= 2 && ammo[1] == 0;
        if (magazine is int shown) clipSeen = Math.Max(clipSeen, shown);
        // Two magazines or less left in all: time to fetch a dropped gun while one lies about.
        ammoLow = ammo.Count >= 2 && ammo[0] + ammo[1] <= 2 * Math.Max(clipSeen, 1);
        ChangeArms(now, ammo, NearestOf(BotTargets.WeaponPickups(), body, 60f) is not null, press);
        bool visible = BotTargets.InSight(eye, chest, player);
        if (visible) lastSeen = now;
        var aimAt = visible && Skill >= HeadShotSkill && distance < HeadShotsWithin && HeadPoint(target) is { } head && BotTargets.InSight(eye, head, player)
            ? head
            : chest;

        Look(frame, eye, forward, aimAt, visible);
        Move(frame, now, body, forward, target, chest, distance, visible, player);
        if (!plan.Passive) UseWeapons(frame, now, body, player, eye, forward, aimAt, distance, visible, aimAt != chest);
        // A passive bot is there to lose: it neither hides nor heals.
        if (!plan.Passive && visible && HealthLow() && now - lastCoverAt > 8.0) TakeCover(now, body, chest, player, 3.0);
        (doing, seenVisible, seenDistance, seenChest, seenBody) = (null, visible, distance, chest, body);
        return progressed;
    }

    private string Fighting()
    {
        string ammoShown = GameObject.Find("AmmoText")?.GetComponent<Text>()?.Value ?? "none";
        var (chest, body) = (seenChest, seenBody);
        return $"{(seenVisible ? "fighting" : "walking to")} the soldier {seenDistance:0} m away at ({chest.X:0.#}, {chest.Y:0.#}, {chest.Z:0.#}) "
               + $"from ({body.X:0.#}, {body.Y:0.#}, {body.Z:0.#}){reachNote}, ammunition '{ammoShown}', health {LastHealthSeen?.ToString(CultureInfo.InvariantCulture) ?? "unknown"}";
    }

    private static (GameObject body, Vector3 chest) Nearest(List<(GameObject body, Vector3 chest)> list, Vector3 from)
    {
        var best = list[0];
        float bestD = float.PositiveInfinity;
        foreach (var o in list)
        {
            float d = Vector3.DistanceSquared(o.chest, from);
            if (d < bestD)
            {
                bestD = d;
                best = o;
            }
        }
        return best;
    }

    private float Skill => Mathf.Clamp01(plan.Skill);

    private void Look(InputFrame frame, Vector3 eye, Vector3 forward, Vector3 chest, bool visible)
    {
        // Out of sight the bot looks where it walks (level with the target), in sight it aims at the chest; on the
        // way up a ladder it faces the ladder, so walking on climbs it.
        var point = climbTo is { } rung ? new Vector3(rung.X, eye.Y, rung.Z) : visible ? chest : new Vector3(chest.X, eye.Y, chest.Z);
        var error = Aim.Error(eye, forward, point);
        float wobble = (1f - Skill) * 1.5f;
        error.yaw += ((float)random.NextDouble() - 0.5f) * wobble;
        error.pitch += ((float)random.NextDouble() - 0.5f) * wobble;
        var (x, y) = Aim.Feed(error, Mathf.Lerp(0.15f, 0.45f, Skill), Mathf.Lerp(3f, 12f, Skill));
        if (x != 0) frame.AddAxis(InputNames.MouseX, x);
        if (y != 0) frame.AddAxis(InputNames.MouseY, y);
    }

    private void Move(InputFrame frame, double now, Vector3 body, Vector3 forward, GameObject target, Vector3 chest, float distance, bool visible,
        GameObject player)
    {
        Vector3 goal = chest;
        // A soldier up where no stairs or ladder lead: fight it from a spot on the ground that sees it.
        var feet = HighGround.Feet(target, chest);
        bool outOfReach = highGround.Unreachable(now, target, body, feet);
        if (!plan.Passive && HealthLow() && NearestOf(BotTargets.HealthPickups(), body) is { } pickup && (!visible || distance > 10f)) goal = pickup;
        else if (!plan.Passive && (reserveEmpty || ammoLow || knifeOut) && NearestOf(BotTargets.WeaponPickups(), body, MeleeOnly ? 60f : 30f) is { } gun) goal = gun;
        else if (outOfReach && !visible && highGround.Vantage(body, feet, chest, player) is { } spot) goal = spot;
        if (outOfReach) highGround.AtSpot(now, body, visible);
        reachNote = !outOfReach ? "" : goal != chest ? $", out of reach: heading for ({goal.X:0.#}, {goal.Z:0.#}) that sees it" : ", out of reach and no spot sees it";
        climbTo = null;
        float standOff = plan.Passive ? PassiveStandOff : StandOffDistance;
        var toGoal = goal - body;
        float h, v;
        if (now < coverUntil && cover is { } hide)
        {
            (h, v) = Vector3.Distance(hide.Flat(), body.Flat()) < 0.4f ? (0f, 0f) : Aim.MoveAxes(forward, AroundFriends(body, Waypoint(now, body, hide) - body));
        }
        else if (now < sideStepUntil)
        {
            (h, v) = (strafe, 0f);
        }
        else if (goal != chest || (MeleeOnly && visible && distance > MeleeReach * 0.6f))
        {
            (h, v) = Aim.MoveAxes(forward, AroundFriends(body, Waypoint(now, body, goal) - body));
            Unstick(frame, now, body);
        }
        else if (visible && goal == chest && (distance < standOff || outOfReach))
        {
            // In range: keep a sideways drift so the bot is harder to hit, and stand still to shoot when skilled.
            if (now >= strafeFlipAt)
            {
                strafe = random.Next(2) == 0 ? -1f : 1f;
                strafeFlipAt = now + 1.0 + random.NextDouble() * 1.5;
            }
            (h, v) = (strafe * Mathf.Lerp(0.8f, 0.4f, Skill), 0f);
        }
        else
        {
            (h, v) = Aim.MoveAxes(forward, AroundFriends(body, Waypoint(now, body, goal) - body));
            Unstick(frame, now, body);
        }
        // Once on the way up, the climb goes on to the top, whatever a path planned from half-way up says.
        if (climbTo is { } planned && ladderTop is null)
        {
            ladderTop = planned;
            ladderSince = now;
        }
        if (ladderTop is { } top && body.Y < top.Y - 0.2f && now - ladderSince < 10.0) climbTo = top;
        else ladderTop = climbTo = null;
        if (climbTo is { } rung) (h, v) = Climb(frame, now, body, rung);
        if (h != 0) frame.AddAxis(InputNames.Horizontal, h);
        if (v != 0) frame.AddAxis(InputNames.Vertical, v);
    }

    /// <summary>
    /// The way goes up a ladder: walk into it facing it, jump onto it from the ground, and keep pushing on until
    /// the top is under the feet.
    /// </summary>
    private (float h, float v) Climb(InputFrame frame, double now, Vector3 body, Vector3 top)
    {
        if (now == ladderSince) ladderFootY = body.Y;
        bool onGround = body.Y < top.Y - 1f && body.Y < ladderFootY + 0.3f && Vector3.Distance(body.Flat(), top.Flat()) < 2.5f;
        if (onGround && now - lastJump > 1.0)
        {
            frame.Hold(InputNames.Jump);
            lastJump = now;
        }
        return (0f, 1f);
    }

    /// <summary>Pressed against a wall: slide sideways for a moment, and jump, as a player does at a low box or a fallen case.</summary>
    private void Unstick(InputFrame frame, double now, Vector3 body)
    {
        if (now - lastCheckAt <= 1.5) return;
        if (Vector3.Distance(body, lastCheckPosition) < 0.4f)
        {
            strafe = random.Next(2) == 0 ? -1f : 1f;
            sideStepUntil = now + 0.8;
            frame.Hold(InputNames.Jump);
        }
        lastCheckPosition = body;
        lastCheckAt = now;
    }

    /// <summary>
    /// The walking direction bent round a soldier of the player's side standing in the way (the companion keeps
    /// close, and in a narrow way it would otherwise hold the bot up for good).
    /// </summary>
    private static Vector3 AroundFriends(Vector3 body, Vector3 toward)
    {
        var dir = toward.Flat();
        if (dir.LengthSquared() < 1e-6f) return toward;
        dir = Vector3.Normalize(dir);
        foreach (var friend in BotTargets.Friends())
        {
            var off = (friend - body).Flat();
            float d = off.Length();
            if (d > 1.6f || d < 1e-3f || Vector3.Dot(off / d, dir) < 0.4f) continue;
            // Pass on the side away from it: its offset across the way decides which.
            var right = new Vector3(dir.Z, 0, -dir.X);
            float side = Vector3.Dot(off, right) > 0 ? -1f : 1f;
            return Vector3.Normalize(dir * 0.35f + right * side);
        }
        return toward;
    }

    /// <summary>The next corner of a path on the navigation surface toward the goal, or the goal itself without one.</summary>
    private Vector3 Waypoint(double now, Vector3 body, Vector3 goal)
    {
        if (now - pathAt > 0.5 || Vector3.Distance(goal, pathGoal) > 1f)
        {
            hasPath = NavMesh.CalculatePath(body, goal, path) && path.CornerCount > 0;
            // Pressed against a wall the body can stand just off the surface: plan from the nearest point on it.
            if (!hasPath && NavMesh.SamplePosition(body, out var near, 2f))
                hasPath = NavMesh.CalculatePath(near.Position, goal, path) && path.CornerCount > 0;
            pathAt = now;
            pathGoal = goal;
        }
        if (!hasPath) return goal;
        for (int i = 0; i < path.CornerCount; i++)
        {
            var c = path.GetCorner(i);
            if (Vector3.Distance(c.Flat(), body.Flat()) <= 0.6f && c.Y <= body.Y + 1f) continue;
            // A corner well above the feet is the top of a ladder (the surface's only link that climbs).
            if (c.Y > body.Y + 1f) climbTo = c;
            return c;
        }
        return goal;
    }

    /// <summary>Heads for a spot the soldier cannot see for a while, or steps sideways when there is none.</summary>
    private void TakeCover(double now, Vector3 body, Vector3 threat, GameObject player, double seconds)
    {
        lastCoverAt = now;
        cover = CoverFinder.Find(body, threat, player);
        if (cover is not null)
        {
            coverUntil = now + seconds;
            return;
        }
        strafe = random.Next(2) == 0 ? -1f : 1f;
        sideStepUntil = now + seconds;
    }

    private void UseWeapons(InputFrame frame, double now, Vector3 body, GameObject player, Vector3 eye, Vector3 forward, Vector3 chest, float distance, bool visible, bool atHead)
    {
        if (MeleeOnly)
        {
            var err = Aim.Error(eye, forward, chest);
            if (visible && distance < (knifeOut ? KnifeReach : MeleeReach) && MathF.Abs(err.yaw) < 15f && now - lastMelee > MeleeEvery)
            {
                frame.Hold(knifeOut ? InputNames.Knife : InputNames.Melee);
                lastMelee = now;
            }
            // Out of rounds the grenades are what reaches a soldier the bot cannot walk up to.
            else if (visible && distance is > MeleeReach and < GrenadeMax && now - lastGrenade > GrenadeEvery / 3
                     && FirstNumber("GrenadeCount") is not 0 && MathF.Abs(err.yaw) < 10f)
            {
                frame.Hold(InputNames.ThrowGrenade);
                lastGrenade = now;
            }
            return;
        }
        // A reload takes a full magazine from the reserve and the rounds left in the old one are lost, so a lull
        // refills only a magazine that is mostly spent.
        bool lull = now - lastSeen > LullBeforeReload && magazine is int left && left * 3 <= clipSeen;
        if ((magazine == 0 || lull) && now - lastReload > ReloadEvery)
        {
            frame.Hold(InputNames.Reload);
            lastReload = now;
            // Get out of the soldier's sight while the magazine is changed.
            if (visible) TakeCover(now, body, chest, player, ReloadCover);
            return;
        }
        if (!visible) return;

        var error = Aim.Error(eye, forward, chest);
        float tolerance = Mathf.Lerp(5f, 1.5f, Skill) + 20f / MathF.Max(distance, 1f);
        // A head is a hand across: the shot waits until the aim is within it.
        if (atHead) tolerance = MathF.Min(tolerance, 0.5f + MathF.Atan2(0.12f, MathF.Max(distance, 1f)) * 180f / MathF.PI);
        bool onTarget = MathF.Abs(error.yaw) < tolerance && MathF.Abs(error.pitch) < tolerance;
        // Beyond a few metres a player aims down the sights: a tighter spread spends fewer rounds per kill.
        if (distance > AimDownSightsBeyond && MathF.Abs(error.yaw) < 20f) frame.Hold(InputNames.Aim);
        if (onTarget && magazine != 0)
        {
            // Pulses of the trigger work for single-shot and automatic weapons alike.
            if (fireFrame < FireHoldFrames) frame.Hold(InputNames.Fire1);
            fireFrame = (fireFrame + 1) % (FireHoldFrames + FireGapFrames);
        }
        else
        {
            fireFrame = 0;
        }

        if (distance is > GrenadeMin and < GrenadeMax && now - lastGrenade > GrenadeEvery && FirstNumber("GrenadeCount") is not 0
            && MathF.Abs(error.yaw) < 10f)
        {
            frame.Hold(InputNames.ThrowGrenade);
            lastGrenade = now;
        }
    }

    private GameObject? headOf, headBox;

    private Vector3? HeadPoint(GameObject spine)
    {
        if (headOf != spine)
        {
            headOf = spine;
            headBox = BotTargets.HeadOf(spine);
        }
        // The head's box sits on the bone above its joint, half a head up.
        return headBox is { } h && h.ActiveInHierarchy ? h.Transform.Position + h.Transform.Up * 0.13f : null;
    }

    /// <summary>The health the HUD showed last, or null before it showed any.</summary>
    public int? LastHealthSeen { get; private set; }

    private bool HealthLow()
    {
        if (FirstNumber("HealthText") is not int hp) return false;
        LastHealthSeen = hp;
        maxHealthSeen = MathF.Max(maxHealthSeen, hp);
        return hp < maxHealthSeen * 0.5f;
    }

    private static Vector3? NearestOf(List<Vector3> places, Vector3 from, float within = 30f)
    {
        Vector3? best = null;
        float bestD = within * within;
        foreach (var p in places)
        {
            float d = Vector3.DistanceSquared(p, from);
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>The first whole number shown by the active text widget of that name, as a player reads the HUD.</summary>
    internal static int? FirstNumber(string textName) => ShownNumbers(textName) is { Count: > 0 } n ? n[0] : null;

    /// <summary>The whole numbers shown by the active text widget of that name, in reading order.</summary>
    internal static List<int> ShownNumbers(string textName) => ParseNumbers(GameObject.Find(textName)?.GetComponent<Text>()?.Value);

    /// <summary>The whole numbers of a text, skipping rich-text tags ("&lt;color=white&gt;2&lt;/color&gt;" shows 2).</summary>
    internal static List<int> ParseNumbers(string? s)
    {
        var numbers = new List<int>();
        if (string.IsNullOrEmpty(s)) return numbers;
        int start = -1;
        bool inTag = false;
        for (int i = 0; i <= s.Length; i++)
        {
            char c = i < s.Length ? s[i] : ' ';
            if (c == '<') inTag = true;
            bool digit = !inTag && char.IsAsciiDigit(c);
            if (digit && start < 0) start = i;
            if (!digit && start >= 0)
            {
                if (int.TryParse(s.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
                start = -1;
            }
            if (c == '>') inTag = false;
        }
        return numbers;
    }
}
