/*
 * Collects the code points that a TrueType font maps to a real glyph, for quick lookup through
 * Has. Read finds the character map in the table directory, then lets the reader for each
 * supported subtable format add to one shared set, so the result is their union. Numbers in the
 * font are big-endian, and reading past the end of the data throws.
 */
using System.Buffers.Binary;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// The code points a TrueType font has glyphs for, read from its character map (formats 4 and 12),
/// so the host asks the rasterizer only for letters the font can draw.
/// </summary>
internal sealed class FontCoverage
{
    private readonly HashSet<int> codepoints;

    private FontCoverage(HashSet<int> codepoints) { this.codepoints = codepoints; }

    public int Count => codepoints.Count;
    public bool Has(int codepoint) => codepoints.Contains(codepoint);

    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        var set = new HashSet<int>();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, with the tag first and
            // the table's offset at byte 8.
            var rec = font[(12 + i * 16)..];
            if (rec[0] == 'c' && rec[1] == 'm' && rec[2] == 'a' && rec[3] == 'p') cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        if (cmap < 0) throw new InvalidDataException("the font has no character map");
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        for (var i = 0; i < subtables; i++)
        {
            var rec = font[(cmap + 4 + i * 8)..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            // Keeps the Unicode subtables: platform 0, and Windows encodings 1 (basic plane) and
            // 10 (full range). Others number their characters differently and would put wrong code
            // points in the set.
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            // Subtable offsets count from the start of the character map, not from the start of
            // the font.
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(font[at..]);
            if (format == 4) ReadFormat4(font[at..], set);
            else if (format == 12) ReadFormat12(font[at..], set);
        }
        return new FontCoverage(set);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, HashSet<int> set)
    {
        // The font stores twice the segment count.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        var ends = 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(offsets + s * 2)..]);
            // 0xFFFF is left out because it only marks the closing segment.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: code point 65 with a delta of -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the offsets array, so that
                    // position is part of the sum.
                    var at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    // Glyph 0 means missing and must stay 0, so the delta is added only to others.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, HashSet<int> set)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (var g = 0; g < groups; g++)
        {
            var rec = t[(16 + g * 12)..];
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(rec);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            // Glyph numbers rise with the code points, so a group that starts at glyph 0 loses
            // only its first one.
            for (var c = start; c <= end; c++, glyph++) if (glyph != 0) set.Add(c);
        }
    }
}
