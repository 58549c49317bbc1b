/*
 * Pairs a replaceable backend with a master volume that each AudioSource multiplies into its gain.
 */
namespace SlideMaze.Engine;

public sealed class AudioSystem
{
    public IAudioBackend Backend { get; set; } = new RecordingAudioBackend();
    public float masterVolume = 1f;
    internal void StopAll() { try { Backend.StopAll(); } catch (Exception e) { Debug.LogException(e, "[Audio] Stop failed"); } }
}
