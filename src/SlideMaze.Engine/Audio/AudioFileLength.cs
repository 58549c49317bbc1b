using System.Buffers.Binary;

namespace SlideMaze.Engine;

/// <summary>
/// The playing time of a sound file, read from its headers without decoding it: WAV from its format and data
/// chunks, Ogg Vorbis from the sample rate of its identification header and the granule position (the sample count)
/// of its last page. Other kinds count as one second; a file that cannot be read gives 0.
/// </summary>
public static class AudioFileLength
{
    public static float Seconds(string path)
    {
        try
        {
            if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return Wav(path);
            if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)) return Ogg(path);
            return 1f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0f; }
    }

    private static float Wav(string f)
    {
        using var stream = File.OpenRead(f);
        using var r = new BinaryReader(stream);
        if (stream.Length < 12 || r.ReadUInt32() != 0x46464952 /* RIFF */) return 0f;
        r.ReadUInt32();
        if (r.ReadUInt32() != 0x45564157 /* WAVE */) return 0f;
        int byteRate = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            uint id = r.ReadUInt32();
            long size = r.ReadUInt32();
            long next = stream.Position + size + (size & 1);
            if (id == 0x20746d66 /* "fmt " */ && size >= 16)
            {
                r.ReadUInt16(); r.ReadUInt16(); r.ReadUInt32();
                byteRate = r.ReadInt32();
            }
            else if (id == 0x61746164 /* data */)
            {
                long bytes = Math.Min(size, stream.Length - stream.Position);
                return byteRate > 0 ? bytes / (float)byteRate : 0f;
            }
            stream.Position = next;
        }
        return 0f;
    }

    /// <summary>
    /// An Ogg page starts with "OggS", a version byte, a flags byte and the 64-bit granule position; the first page
    /// carries the Vorbis identification packet (type 1, "vorbis", version, channels, then the sample rate).
    /// </summary>
    private static float Ogg(string f)
    {
        using var stream = File.OpenRead(f);
        var head = new byte[64];
        int got = stream.Read(head, 0, head.Length);
        if (got < 58 || !IsPage(head, 0)) return 0f;
        int segments = head[26];
        int packet = 27 + segments;
        if (packet + 16 > got || head[packet] != 1 || System.Text.Encoding.ASCII.GetString(head, packet + 1, 6) != "vorbis") return 0f;
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(packet + 12));
        if (rate == 0) return 0f;
        // The last page lies within the last 64 KiB (a page is at most 65307 bytes).
        int tail = (int)Math.Min(stream.Length, 65536);
        var end = new byte[tail];
        stream.Position = stream.Length - tail;
        stream.ReadExactly(end);
        for (int i = tail - 27; i >= 0; i--)
        {
            if (!IsPage(end, i)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(end.AsSpan(i + 6));
            return granule > 0 ? (float)(granule / (double)rate) : 0f;
        }
        return 0f;
    }

    private static bool IsPage(byte[] b, int at) => b[at] == (byte)'O' && b[at + 1] == (byte)'g' && b[at + 2] == (byte)'g' && b[at + 3] == (byte)'S' && b[at + 4] == 0;
}
