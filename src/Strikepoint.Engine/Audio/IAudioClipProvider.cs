namespace Strikepoint.Engine.Audio;

/// <summary>Finds clips by name for data that names its sounds (timelines); registered as a runtime service.</summary>
public interface IAudioClipProvider
{
    AudioClip? Find(string name);
}
