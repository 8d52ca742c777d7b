using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Audio;

/// <summary>Gives one audio source the effects switch: full volume when "sfxvolume" is 1, silent otherwise, set each time the object is enabled.</summary>
public sealed class SfxEnable : Component
{
    /// <summary>The source to switch; the object's own source when left unset.</summary>
    public AudioSource? audioSource;

    protected override void OnEnable()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is null) return;
        audioSource.volume = Prefs.GetInt(progress_keys.sfxvolume) == 1 ? 1f : 0f;
    }
}
