/*
 * Folds values into one 32-bit hash a byte at a time, so their order counts as well as their bits;
 * the wider overloads all end in the byte one.
 */
using System.Numerics;

namespace Tolvane.Game.Services.Replays;

/// <summary>FNV-1a, fed bytes or little-endian 32-bit words.</summary>
internal struct Fnv
{
    private const uint Prime = 16777619;
    private uint value;

    /// <summary>
    /// The starting value is set here, so default(Fnv) would begin from zero and hash differently.
    /// </summary>
    public Fnv() => value = 2166136261;

    public readonly uint Value => value;

    public void Add(byte b) => value = (value ^ b) * Prime;

    public void Add(uint v)
    {
        for (int i = 0; i < 4; i++, v >>= 8) Add((byte)v);
    }

    public void Add(ulong v)
    {
        Add((uint)v);
        Add((uint)(v >> 32));
    }

    public void Add(bool v) => Add(v ? 1u : 0u);

    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }
}
