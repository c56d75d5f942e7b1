using System.Buffers.Binary;
using Tolvane.Game.Flow;

namespace Tolvane.Game.Services.Replays;

/// <summary>
/// How a run ended, as a replay checks it: the distance, the energy left, the fish eaten, the hits
/// taken and the update in which it ended. Its checksum tells a faithful replay from a drifted one.
/// </summary>
public readonly record struct ReplayEnd(float Meters, float Energy, int Fish, int Hits, long Updates)
{
    /// <summary>How the run in play stands now, ended in the given update.</summary>
    public static ReplayEnd OfThisRun(long updates) =>
        new(ScrGlobal.meters, ScrGlobal.GetEnergy, RunTally.fish, RunTally.hits, updates);

    public uint Checksum
    {
        get
        {
            Span<byte> bytes = stackalloc byte[24];
            BinaryPrimitives.WriteSingleLittleEndian(bytes, Meters);
            BinaryPrimitives.WriteSingleLittleEndian(bytes[4..], Energy);
            BinaryPrimitives.WriteInt32LittleEndian(bytes[8..], Fish);
            BinaryPrimitives.WriteInt32LittleEndian(bytes[12..], Hits);
            BinaryPrimitives.WriteInt64LittleEndian(bytes[16..], Updates);
            return Crc32.Of(bytes);
        }
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Meters:0.00} m, energy {Energy:0.00}, {Fish} fish, {Hits} hits, {Updates} updates, checksum {Checksum:x8}");
}
