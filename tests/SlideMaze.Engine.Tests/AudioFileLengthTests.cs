/*
 * Writes small Ogg and WAV byte arrays to disk and compares the length AudioFileLength.Seconds
 * reads back with a known value. Files lists the cases and builds their bytes through Ogg, OggPage
 * and Wav. xUnit creates the class anew for each case, so every case has its own temporary folder,
 * which Dispose removes.
 */
using System.Buffers.Binary;
using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

/// <summary>Clip lengths from the files' headers: a small hand-made Ogg Vorbis stream, a WAV, and broken files.</summary>
public class AudioFileLengthTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slidemaze-len-" + Guid.NewGuid().ToString("N"));

    public AudioFileLengthTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// A page is a 27-byte header, a one-entry segment table and the packet. That single entry
    /// holds the packet length, so packets must stay below 255 bytes; header fields not written
    /// here stay zero.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    /// <summary>An identification header (rate 22050), a filler page, and a last page at the given sample count.</summary>
    private static byte[] Ogg(long samples)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), 22050);
        // The filler carries half the sample count, so taking the length from it would give 45
        // seconds instead of 90 for music.ogg.
        return OggPage(0, id).Concat(OggPage(samples / 2, new byte[200])).Concat(OggPage(samples, new byte[50])).ToArray();
    }

    /// <summary>
    /// Channels and sample rate stay zero, so the length has to come from sizes and byte rate:
    /// 44100 / 88200 = 0.5 seconds.
    /// </summary>
    private static byte[] Wav(int dataBytes, int byteRate)
    {
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), byteRate);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        return b;
    }

    public static TheoryData<string, byte[], float> Files() => new()
    {
        { "music.ogg", Ogg(22050 * 90), 90f },
        { "short.ogg", Ogg(11025), 0.5f },
        { "cut.ogg", "OggS"u8.ToArray(), 0f },
        { "notvorbis.ogg", OggPage(100, new byte[40]), 0f },
        { "cue.wav", Wav(44100, 88200), 0.5f },
        { "empty.wav", Array.Empty<byte>(), 0f },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void SecondsComeFromTheHeaders(string name, byte[] bytes, float seconds)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        Assert.Equal(seconds, AudioFileLength.Seconds(path), 3);
    }
}
