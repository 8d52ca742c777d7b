/*
 * Builds a one-scene runtime holding a floor, optional level pieces, the player rig and the HUD,
 * and lets tests advance it by frames, seconds or a condition. `Build` must run first, since
 * `Input`, `Rig` and `Hud` are null until then and `Body` reads through `Rig`. Time moves only
 * through the strict stepping calls of the runtime.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Player;
using Strikepoint.Game.Tests.Weapons;

namespace Strikepoint.Game.Tests.Player;

/// <summary>The real player rig and HUD on a floor, driven by scripted input and whole frames.</summary>
internal sealed class PlayerWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameRuntime Runtime = new(new RuntimeOptions { Seed = 3, Strict = true });
    public readonly MemoryStore Store = new();
    public ScriptedInput Input = null!;
    public PlayerRig Rig = null!;
    public PlayerHud Hud = null!;

    public PlayerWorld() => Runtime.Prefs = Store;

    public playercontroller Body => Rig.Body;

    public void Dispose() => Runtime.Dispose();

    /// <summary>
    /// The scene callback lays the floor, then the caller's level, then the rig, so the ground
    /// exists before the player is placed on it. By default the player starts at the origin with
    /// gun 0 and two grenades.
    /// </summary>
    public PlayerWorld Build(Vector3? start = null, Action? level = null, IReadOnlyList<int>? guns = null)
    {
        Runtime.Scenes.Register(0, "player-world", _ =>
        {
            Floor(Vector3.Zero, new Vector3(200f, 1f, 200f));
            level?.Invoke();
            Rig = PlayerRig.Build(start ?? Vector3.Zero, 0f, new PlayerRigOptions { Model = WeaponRig.BareModel, Guns = guns ?? new[] { 0 }, Grenades = 2 });
            Hud = PlayerHud.Build(Rig);
        });
        Input = ScriptedInput.Attach(Runtime);
        Runtime.LoadFirstScene(0);
        return this;
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>'s height.</summary>
    public static GameObject Floor(Vector3 top, Vector3 size, string name = "Floor", string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        // The box centre lies half its height below the top: a top at y = 3 with height 3 puts the
        // centre at 1.5 and the underside at 0.
        go.Transform.Position = top - new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    public void Step(int frames = 1) => Runtime.StepStrict(frames);

    /// <summary>
    /// Rounds to the nearest whole frame, so 0.35 seconds is 21 frames and anything under half a
    /// frame is none.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void Until(Func<bool> done, float limit = 10f) => Runtime.UntilStrict(done, limit);
}

internal static class TimeStateExtensions
{
    /// <summary>Seconds since the level loaded, as the player's clock counts them.</summary>
    public static float Frame(this TimeState time) => (float)time.TimeSinceLevelLoad;
}
