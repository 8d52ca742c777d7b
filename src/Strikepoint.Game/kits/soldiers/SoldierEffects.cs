/*
 * Draws and sounds soldiers' fire. The caller takes a tracer index, moves the line with
 * PlaceTracer as the shot flies and hands it back with ReturnTracer, while Impact bursts particles
 * from one shared emitter for flesh and one for other surfaces. The tracer list only grows until
 * Reset, which keeps indices stable, and the stack holds those ready for reuse. Shot and Voice are
 * static and touch none of this pooled state.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// What a player sees and hears of soldiers' fire: a gunshot and a muzzle flash per shot, a glowing tracer per
/// projectile, dust or blood where it stops. Tracers and impact emitters are pooled per scene, so a long fight
/// creates no objects.
/// </summary>
public sealed class SoldierEffects
{
    public const float TracerLength = 2.2f;
    public const float FlashSeconds = 0.05f;

    private static readonly Color TracerHead = new(1f, 0.85f, 0.45f);
    private static readonly Color TracerTail = new(1f, 0.55f, 0.15f, 0f);

    private readonly List<LineRenderer?> tracers = new();
    private readonly Stack<int> free = new();
    private ParticleSystem? dust;
    private ParticleSystem? blood;

    internal int TakeTracer()
    {
        // Indices of lines destroyed since their return are popped and dropped; a new line is made
        // only when the stack runs dry.
        while (free.Count > 0)
        {
            int i = free.Pop();
            if (tracers[i].Alive()) return i;
        }
        var go = new GameObject("SoldierTracer");
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.035f;
        line.EndWidth = 0.01f;
        line.StartColor = TracerHead;
        line.EndColor = TracerTail;
        line.Enabled = false;
        tracers.Add(line);
        return tracers.Count - 1;
    }

    internal void PlaceTracer(int tracer, Vector3 start, Vector3 head)
    {
        if (tracer < 0 || tracer >= tracers.Count || tracers[tracer] is not { } line || !line.Alive()) return;
        var back = head - start;
        // The tail trails the head by at most TracerLength and never reaches behind the start: 10
        // units out the line spans 7.8 to 10, 1 unit out it spans 0 to 1.
        var tail = back.LengthSquared() > TracerLength * TracerLength ? head - back.Normalized() * TracerLength : start;
        line.SetPosition(0, head);
        line.SetPosition(1, tail);
        line.Enabled = true;
    }

    internal void ReturnTracer(int tracer)
    {
        if (tracer < 0 || tracer >= tracers.Count) return;
        if (tracers[tracer] is { } line && line.Alive()) line.Enabled = false;
        // Return an index once per take, since a second push would let two projectiles share one
        // line.
        free.Push(tracer);
    }

    internal void Impact(Vector3 point, Vector3 normal, bool flesh)
    {
        var emitter = flesh ? blood.Alive() ? blood : blood = MakeEmitter("SoldierBlood", new Color(0.55f, 0.02f, 0.02f))
                            : dust.Alive() ? dust : dust = MakeEmitter("SoldierDust", new Color(0.55f, 0.5f, 0.42f));
        emitter.Transform.Position = point;
        // A nearly vertical normal, as on a floor, takes Z as its up vector because Y would be
        // almost parallel to it; a zero normal keeps the previous rotation.
        if (normal.LengthSquared() > 1e-6f) emitter.Transform.Rotation = Quat.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        emitter.Emit(flesh ? 8 : 5);
    }

    private static ParticleSystem MakeEmitter(string name, Color color)
    {
        var go = new GameObject(name);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            // With no emission rate, particles come only from the Emit calls in Impact.
            p.EmissionRate = 0f;
            p.MaxParticles = 200;
            p.StartLifetimeMin = 0.25f;
            p.StartLifetimeMax = 0.5f;
            p.StartSpeedMin = 1f;
            p.StartSpeedMax = 3f;
            p.StartSizeMin = 0.05f;
            p.StartSizeMax = 0.12f;
            p.EndSizeMultiplier = 1.8f;
            p.GravityModifier = 0.6f;
            p.ConeAngle = 35f;
            p.StartColor = color;
        });
    }

    /// <summary>
    /// Forgets the pooled objects without destroying them, so the next take or impact builds new
    /// ones.
    /// </summary>
    internal void Reset()
    {
        tracers.Clear();
        free.Clear();
        dust = null;
        blood = null;
    }

    /// <summary>The sound and flash of one shot.</summary>
    internal static void Shot(Soldier shooter)
    {
        if (shooter.GetComponent<AudioSource>() is { } source && Prefs.GetInt(progress_keys.sfxvolume) == 1)
            source.PlayOneShot(SoundLibrary.Get(shooter.kind == SoldierKind.Boss ? SoundNames.HeavyShot : SoundNames.RifleShot), 0.7f);
        if (shooter.muzzleFlash is { } flash && flash.Alive())
        {
            flash.SetActive(true);
            // Drops the hide still pending from the previous shot; otherwise a second shot 0.03 s
            // after the first would lose its flash after 0.02 s instead of FlashSeconds.
            shooter.CancelInvoke(nameof(Soldier.HideMuzzleFlash));
            shooter.Invoke(nameof(Soldier.HideMuzzleFlash), FlashSeconds);
        }
    }

    /// <summary>A voice line from a soldier (a shout when it spots or is hurt, a cry at its death).</summary>
    internal static void Voice(Soldier soldier, string sound)
    {
        if (soldier.GetComponent<AudioSource>() is { } source && Prefs.GetInt(progress_keys.sfxvolume) == 1)
            source.PlayOneShot(SoundLibrary.Get(sound), 0.8f);
    }
}
