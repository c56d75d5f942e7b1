using System.Buffers.Binary;
using System.Globalization;

namespace Tolvane.Game.Player;

/// <summary>
/// A flight's height at every whole meter flown, two bytes a meter, up to <see cref="MaxMeters"/>:
/// what the ghost of the best run follows. Heights are world units, kept to a millimetre.
/// The buffer is made once, so recording and playing back allocate nothing.
/// </summary>
public sealed class FlightPath
{
    public const int MaxMeters = 100_000;

    /// <summary>The longest file a path makes: its head and two bytes a sample.</summary>
    public const int MostBytes = 12 + 2 * (MaxMeters + 1);
    private const float UnitsPerStep = 0.001f;
    private static ReadOnlySpan<byte> Magic => "TGP1"u8;

    private readonly short[] heights = new short[MaxMeters + 1];
    private float lastMeters;
    private float lastHeight;

    /// <summary>Samples kept: the heights at meters 0 to Count − 1.</summary>
    public int Count { get; private set; }

    /// <summary>Where the flight ended (or the recording stopped, at the bound).</summary>
    public float EndMeters { get; private set; }

    public bool IsEmpty => Count == 0;

    public void Clear()
    {
        Count = 0;
        EndMeters = 0f;
    }

    /// <summary>
    /// The bird is at this height at these meters: fills every whole meter since the last call,
    /// along the straight line between the two, so a fast frame leaves no gap.
    /// </summary>
    public void Record(float meters, float height)
    {
        if (Count == 0)
        {
            heights[0] = Quantize(height);
            Count = 1;
            lastMeters = 0f;
            lastHeight = height;
        }
        if (meters <= lastMeters) return;
        int last = Math.Min((int)meters, MaxMeters);
        for (int m = Count; m <= last; m++)
        {
            float t = (m - lastMeters) / (meters - lastMeters);
            heights[m] = Quantize(lastHeight + (height - lastHeight) * t);
        }
        if (last >= Count) Count = last + 1;
        lastMeters = meters;
        lastHeight = height;
        EndMeters = Math.Min(meters, MaxMeters);
    }

    /// <summary>The height at these meters, between samples along the line joining them; false outside the flight.</summary>
    public bool TryHeightAt(float meters, out float height)
    {
        height = 0f;
        if (Count == 0 || meters < 0f || meters > EndMeters) return false;
        int i = (int)meters;
        if (i >= Count - 1)
        {
            height = heights[Count - 1] * UnitsPerStep;
            return true;
        }
        float t = meters - i;
        height = (heights[i] + (heights[i + 1] - heights[i]) * t) * UnitsPerStep;
        return true;
    }

    public void CopyFrom(FlightPath other)
    {
        Array.Copy(other.heights, heights, other.Count);
        Count = other.Count;
        EndMeters = other.EndMeters;
        lastMeters = other.lastMeters;
        lastHeight = other.lastHeight;
    }

    private static short Quantize(float height) =>
        (short)Math.Clamp(MathF.Round(height / UnitsPerStep), short.MinValue, short.MaxValue);

    // ---- bytes --------------------------------------------------------------------------------

    /// <summary>"TGP1", the sample count and the end meters, then the samples, little-endian.</summary>
    public void Write(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        Magic.CopyTo(head);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], Count);
        BinaryPrimitives.WriteSingleLittleEndian(head[8..], EndMeters);
        stream.Write(head);
        var body = new byte[Count * 2];
        for (int i = 0; i < Count; i++) BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), heights[i]);
        stream.Write(body);
    }

    /// <exception cref="FormatException">when the bytes are not a flight path.</exception>
    public void Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual(Magic)) throw new FormatException("not a flight path");
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        float end = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        if (count < 1 || count > MaxMeters + 1 || bytes.Length != 12 + count * 2)
            throw new FormatException($"a flight path of {count} samples in {bytes.Length} bytes");
        if (!float.IsFinite(end) || end < count - 1 || end >= count)
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a flight path of {count} samples that ends at {end} m"));
        for (int i = 0; i < count; i++) heights[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(12 + i * 2)..]);
        Count = count;
        EndMeters = end;
        lastMeters = end;
        lastHeight = heights[count - 1] * UnitsPerStep;
    }
}
