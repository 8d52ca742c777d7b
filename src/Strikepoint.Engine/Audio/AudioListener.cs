namespace Strikepoint.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera; world sounds are heard from the first enabled one.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of the running runtime, 0 to 1.</summary>
    public static float volume
    {
        get => GameRuntime.CurrentOrNull?.GetSystem<AudioSystem>().MasterVolume ?? 1f;
        set
        {
            if (GameRuntime.CurrentOrNull is { } rt) rt.GetSystem<AudioSystem>().MasterVolume = Mathf.Clamp01(value);
        }
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<AudioSystem>().RemoveListener(this);
}
