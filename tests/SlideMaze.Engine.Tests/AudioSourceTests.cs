using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

public class AudioSourceTests
{
    /// <summary>A device whose voices sound until stopped, and which allocates nothing itself.</summary>
    private sealed class EndlessVoices : IAudioBackend
    {
        private int _next;
        public int Play(AudioClip clip, float volume, bool loop) => ++_next;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => true;
        public void SetVolume(int voice, float volume) { }
        public void StopAll() { }
    }

    // How many of a source's one-shots overlap is the sounds' lengths against the wall clock: however many sound at
    // once, up to the room made for them, a new one and the frames while they sound allocate nothing.
    [Fact]
    public void One_shots_that_sound_together_allocate_nothing()
    {
        using var host = new HeadlessHost();
        World.Current.Audio.Backend = new EndlessVoices();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        var clip = AudioClip.FromSamples("click", new float[64]);
        source.PlayOneShot(clip);
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < AudioSource.OneShotRoom; i++)
        {
            source.PlayOneShot(clip);
            host.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{AudioSource.OneShotRoom} one-shots sounding together allocated {bytes} bytes");
    }
}
