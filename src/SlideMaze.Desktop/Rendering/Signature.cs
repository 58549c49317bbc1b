using System.Numerics;
using System.Runtime.CompilerServices;

namespace SlideMaze.Desktop.Rendering;

/// <summary>A 64-bit signature of a sequence of values: equal sequences give equal signatures, any change almost surely another.</summary>
public struct Signature
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL, Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private ulong _h;

    public Signature() => _h = 0x27D4EB2F165667C5UL;

    public readonly ulong Value
    {
        get
        {
            ulong h = _h;
            h ^= h >> 33; h *= Prime2;
            h ^= h >> 29; h *= Prime1;
            return h ^ (h >> 32);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong v) => _h = BitOperations.RotateLeft(_h ^ (v * Prime2), 31) * Prime1;

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }

    /// <summary>The characters of a string (null differs from empty).</summary>
    public void Add(string? s)
    {
        if (s is null) { Add(0xFFFF_FFFF_FFFFUL); return; }
        Add(s.Length);
        int i = 0;
        for (; i + 4 <= s.Length; i += 4) Add(s[i] | (ulong)s[i + 1] << 16 | (ulong)s[i + 2] << 32 | (ulong)s[i + 3] << 48);
        for (; i < s.Length; i++) Add(s[i]);
    }
}
