/*
 * Plays cut-scene timelines against a small stage of named objects and checks the scene at chosen
 * moments. Build creates the stage, a PlayableDirector is added to the switched-off CutScene
 * object, and switching that object on starts playback. Run then ticks the runtime in steps of
 * 1/60 s, so frame counts translate directly into timeline seconds. One test reads its timeline
 * from JSON, one builds it in code and runs it while game time is frozen, and a theory checks the
 * errors for faulty JSON.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Timeline;

namespace Strikepoint.Engine.Tests.Timeline;

public class TimelineTests
{
    private const float Dt = 1f / 60f;

    private static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    private sealed class Clips : IAudioClipProvider
    {
        /// <summary>
        /// 22050 samples at 22050 Hz last one second, so a groan started at 0.25 s is still playing
        /// when the test looks at 0.5 s.
        /// </summary>
        public AudioClip? Find(string name) => name == "groan" ? new AudioClip("groan", new short[22050], 22050) : null;
    }

    /// <summary>
    /// Records the calls made by message items, in order. The methods are private and reached by
    /// name, so renaming one breaks the JSON that mentions it.
    /// </summary>
    private sealed class Director : Component
    {
        public List<string> Calls = new();

        private void SetTarget(int index) => Calls.Add($"SetTarget {index}");

        private void PlayerControllerAudioSourceOff() => Calls.Add("audio off");
    }

    /// <summary>
    /// Derives only from Component, so a text item has nothing but the property's own name to find
    /// it by; keep the lower-case spelling.
    /// </summary>
    private sealed class Label : Component
    {
        public string text { get; set; } = "";
    }

    private sealed class Stage
    {
        public required GameObject CutScene, Truck, Zombie, Camera, Subtitle, Speaker, Zombies;
        public required Director Level;
        public required Label Text;
        public required Animator ZombieAnimator;
    }

    /// <summary>
    /// Timeline items refer to objects by name, so the names given here must match those in the
    /// JSON and in the timeline built in code. Truck and Zombies start switched off because the
    /// tests watch them being switched on.
    /// </summary>
    private static Stage Build(GameRuntime rt)
    {
        rt.SetService<IAudioClipProvider>(new Clips());
        var level = new GameObject("LevelManager").AddComponent<Director>();
        var truck = new GameObject("Truck");
        truck.SetActive(false);
        var zombie = new GameObject("Zombie");
        var controller = new AnimatorController("z");
        // Both clips animate nothing; only the state names matter to the tests.
        controller.AddState("Idle", new AnimationClip("idle", 1f, true, (_, _) => { }));
        controller.AddState("Attack", new AnimationClip("attack", 1f, false, (_, _) => { }));
        var animator = zombie.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        var path = new GameObject("DollyTrack").AddComponent<SmoothPath>();
        // The track runs straight along Z from -10 to 10 at height 2, which makes the camera's
        // expected position easy to work out.
        path.SetWaypoints(new(0, 2, -10), new(0, 2, 0), new(0, 2, 10));
        var camera = new GameObject("CutCamera");
        var subtitle = new GameObject("Subtitle");
        var label = subtitle.AddComponent<Label>();
        var speaker = new GameObject("Speaker");
        var zombies = new GameObject("Zombies");
        zombies.SetActive(false);
        var cut = new GameObject("CutScene");
        // Switched off before a director is added, so that the test decides when playback starts.
        cut.SetActive(false);
        return new Stage
        {
            CutScene = cut, Truck = truck, Zombie = zombie, Camera = camera, Subtitle = subtitle, Speaker = speaker, Zombies = zombies,
            Level = level, Text = label, ZombieAnimator = animator,
        };
    }

    /// <summary>
    /// Items are not listed by start time. In time order: truck and messages at 0, groan at 0.25,
    /// zombie walking from 0.5 to 1.5, attack and text at 1, text complete at 1.4, end at 2, when
    /// Zombies is switched on.
    /// </summary>
    private const string Json = """
        {
          "name": "level2",
          "activateOnEnd": "Zombies",
          "duration": 2,
          "items": [
            { "kind": "activate", "target": "Truck", "start": 0, "duration": 1 },
            { "kind": "move", "target": "Zombie", "start": 0.5, "duration": 1, "to": [0, 0, 5], "ease": "Linear" },
            { "kind": "path", "target": "CutCamera", "path": "DollyTrack", "start": 0, "duration": 2, "lookAt": "Zombie" },
            { "kind": "state", "target": "Zombie", "state": "Attack", "start": 1, "blend": 0 },
            { "kind": "sound", "target": "Speaker", "clip": "groan", "start": 0.25 },
            { "kind": "text", "target": "Subtitle", "text": "Run!", "start": 1, "duration": 0.4 },
            { "kind": "message", "target": "LevelManager", "message": "SetTarget", "argument": "1", "start": 0 },
            { "kind": "message", "target": "LevelManager", "message": "PlayerControllerAudioSourceOff", "start": 0 }
          ]
        }
        """;

    [Fact]
    public void A_cut_scene_from_data_plays_when_switched_on_and_activates_its_object_at_the_end()
    {
        using var rt = new GameRuntime();
        var s = Build(rt);
        var director = s.CutScene.AddComponent<PlayableDirector>(d => d.playableAsset = TimelineData.Parse(Json));
        bool stopped = false;
        director.stopped += _ => stopped = true;
        Run(rt, 10);
        Assert.False(s.Truck.ActiveSelf); // nothing happens until the rig is switched on

        s.CutScene.SetActive(true);
        // No tick has run since the switch, so items starting at 0 take effect at once. The
        // messages arrive in list order, and the argument "1" reaches SetTarget as an int.
        Assert.True(s.Truck.ActiveSelf);
        Assert.Equal(new[] { "SetTarget 1", "audio off" }, s.Level.Calls);

        Run(rt, 30); // 0.5 s
        Assert.True(s.Speaker.GetComponent<AudioSource>()!.isPlaying);
        // The move only begins at 0.5 s, so the zombie has not left 0. The camera has used a
        // quarter of its 2 s: -10 + 20 * 0.25 = -5.
        Assert.Equal(0f, s.Zombie.Transform.Position.Z, 3);
        Assert.Equal(-5f, s.Camera.Transform.Position.Z, 1);
        Assert.True(Vector3.Normalize(s.Zombie.Transform.Position - s.Camera.Transform.Position).AngleTo(s.Camera.Transform.Forward) < 0.5f);

        // 30 + 42 = 72 frames. The zombie is 0.7 of the way to 5, which is 3.5, and the text is
        // (1.2 - 1) / 0.4 = half revealed, so two of its four characters show.
        Run(rt, 42); // 1.2 s
        Assert.False(s.Truck.ActiveSelf);
        Assert.Equal(3.5f, s.Zombie.Transform.Position.Z, 1);
        Assert.Equal("Ru", s.Text.text);
        Assert.True(s.ZombieAnimator.GetCurrentAnimatorStateInfo().IsName("Attack"));
        Assert.False(s.Zombies.ActiveSelf);
        Assert.Equal(PlayState.Playing, director.state);

        Run(rt, 48); // 2.0 s
        Assert.Equal("Run!", s.Text.text);
        // Compared without a tolerance: a finished move must rest exactly on its target.
        Assert.Equal(5f, s.Zombie.Transform.Position.Z);
        Assert.True(s.Zombies.ActiveSelf);
        Assert.True(stopped);
        // A director that has reached its end reports Paused, so this state alone does not tell a
        // finished timeline from a held one.
        Assert.Equal(PlayState.Paused, director.state);
    }

    [Fact]
    public void A_timeline_built_in_code_can_run_in_real_time_while_the_game_is_frozen_and_starts_over_when_switched_on_again()
    {
        using var rt = new GameRuntime();
        var s = Build(rt);
        // Both items finish at 0.5 s, so EndsAfter is what stretches the timeline to 1 s. With
        // stayActive the truck remains on after its item ends, unlike in the JSON timeline.
        var asset = new TimelineAsset("intro").Text("Subtitle", "Hello", 0f, 0.5f).Activate("Truck", 0f, 0.5f, stayActive: true).EndsAfter(1f);
        var director = s.CutScene.AddComponent<PlayableDirector>(d =>
        {
            d.playableAsset = asset;
            d.timeUpdateMode = DirectorUpdateMode.UnscaledGameTime;
            d.activateOnEnd = s.Zombies;
        });
        // Game time now stands still, so only the unscaled update mode lets the director advance.
        rt.Time.TimeScale = 0f;
        s.CutScene.SetActive(true);
        // One frame more than the 60 that make up a second, so rounding in the summed steps cannot
        // leave the timeline just short of its end.
        Run(rt, 61);
        Assert.Equal("Hello", s.Text.text);
        Assert.True(s.Truck.ActiveSelf);
        Assert.True(s.Zombies.ActiveSelf);

        // Reset by hand, because the check after the restart needs Zombies to be off until the end
        // is reached again.
        s.Zombies.SetActive(false);
        s.CutScene.SetActive(false);
        s.CutScene.SetActive(true);
        // The text is empty again straight after the switch, so playback restarted from 0 instead
        // of staying at its end.
        Assert.Equal("", s.Text.text);
        Run(rt, 30);
        Assert.False(s.Zombies.ActiveSelf);
        Assert.Equal(0.5, director.time, 3);
    }

    /// <summary>
    /// Each case expects only a fragment of the message, but the message must also begin with the
    /// source name passed to Parse. A misspelt or unknown field such as "colour" is refused too,
    /// not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "items": [ { "kind": "jump", "target": "A" } ] }""", "item 0 (jump): unknown kind")]
    [InlineData("""{ "items": [ { "kind": "move", "target": "A", "to": [1, 2] } ] }""", "'to' needs three numbers")]
    [InlineData("""{ "items": [ { "kind": "sound", "clip": "x" } ] }""", "'target' is required")]
    [InlineData("""{ "items": [ { "kind": "text", "target": "A", "text": "x", "duration": -1 } ] }""", "must be 0 or more")]
    [InlineData("""{ "items": [ { "kind": "activate", "target": "A", "colour": "red" } ] }""", "colour")]
    [InlineData("""{ "items": [ { "kind": "move", "target": "A", "to": [0, 0, 1], "ease": "Wobbly" } ] }""", "unknown ease 'Wobbly'")]
    public void Faulty_timeline_data_is_refused_naming_the_item_and_field(string json, string expected)
    {
        var ex = Assert.Throws<InvalidDataException>(() => TimelineData.Parse(json, "cut.json"));
        Assert.Contains(expected, ex.Message);
        Assert.StartsWith("cut.json", ex.Message);
    }
}
