using Strikepoint.Engine;
using Strikepoint.Engine.Audio;

namespace Strikepoint.Game.Audio;

/// <summary>
/// A scene's player of one or two clips: the first plays when the scene starts; scene events stop it or put the second
/// clip in its place.
/// </summary>
public sealed class SoundsManager : Component
{
    private static SoundsManager? _instance;

    public AudioSource? aSource;

    public AudioClip?[] soundClips = Array.Empty<AudioClip?>();

    /// <summary>The manager recorded by the last start, while it is alive in the running game.</summary>
    public static SoundsManager? instance =>
        _instance.Alive() && _instance.GameObject.Runtime == GameRuntime.CurrentOrNull ? _instance : null;

    protected override void Start()
    {
        _instance = this;
        if (aSource is null || soundClips.Length == 0 || soundClips[0] is not { } first) return;
        aSource.clip = first;
        aSource.Play();
    }

    public void StopSound() => aSource?.Stop();

    /// <summary>Puts the second clip on the source without playing it.</summary>
    public void ChangeSound()
    {
        if (aSource is null || soundClips.Length < 2) return;
        aSource.clip = soundClips[1];
    }
}
