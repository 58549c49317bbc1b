namespace SlideMaze.Engine;

/// <summary>What actually makes sound: the desktop plays through the device, headless records.</summary>
public interface IAudioBackend
{
    /// <returns>A voice handle, or -1 when nothing plays.</returns>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void StopAll();
}
