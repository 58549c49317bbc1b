using System.Buffers.Binary;
using System.Security.Cryptography;

namespace SlideMaze.Game.Timekeeping;

/// <summary>
/// The 48-byte SNTP client request and the checks and decoding of a server's reply.
/// Timestamps are 32 bits of seconds since 1900-01-01 00:00:00 UTC and 32 bits of fraction, big-endian.
/// </summary>
public static class NtpPacket
{
    public const int Length = 48;
    /// <summary>Leap indicator 0, version 3, mode 3 (client).</summary>
    public const byte RequestHeader = 0x1B;
    public const int RequestVersion = 3;
    public const int OriginateOffset = 24, ReceiveOffset = 32, TransmitOffset = 40;

    public static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A fresh non-zero random value for the request's transmit timestamp; the server must echo it back.</summary>
    public static ulong NewNonce()
    {
        Span<byte> b = stackalloc byte[8];
        ulong v;
        do { RandomNumberGenerator.Fill(b); v = BinaryPrimitives.ReadUInt64BigEndian(b); } while (v == 0);
        return v;
    }

    /// <summary>The request: the header byte, the nonce as transmit timestamp, every other byte zero.</summary>
    public static byte[] CreateRequest(ulong nonce)
    {
        var buffer = new byte[Length];
        buffer[0] = RequestHeader;
        BinaryPrimitives.WriteUInt64BigEndian(buffer.AsSpan(TransmitOffset), nonce);
        return buffer;
    }

    /// <summary>
    /// Whether a reply of <paramref name="length"/> bytes may be trusted as an answer to the request that carried
    /// <paramref name="nonce"/>. Anything but <see cref="NtpFailure.None"/> makes the exchange a failure.
    /// </summary>
    public static NtpFailure Check(ReadOnlySpan<byte> reply, int length, ulong nonce)
    {
        if (length < Length || reply.Length < Length) return NtpFailure.ShortReply;
        int leap = reply[0] >> 6, version = (reply[0] >> 3) & 7, mode = reply[0] & 7;
        if (mode != 4) return NtpFailure.NotServerMode;
        if (version != RequestVersion) return NtpFailure.VersionMismatch;
        if (BinaryPrimitives.ReadUInt64BigEndian(reply[OriginateOffset..]) != nonce) return NtpFailure.OriginateMismatch;
        if (leap == 3) return NtpFailure.Unsynchronised;
        int stratum = reply[1];
        if (stratum == 0) return NtpFailure.KissOfDeath;
        if (stratum > 15) return NtpFailure.BadStratum;
        if (BinaryPrimitives.ReadUInt64BigEndian(reply[ReceiveOffset..]) == 0) return NtpFailure.ZeroReceiveTime;
        if (BinaryPrimitives.ReadUInt64BigEndian(reply[TransmitOffset..]) == 0) return NtpFailure.ZeroTransmitTime;
        return NtpFailure.None;
    }

    /// <summary>
    /// Milliseconds since 1900 of a timestamp: seconds × 1000 plus the fraction's milliseconds, truncated.
    /// Seconds with the top bit clear are read as the next 136-year era (from 2036-02-07), so the clock keeps
    /// working after the 32-bit seconds wrap; that leaves 1968-2104 as the readable range.
    /// </summary>
    public static ulong ToMilliseconds(uint seconds, uint fraction)
    {
        ulong s = seconds;
        if ((seconds & 0x8000_0000u) == 0) s += 1UL << 32;
        return s * 1000UL + (((ulong)fraction * 1000UL) >> 32);
    }

    /// <summary>The transmit timestamp of a reply as a UTC date-time.</summary>
    public static DateTime ReadTransmitTime(ReadOnlySpan<byte> reply)
    {
        uint seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[TransmitOffset..]);
        uint fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[(TransmitOffset + 4)..]);
        return NtpEpoch.AddMilliseconds(ToMilliseconds(seconds, fraction));
    }
}
