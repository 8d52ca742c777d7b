using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>Where the autopilot's plan stands.</summary>
public enum BotState
{
    Running,

    /// <summary>Home again after the planned levels; the quit confirmation was pressed.</summary>
    Finished,

    /// <summary>No progress for <see cref="StuckWatch.Patience"/> seconds; <see cref="BotPilot.StuckMessage"/> says where.</summary>
    Stuck,
}

/// <summary>
/// The autopilot: an input source that carries out a <see cref="BotPlan"/> from the splash to the quit button. It
/// presses widgets by name (the same clicks a pointer makes), waits through loading panels and closes adverts once
/// their close button can be pressed, plays the missions with a <see cref="CampaignFighter"/>, and presses through
/// the result panels. Time is the run's unscaled clock, so result panels that stop the game clock cannot hide a
/// stuck bot.
/// </summary>
public sealed class BotPilot : IInputSource
{
    /// <summary>A person's pause before pressing what just appeared, and between two presses.</summary>
    public const double ReactionTime = 0.3;

    /// <summary>Presses of one widget within one scene visit beyond this count no longer count as progress (a loop).</summary>
    private const int RepeatLimit = 12;

    private readonly GameRuntime runtime;
    private readonly StuckWatch watch;
    private readonly int seed;
    private readonly Dictionary<string, int> pressesThisScene = new();
    private CampaignFighter? fighter;
    private TeamDeathFighter? teamFighter;
    private SniperFighter? sniperFighter;
    private ZombieFighter? zombieFighter;
    private bool zombieWinCounted;
    private double notBefore;
    // The scene object, not its index: the next level reloads the same scene.
    private Scene? sceneSeen;
    private bool planEnded;
    private int? lastHealth;
    private AutoFireStep autoFireStep;
    private Func<string>? campaignDoing;

    public BotPilot(GameRuntime runtime, BotPlan plan, int seed, double patience = StuckWatch.DefaultPatience)
    {
        this.runtime = runtime;
        Plan = plan;
        this.seed = seed;
        watch = new StuckWatch(patience);
    }

    public BotPlan Plan { get; }

    public BotState State { get; private set; } = BotState.Running;

    public string? StuckMessage { get; private set; }

    /// <summary>Result panels pressed through so far (victories and defeats).</summary>
    public int LevelsPlayed { get; private set; }

    public int Victories { get; private set; }

    public int Defeats { get; private set; }

    /// <summary>Makes a pilot for <paramref name="plan"/> and adds it to the runtime's input.</summary>
    public static BotPilot Attach(GameRuntime runtime, BotPlan plan, int seed)
    {
        var pilot = new BotPilot(runtime, plan, seed);
        runtime.Input.AddSource(pilot);
        return pilot;
    }

    public void Feed(InputFrame frame)
    {
        if (State != BotState.Running) return;
        double now = runtime.Time.UnscaledTime;
        int scene = runtime.Scenes.ActiveScene.BuildIndex;
        if (!ReferenceEquals(runtime.Scenes.ActiveScene, sceneSeen))
        {
            sceneSeen = runtime.Scenes.ActiveScene;
            pressesThisScene.Clear();
            fighter = null;
            teamFighter = null;
            sniperFighter = null;
            zombieFighter = null;
            zombieWinCounted = false;
            lastHealth = null;
            autoFireStep = AutoFireStep.Pause;
            notBefore = now + ReactionTime;
            watch.Progress(now);
        }

        if (AdShowing())
        {
            watch.Doing = "waiting to close an advert";
            TryPress(BotWidgets.AdClose, now);
        }
        else if (scene == SceneIndex.Splash)
        {
            watch.Doing = "waiting for the splash to end";
            watch.Progress(now);
        }
        else if (scene == SceneIndex.Menu)
        {
            WalkMenu(now);
        }
        else
        {
            PlayMission(frame, now, scene);
        }

        if (State == BotState.Running && watch.IsStuck(now))
        {
            State = BotState.Stuck;
            StuckMessage = $"bot stuck in scene {scene} ({runtime.Scenes.ActiveScene.Name}): {watch.Describe(now)}";
            runtime.Log.Info(StuckMessage);
        }
    }

    private MenuGoal Goal => planEnded || LevelsPlayed >= Plan.Levels ? MenuGoal.QuitGame : MenuGoal.PlayLevel;

    private void WalkMenu(double now)
    {
        var goal = Goal;
        var candidates = MenuWalker.Candidates(goal, Plan);
        watch.Doing = $"in the menu heading to {(goal == MenuGoal.QuitGame ? "quit" : Plan.Mode + " " + (Plan.Level?.ToString() ?? "current level"))}, "
                      + $"waiting for one of {string.Join(", ", candidates)}";
        if (now < notBefore) return;
        // The zombie weapon is shown once; pressing it again would never reach the equip button.
        var name = MenuWalker.NextClick(goal, Plan, n => UiAutomation.Find(runtime, n) is not null && !(n == BotWidgets.ZombieWeapon && pressesThisScene.ContainsKey(n)));
        if (name is null || !TryPress(name, now)) return;
        if (name == BotWidgets.ConfirmQuit)
        {
            State = BotState.Finished;
            runtime.Trace?.Write("bot", ("done", LevelsPlayed), ("victories", Victories), ("defeats", Defeats));
        }
    }

    private void PlayMission(InputFrame frame, double now, int scene)
    {
        bool moreLevels = !planEnded && LevelsPlayed + 1 < Plan.Levels;
        if (now >= notBefore && MissionWalker.NextClick(moreLevels, n => UiAutomation.Find(runtime, n) is not null) is var (name, press))
        {
            if (!TryPress(name, now)) return;
            switch (press)
            {
                case MissionPress.NextLevel:
                case MissionPress.HomeAfterVictory:
                    LevelsPlayed++;
                    Victories++;
                    break;
                case MissionPress.HomeAfterDefeat:
                    LevelsPlayed++;
                    Defeats++;
                    // The next level is only reached through a victory; after a defeat the plan ends at home.
                    planEnded = true;
                    break;
            }
            // Each result records the managed heap after a full collection, so long runs can show a leak across scene loads.
            if (press != MissionPress.Continue && runtime.Trace is { } trace)
                trace.Write("bot", ("result", press == MissionPress.HomeAfterDefeat ? "defeat" : "victory"), ("levels", LevelsPlayed),
                    ("health", lastHealth), ("heap", GC.GetTotalMemory(forceFullCollection: true)), ("rss", Environment.WorkingSet));
            return;
        }

        if (Plan.Passive && autoFireStep != AutoFireStep.Done)
        {
            SwitchAutoFireOff(now);
            return;
        }

        if (scene == SceneIndex.Zombie && Plan.Mode == ApplicationController.Zombie)
        {
            PlayZombie(frame, now);
            return;
        }
        if (scene == SceneIndex.CampaignAndMultiplayer && Plan.Mode == ApplicationController.TeamDeath)
        {
            teamFighter ??= new TeamDeathFighter(Plan, seed ^ (LevelsPlayed * 7919));
            if (teamFighter.Drive(frame, now)) watch.Progress(now);
            lastHealth = teamFighter.LastHealthSeen ?? lastHealth;
            watch.Doing = "in the team match, " + teamFighter.Doing;
            return;
        }
        if (scene == SceneIndex.Sniper && Plan.Mode == ApplicationController.Sniper)
        {
            sniperFighter ??= new SniperFighter(Plan, seed ^ (LevelsPlayed * 7919));
            if (sniperFighter.Drive(frame, now, n => TryPress(n, now))) watch.Progress(now);
            watch.Doing = "in the Sniper mission, " + sniperFighter.Doing;
            return;
        }
        if (scene != SceneIndex.CampaignAndMultiplayer || Plan.Mode != ApplicationController.Campaign)
        {
            watch.Doing = $"in a {Plan.Mode} mission, which the bot does not play yet";
            return;
        }
        fighter ??= new CampaignFighter(Plan, seed ^ (LevelsPlayed * 7919));
        if (fighter.Drive(frame, now, n => TryPress(n, now))) watch.Progress(now);
        lastHealth = fighter.LastHealthSeen;
        watch.DoingAsked(campaignDoing ??= () => "in the Campaign mission, " + fighter?.Doing);
    }

    // A Zombie level flows straight into the next one without a result panel: the fighter's win is counted as one,
    // and once the plan is played the bot leaves through the pause panel's home button.
    private void PlayZombie(InputFrame frame, double now)
    {
        if (planEnded || LevelsPlayed >= Plan.Levels)
        {
            watch.Doing = "leaving the Zombie levels through the pause panel";
            if (!TryPress(BotWidgets.MissionHome, now)) TryPress(BotWidgets.Pause, now);
            return;
        }
        zombieFighter ??= new ZombieFighter(Plan, seed ^ (LevelsPlayed * 7919));
        if (zombieFighter.Drive(frame, now)) watch.Progress(now);
        lastHealth = zombieFighter.LastHealthSeen ?? lastHealth;
        watch.Doing = "in the Zombie level, " + zombieFighter.Doing;
        if (zombieWinCounted || !zombieFighter.Won) return;
        zombieWinCounted = true;
        LevelsPlayed++;
        Victories++;
        watch.Progress(now);
        runtime.Trace?.Write("bot", ("result", "victory"), ("levels", LevelsPlayed), ("health", lastHealth),
            ("heap", GC.GetTotalMemory(forceFullCollection: true)), ("rss", Environment.WorkingSet));
    }

    private enum AutoFireStep { Pause, Switch, Resume, Done }

    /// <summary>
    /// A bot that must not fire switches the game's auto-fire off first, as a person would: pause, press the
    /// auto-fire switch if it shows on, resume.
    /// </summary>
    private void SwitchAutoFireOff(double now)
    {
        watch.Doing = "switching auto-fire off in the pause panel";
        switch (autoFireStep)
        {
            case AutoFireStep.Pause:
                if (TryPress(BotWidgets.Pause, now)) autoFireStep = AutoFireStep.Switch;
                break;
            case AutoFireStep.Switch:
                if (UiAutomation.Find(runtime, BotWidgets.AutoFireIsOff) is not null) autoFireStep = AutoFireStep.Resume;
                else if (TryPress(BotWidgets.AutoFireIsOn, now)) autoFireStep = AutoFireStep.Resume;
                break;
            case AutoFireStep.Resume:
                if (TryPress(BotWidgets.Resume, now)) autoFireStep = AutoFireStep.Done;
                break;
        }
    }

    private bool TryPress(string name, double now)
    {
        if (now < notBefore) return false;
        if (!UiAutomation.Click(runtime, name)) return false;
        notBefore = now + ReactionTime;
        int count = pressesThisScene.TryGetValue(name, out var c) ? c + 1 : 1;
        pressesThisScene[name] = count;
        if (count <= RepeatLimit) watch.Progress(now);
        runtime.Trace?.Write("bot-press", ("widget", name));
        return true;
    }

    private static bool AdShowing() => GameObject.Find(BotWidgets.AdScreen) is not null;
}
