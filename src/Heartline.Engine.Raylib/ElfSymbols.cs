/*
 * Turns function names into callable addresses by combining the library's file on disk with its
 * place in memory. Resolve asks MappedFile which file covers the first exported address, then
 * ReadFunctionSymbols reads the values of exported and wanted names in one pass. The exports give
 * the distance between file values and memory, and adding it to each wanted value gives the
 * result. The methods keep no state, and each failure comes back as null, with the reason set by
 * Resolve or the symbol reader.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Heartline.Engine.Raylib;

/// <summary>
/// Finds functions that a loaded Linux shared library contains but does not export, from the symbol
/// table of its file. The load address comes from two functions it does export, which must agree, so a
/// file that does not match the loaded library gives nothing rather than wrong addresses.
/// </summary>
internal static class ElfSymbols
{
    private const uint SectionSymbols = 2;   // SHT_SYMTAB
    private const int FunctionType = 2;      // STT_FUNC

    /// <summary>
    /// The addresses of <paramref name="wanted"/> in the library that holds the exported functions
    /// <paramref name="exports"/> (name and address, at least two); null with the reason when any is missing.
    /// </summary>
    public static Dictionary<string, nint>? Resolve((string Name, nint Address)[] exports, IReadOnlyCollection<string> wanted, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux()) { error = "not Linux"; return null; }
        if (exports.Length < 2) { error = "two exported functions are needed to place the library"; return null; }
        string? path = MappedFile(exports[0].Address);
        if (path == null) { error = "the library's file was not found in /proc/self/maps"; return null; }
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { error = $"'{path}' could not be read: {ex.Message}"; return null; }

        // The exports are looked up too, since their file values are needed to work out the load
        // bias.
        var names = new HashSet<string>(wanted.Concat(exports.Select(e => e.Name)), StringComparer.Ordinal);
        var values = ReadFunctionSymbols(file, names, out error);
        if (values == null) return null;

        nint? bias = null;
        foreach (var (name, address) in exports)
        {
            if (!values.TryGetValue(name, out ulong value)) { error = $"'{name}' is not in the symbol table of '{path}'"; return null; }
            // The bias is loaded address minus file value: an export with value 0x1200 found at
            // 0x7F0000001200 gives 0x7F0000000000, so a wanted value of 0x3400 becomes
            // 0x7F0000003400.
            nint b = address - (nint)value;
            if (bias != null && bias != b) { error = $"the symbol table of '{path}' does not match the loaded library"; return null; }
            bias = b;
        }
        var result = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (var name in wanted)
        {
            if (!values.TryGetValue(name, out ulong value)) { error = $"'{name}' is not in the symbol table of '{path}'"; return null; }
            result[name] = bias!.Value + (nint)value;
        }
        return result;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // Anonymous mappings have no path and so fewer than six fields; the limit of six in
            // the split keeps a path with spaces whole.
            if (parts.Length < 6) continue;
            int dash = parts[0].IndexOf('-');
            if (dash < 0) continue;
            if (!ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, null, out ulong start)
                || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, null, out ulong end)) continue;
            // The end address is exclusive. Names such as [heap] or [vdso] are not files, so only
            // a path starting with a slash counts.
            if (a >= start && a < end) return parts[5].Trim() is { Length: > 0 } p && p.StartsWith('/') ? p : null;
        }
        return null;
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    private static Dictionary<string, ulong>? ReadFunctionSymbols(byte[] file, HashSet<string> names, out string? error)
    {
        error = null;
        var f = file.AsSpan();
        // Byte 4 is the class (2 is 64-bit) and byte 5 the byte order (1 is little-endian). The
        // 64-byte minimum is the full header, which keeps the fixed offsets read next inside the
        // file.
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
        {
            error = "not a 64-bit little-endian ELF file";
            return null;
        }
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (sectionSize < 64 || sectionTable + (ulong)(sectionSize * sectionCount) > (ulong)f.Length)
        {
            error = "the section table is out of the file";
            return null;
        }
        ReadOnlySpan<byte> Section(int i) => file.AsSpan((int)sectionTable + i * sectionSize, sectionSize);

        for (int i = 0; i < sectionCount; i++)
        {
            var s = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SectionSymbols) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]);
            // For a symbol table, the link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            ulong entry = BinaryPrimitives.ReadUInt64LittleEndian(s[0x38..]);
            // A 64-bit symbol takes 24 bytes; a smaller entry size is refused, which also keeps a
            // zero step from looping forever below.
            if (link >= sectionCount || entry < 24 || offset + size > (ulong)f.Length) break;
            var strings = Section(link);
            ulong stringsOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > (ulong)f.Length) break;
            var table = f.Slice((int)stringsOffset, (int)stringsSize);

            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (ulong at = offset; at + entry <= offset + size; at += entry)
            {
                var sym = f.Slice((int)at, 24);
                // The low four bits hold the symbol type; the high four hold its binding, which
                // doesn't matter here, so local functions are found too.
                if ((sym[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                // A zero value marks a function the library only imports, which has no address of
                // its own here.
                if (value == 0 || nameAt >= table.Length) continue;
                var rest = table[(int)nameAt..];
                int nul = rest.IndexOf((byte)0);
                // Skips an empty name (0) and one with no terminator before the table ends (-1).
                if (nul <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..nul]);
                // When a name occurs twice, the later entry wins.
                if (names.Contains(name)) found[name] = value;
            }
            return found;
        }
        error = "the file has no symbol table (it was stripped)";
        return null;
    }
}
