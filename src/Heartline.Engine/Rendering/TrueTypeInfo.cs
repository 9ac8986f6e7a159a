/*
 * Turns the bytes of a single-face font into two lookups held in memory: code point to glyph, and
 * glyph to advance. Read is the way in: it walks the table directory for offsets, takes the
 * vertical metrics and advances, then has ReadCmap fill the glyph dictionary. A font without a
 * cmap table is refused, while missing head, hhea or hmtx tables only leave defaults in place.
 * Queries afterwards touch just the two lookups, and their results are font units, to be scaled by
 * size / UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Heartline.Engine.Rendering;

/// <summary>
/// Reads what the text system needs from a TrueType/OpenType file: which code points it maps
/// (cmap formats 4 and 12), to which glyph, the glyphs' advance widths (hmtx) and its vertical metrics
/// (head and hhea), so glyphs from several files can share one baseline and one em size, and text can be
/// measured without a window.
/// </summary>
public sealed class TrueTypeInfo
{
    /// <summary>
    /// Glyph 0, the font's missing-glyph shape, is never stored, so a key being present means the
    /// font really maps that code point.
    /// </summary>
    private readonly Dictionary<int, int> _glyphs = [];
    /// <summary>
    /// Indexed by glyph, not by code point; stays empty when hhea or hmtx is absent.
    /// </summary>
    private ushort[] _advances = [];

    /// <summary>
    /// These three defaults survive when head or hhea is missing. Descender is negative because it
    /// lies below the baseline.
    /// </summary>
    public int UnitsPerEm { get; private set; } = 1000;
    public int Ascender { get; private set; } = 800;
    public int Descender { get; private set; } = -200;
    public IEnumerable<int> Codepoints => _glyphs.Keys;

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Advance width of a code point's glyph in font units (0 when the file does not map it).</summary>
    public int AdvanceUnits(int codepoint)
    {
        // A mapped code point also gets 0 when no advances were read, so 0 does not prove that Has
        // is false.
        if (!_glyphs.TryGetValue(codepoint, out int glyph) || _advances.Length == 0) return 0;
        // glyphs past the last long metric share its advance
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    public static TrueTypeInfo Read(ReadOnlySpan<byte> font)
    {
        var info = new TrueTypeInfo();
        if (font.Length < 12) throw new InvalidDataException("Not a font file: too short.");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        // The tag spells "ttcf" in ASCII, the mark of a collection. Other tags pass, so both
        // TrueType and OpenType outlines are accepted.
        if (tag == 0x74746366) throw new InvalidDataException("Font collections (.ttc) are not supported; use a single-face file.");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int cmap = -1, head = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header, 16 bytes per record: the name at 0 and the
            // offset, counted from the start of the file, at 8.
            var rec = font.Slice(12 + 16 * i, 16);
            string name = System.Text.Encoding.ASCII.GetString(rec[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            switch (name)
            {
                case "cmap": cmap = offset; break;
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
            }
        }
        if (head >= 0) info.UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        if (hhea >= 0)
        {
            info.Ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
            info.Descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
            int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea + 34)..]);
            if (hmtx >= 0)
            {
                info._advances = new ushort[longMetrics];
                // Each long metric is 4 bytes: the advance, then a side bearing that is skipped.
                for (int g = 0; g < longMetrics; g++) info._advances[g] = BinaryPrimitives.ReadUInt16BigEndian(font[(hmtx + 4 * g)..]);
            }
        }
        if (cmap < 0) throw new InvalidDataException("Font has no character map.");
        ReadCmap(font, cmap, info._glyphs);
        return info;
    }

    private static void ReadCmap(ReadOnlySpan<byte> font, int cmap, Dictionary<int, int> into)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < count; i++)
        {
            var rec = font.Slice(cmap + 4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            // Subtable offsets count from the start of the cmap table, so its position is added to
            // make them absolute.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(font[offset..]);
            if (format == 12) best12 = offset;
            else if (format == 4 && best4 < 0) best4 = offset;
        }
        // Format 12 reaches beyond U+FFFF, which format 4 cannot, so when present it is used alone
        // and format 4 is not merged in.
        if (best12 >= 0)
        {
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(best12 + 12)..]);
            for (int g = 0; g < groups; g++)
            {
                var grp = font.Slice(best12 + 16 + 12 * g, 12);
                int start = (int)BinaryPrimitives.ReadUInt32BigEndian(grp);
                int end = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
                // A group maps a run of code points to consecutive glyphs: start 0x41, end 0x43,
                // glyph 36 gives 36, 37 and 38. The cap ends the run at the last Unicode code
                // point.
                for (int cp = start; cp <= end && cp <= 0x10FFFF; cp++)
                    if (glyph + (cp - start) != 0) into[cp] = glyph + (cp - start);
            }
            return;
        }
        if (best4 < 0) return;
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(font[(best4 + 6)..]);
        // segX2 is twice the segment count, hence also the byte length of each 16-bit array. The
        // extra 2 skips a padding word after the end codes: with segX2 = 8 the arrays begin 14,
        // 24, 32 and 40 bytes into the subtable.
        int ends = best4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(font[(starts + 2 * s)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(font[(deltas + 2 * s)..]);
            int rangeOffsetPos = ranges + 2 * s;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font[rangeOffsetPos..]);
            // 0xFFFF is left out because it belongs to the segment that closes the table and is no
            // character.
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                // Glyph numbers wrap at 16 bits: 0xF020 with delta 0x1003 gives 0x10023, masked to
                // glyph 0x23.
                if (rangeOffset == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    // The range offset is counted in bytes from its own position in the file,
                    // which is why rangeOffsetPos is kept. A 0 found there means no glyph and must
                    // not have the delta added.
                    int at = rangeOffsetPos + rangeOffset + 2 * (cp - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(font[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into[cp] = glyph;
            }
        }
    }
}
