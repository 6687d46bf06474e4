using System.Buffers.Binary;
using System.Text;

namespace Engine.Backends.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table
/// (.symtab), which also lists what the library keeps to itself. Only the section headers and the two
/// tables are read, not the whole library. Only what the window's input tap needs.
/// </summary>
internal static class ElfSymbols
{
    private const int SymtabType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The value (the address relative to the library's load bias) of each of <paramref name="names"/>
    /// found in the file's symbol table; a name that is not there is left out. A file that is no 64-bit
    /// little-endian ELF, or has no symbol table, gives none.
    /// </summary>
    public static Dictionary<string, ulong> Find(Stream file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var header = Read(file, 0, 64);
        if (header == null || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
        {
            return found;
        }
        var shoff = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (shentsize < SectionHeaderSize || shnum == 0 || Read(file, shoff, (ulong)shnum * shentsize) is not { } sections)
        {
            return found;
        }
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var section = sections.AsSpan(i * shentsize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymtabType)
            {
                continue;
            }
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var entsize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (link >= shnum || entsize < SymbolSize)
            {
                return found;
            }
            var strings = sections.AsSpan((int)link * shentsize, SectionHeaderSize);
            var symbols = Read(file, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var table = Read(file, BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            if (symbols == null || table == null)
            {
                return found;
            }
            for (var at = 0; at + (int)entsize <= symbols.Length; at += (int)entsize)
            {
                var sym = symbols.AsSpan(at, SymbolSize);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || nameAt <= 0 || nameAt >= table.Length)
                {
                    continue;
                }
                var rest = table.AsSpan(nameAt);
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    found[name] = value;
                }
            }
        }
        return found;
    }

    // The bytes from offset to offset + length, or null when the file does not hold them.
    private static byte[]? Read(Stream file, ulong offset, ulong length)
    {
        if (length > int.MaxValue || offset > (ulong)file.Length || length > (ulong)file.Length - offset)
        {
            return null;
        }
        var bytes = new byte[length];
        file.Position = (long)offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
