using System.Buffers.Binary;

namespace Tolvane.Packaging.Tests;

/// <summary>Reads just enough of a Mach-O file (one architecture, or several in a universal file) to tell whether macOS on Apple silicon will load it.</summary>
internal static class AppleSilicon
{
    private const uint Thin64 = 0xFEEDFACF;   // little-endian, as written on disk
    private const uint Universal = 0xCAFEBABE; // big-endian
    private const int Arm64 = 0x0100000C;
    private const uint CodeSignature = 0x1D;

    public static bool IsMachO(byte[] file) =>
        file.Length >= 8 && (BitConverter.ToUInt32(file, 0) == Thin64 || BinaryPrimitives.ReadUInt32BigEndian(file) == Universal);

    /// <summary>Whether the arm64 code has a code-signature load command.</summary>
    public static bool IsSigned(byte[] file)
    {
        int? at = Arm64Slice(file);
        if (at is not int slice) return false;
        int commands = BitConverter.ToInt32(file, slice + 16), command = slice + 32;
        for (int i = 0; i < commands; i++, command += BitConverter.ToInt32(file, command + 4))
            if (BitConverter.ToUInt32(file, command) == CodeSignature) return true;
        return false;
    }

    /// <summary>Where the arm64 image starts, or null when there is none.</summary>
    private static int? Arm64Slice(byte[] file)
    {
        if (BitConverter.ToUInt32(file, 0) == Thin64) return BitConverter.ToInt32(file, 4) == Arm64 ? 0 : null;
        int count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var entry = file.AsSpan(8 + 20 * i);
            if (BinaryPrimitives.ReadInt32BigEndian(entry) == Arm64) return BinaryPrimitives.ReadInt32BigEndian(entry[8..]);
        }
        return null;
    }
}
