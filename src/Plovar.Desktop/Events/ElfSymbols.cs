/*
 * Finds where named functions sit in an ELF image, so that WindowEvents can call into the loaded
 * raylib library by address. One overload loads the file and hands its bytes to the other, which
 * walks the section headers, pairs a symbol table with its string table and matches names. The
 * values are relative to the load address, so the caller adds a bias worked out from an exported
 * symbol.
 */
using System.Buffers.Binary;
using System.Text;

namespace Plovar.Desktop.Events;

/// <summary>Reads function offsets from a 64-bit little-endian ELF file's full symbol table (local symbols included).</summary>
public static class ElfSymbols
{
    const uint SymTab = 2;

    /// <summary>The offsets of the named symbols, or null when the file is no such ELF or has no symbol table (stripped).</summary>
    public static Dictionary<string, ulong>? Find(string path, IReadOnlyCollection<string> names)
    {
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        return Find(elf, names);
    }

    public static Dictionary<string, ulong>? Find(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        // 64 bytes cover the fixed header reads below, the last of which ends at 0x3E.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        var shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // A section header's last field read here ends at 0x38 + 8 = 64, hence the minimum entry
        // size.
        if (shentsize < 64 || shoff + (ulong)shentsize * shnum > (ulong)elf.Length) return null;
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < shnum; i++)
        {
            var sh = elf.Slice((int)shoff + i * shentsize, shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            var off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (link >= shnum || entsize < 24 || off + size > (ulong)elf.Length) return null;
            // The link field is the section index of the string table holding this table's names.
            var str = elf.Slice((int)shoff + (int)link * shentsize, shentsize);
            var strOff = BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            var strSize = BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOff + strSize > (ulong)elf.Length) return null;
            var strings = elf.Slice((int)strOff, (int)strSize);
            // A partial last entry is ignored: size 50 with entsize 24 reads entries at 0 and 24
            // only.
            for (ulong s = 0; s + entsize <= size; s += entsize)
            {
                var sym = elf.Slice((int)(off + s), (int)entsize);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Undefined symbols, such as imports, have value 0 and no place in this file.
                if (nameAt >= strings.Length || value == 0) continue;
                var rest = strings[(int)nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (names.Contains(name)) found[name] = value;
            }
        }
        // Unmatched names are simply absent, so WindowEvents.Install compares the count as well as
        // checking for null.
        return found;
    }
}
