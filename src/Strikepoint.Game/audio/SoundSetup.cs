using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Kits.Sound;

namespace Strikepoint.Game.Audio;

/// <summary>What a scene builder calls to give its scene a sound controller with the authored pools and the scene's music.</summary>
public static class SoundSetup
{
    public const string ObjectName = "SoundController";

    /// <summary>
    /// Adds a "SoundController" object to the scene being built: a looping, flat music source holding the music of
    /// <paramref name="music"/> (a <see cref="SceneMusic"/> key; null for a scene without music) and the controller
    /// with every pool of <paramref name="bank"/> (the shipped bank when null).
    /// </summary>
    public static SoundController AddTo(SceneBuildContext scene, string? music, AudioSource? militaryTruck = null, SoundBank? bank = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        bank ??= SoundBank.Load();
        var clip = music is null ? null : SoundLibrary.Get(bank.music.ClipFor(music));
        var pools = bank.CreatePools();

        var go = new GameObject(ObjectName);
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.loop = true;
            s.playOnAwake = false;
        });
        return go.AddComponent<SoundController>(c =>
        {
            c.audioMusic = source;
            c.pool = pools;
            c.MilitaryTruck = militaryTruck;
        });
    }
}
