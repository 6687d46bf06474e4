using System.Buffers.Binary;
using System.Text;

namespace Engine.Backends.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table
/// (.symtab), which also lists what the library keeps to itself. Only what the window's input tap needs.
/// </summary>
internal static class ElfSymbols
{
    private const int SymtabType = 2;

    /// <summary>
    /// The value (the address relative to the library's load bias) of each of <paramref name="names"/>
    /// found in the file's symbol table; a name that is not there is left out. A file that is no 64-bit
    /// little-endian ELF, or has no symbol table, gives none.
    /// </summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = file.AsSpan();
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
        {
            return found;
        }
        var shoff = BinaryPrimitives.ReadUInt64LittleEndian(data[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3C..]);
        if (shentsize < 64 || shoff == 0 || shoff + ((ulong)shnum * shentsize) > (ulong)data.Length)
        {
            return found;
        }
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var header = data.Slice((int)shoff + (i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymtabType)
            {
                continue;
            }
            var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entsize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (link >= shnum || entsize < 24 || offset + size > (ulong)data.Length)
            {
                return found;
            }
            var strings = data.Slice((int)shoff + ((int)link * shentsize), 64);
            var strOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var strSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (strOffset + strSize > (ulong)data.Length)
            {
                return found;
            }
            var table = data.Slice((int)strOffset, (int)strSize);
            for (var at = offset; at + entsize <= offset + size; at += entsize)
            {
                var sym = data.Slice((int)at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || nameAt <= 0 || nameAt >= table.Length)
                {
                    continue;
                }
                var rest = table[nameAt..];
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
}
