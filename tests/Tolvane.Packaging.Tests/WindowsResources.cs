using System.Reflection.PortableExecutable;
using System.Text;

namespace Tolvane.Packaging.Tests;

/// <summary>The resources of a Windows executable, read from its resource directory: no Windows needed.</summary>
internal sealed class WindowsResources
{
    public const int Icon = 3;
    public const int GroupIcon = 14;
    public const int Version = 16;

    private readonly Dictionary<int, Dictionary<int, byte[]>> byType = [];

    public WindowsResources(byte[] image)
    {
        using var pe = new PEReader(new MemoryStream(image));
        Subsystem = pe.PEHeaders.PEHeader!.Subsystem;
        var directory = pe.PEHeaders.PEHeader.ResourceTableDirectory;
        if (directory.Size == 0) return;
        byte[] section = [.. pe.GetSectionData(directory.RelativeVirtualAddress).GetContent()];
        // Three levels: type, then name, then language; the leaves point at the data by address.
        foreach (var (type, names) in Entries(section, 0))
        {
            var resources = byType[type] = [];
            foreach (var (name, languages) in Entries(section, names))
                foreach (var (_, leaf) in Entries(section, languages))
                {
                    int address = BitConverter.ToInt32(section.AsSpan(leaf)), size = BitConverter.ToInt32(section.AsSpan(leaf + 4));
                    resources[name] = pe.GetSectionData(address).GetContent(0, size).ToArray();
                }
        }
    }

    public Subsystem Subsystem { get; }

    /// <summary>The resources of a type by their number; empty when it has none.</summary>
    public IReadOnlyDictionary<int, byte[]> OfType(int type) => byType.GetValueOrDefault(type) ?? [];

    /// <summary>The entries of one directory table: number and where the next level (or the leaf) is; the high bit marks a table.</summary>
    private static IEnumerable<(int Id, int Offset)> Entries(byte[] bytes, int table)
    {
        int named = BitConverter.ToUInt16(bytes, table + 12), numbered = BitConverter.ToUInt16(bytes, table + 14);
        for (int i = 0; i < named + numbered; i++)
        {
            int entry = table + 16 + 8 * i;
            yield return (BitConverter.ToInt32(bytes, entry), BitConverter.ToInt32(bytes, entry + 4) & 0x7FFFFFFF);
        }
    }

    /// <summary>
    /// The texts of a version resource (CompanyName, ProductName …): every node is a length, a
    /// value length, a type (1 for text), a key, then its value and its children, each on a
    /// four-byte boundary.
    /// </summary>
    public static Dictionary<string, string> VersionTexts(byte[] resource)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        void Node(int at)
        {
            int length = BitConverter.ToUInt16(resource, at), valueLength = BitConverter.ToUInt16(resource, at + 2), type = BitConverter.ToUInt16(resource, at + 4);
            int keyEnd = at + 6;
            while (BitConverter.ToUInt16(resource, keyEnd) != 0) keyEnd += 2;
            string key = Encoding.Unicode.GetString(resource, at + 6, keyEnd - at - 6);
            int value = Align(keyEnd + 2), valueBytes = type == 1 ? valueLength * 2 : valueLength;
            if (type == 1 && valueLength > 0) texts[key] = Encoding.Unicode.GetString(resource, value, valueBytes).TrimEnd('\0');
            for (int child = Align(value + valueBytes), size; child < at + length && (size = BitConverter.ToUInt16(resource, child)) > 0; child = Align(child + size))
                Node(child);
        }
        Node(0);
        return texts;
    }

    private static int Align(int offset) => (offset + 3) & ~3;
}
