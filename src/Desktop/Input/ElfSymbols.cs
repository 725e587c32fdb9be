/*
 * Looks up function addresses by name in the raw bytes of an ELF file. Find checks the file
 * header, walks the section headers for symbol tables, follows each table's link to the strings
 * that hold its names, and matches the symbols against the asked set. No state is kept between
 * calls. An unusable header gives an empty result, so callers must check which names came back.
 */
using System.Buffers.Binary;
using System.Text;

namespace ChromaLanes.Desktop.Input;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF shared object's full symbol table (.symtab), local ones
/// included: the GLFW that raylib links in keeps its functions hidden from the dynamic table but named here.
/// </summary>
public static class ElfSymbols
{
    /// <summary>
    /// One entry holds name 4, info 1, other 1, section index 2, value 8 and size 8 bytes: 24 in
    /// all.
    /// </summary>
    private const int SymbolSize = 24;
    private const byte FunctionType = 2;

    /// <summary>The value (offset from the load base) of each asked name that is a defined function; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // The length test comes first because the ELF header is 64 bytes and fields up to 0x3D are
        // read below. Byte 4 is 2 for 64-bit, byte 5 is 1 for little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
            return found;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionEntry = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionEntry < 64 || sectionTable == 0 || sectionTable + (ulong)(sectionEntry * sectionCount) > (ulong)file.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = file.Slice((int)sectionTable + s * sectionEntry, sectionEntry);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue; // SHT_SYMTAB
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || offset + size > (ulong)file.Length) continue;
            var strings = file.Slice((int)sectionTable + link * sectionEntry, sectionEntry);
            ulong stringsOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > (ulong)file.Length) continue;
            var names64 = file.Slice((int)stringsOffset, (int)stringsSize);

            // A trailing partial entry is ignored: a size of 50 gives two symbols and leaves 2
            // bytes.
            for (ulong at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
            {
                var symbol = file.Slice((int)at, SymbolSize);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // The low four bits of info are the type and the high four the binding, so local
                // 0x02 and global 0x12 both pass. Section index 0 marks an undefined symbol, which
                // has no address here.
                if ((symbol[4] & 0xF) != FunctionType || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
                if (nameAt >= (uint)names64.Length) continue;
                var rest = names64[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // 0 is an empty name, -1 a name with no terminator before the table ends.
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }
}
