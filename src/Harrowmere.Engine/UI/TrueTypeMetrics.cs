/*
 * Reads character widths and line measures from the bytes of a TrueType font. Parse walks the
 * table directory, finds the four tables it needs and picks a character map, then the constructor
 * reads the fixed header fields. After that, Advance turns a character into a glyph through
 * GlyphIndex, looks up its width and caches it. The byte array is kept and read on demand, with
 * all numbers big-endian.
 */
using System.Buffers.Binary;

namespace Harrowmere.Engine.UI;

/// <summary>
/// The horizontal metrics of a TrueType font read straight from its tables (head, hhea, hmtx and a format 4
/// character map), so text is measured the same with or without a window.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    /// <summary>
    /// Offset of the format 4 subtable in the file, or -1 when the font has none; every character
    /// then maps to glyph 0.
    /// </summary>
    private readonly int _cmap4;
    private readonly Dictionary<char, float> _advances = new();

    private TrueTypeMetrics(byte[] data, int head, int hhea, int hmtx, int cmap4)
    {
        _data = data;
        _hmtx = hmtx;
        _cmap4 = cmap4;
        UnitsPerEm = U16(head + 18);
        // The cast restores the sign: a stored 0xFF38 reads as 65336 and becomes -200.
        Ascender = (short)U16(hhea + 4);
        Descender = (short)U16(hhea + 6);
        LineGap = (short)U16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        // UnitsPerEm is a divisor in Advance, and the metric count less one must be a valid index.
        if (UnitsPerEm == 0 || _numberOfHMetrics == 0)
        {
            throw new InvalidDataException("The font's head or hhea table is empty.");
        }
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Parses the tables; throws <see cref="InvalidDataException"/> for a file that is not a usable TrueType font.</summary>
    public static TrueTypeMetrics Parse(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12)
        {
            throw new InvalidDataException("The font file is too short.");
        }

        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records of 16 bytes follow a 12-byte header; the tag is at 0 and the table
            // offset at 8.
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length)
            {
                throw new InvalidDataException("The font's table directory is cut short.");
            }

            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)));
            if (offset < 0 || offset >= data.Length)
            {
                throw new InvalidDataException("The font's table '" + tag + "' lies outside the file.");
            }

            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("The font lacks one of the head, hhea, hmtx and cmap tables.");
        }

        return new TrueTypeMetrics(data, head, hhea, hmtx, FindFormat4(data, cmap));
    }

    /// <summary>Advance width of a character in ems.</summary>
    public float Advance(char c)
    {
        if (_advances.TryGetValue(c, out float a))
        {
            return a;
        }

        int glyph = GlyphIndex(c);
        // Glyphs past the last full metric share its advance, which is how fonts with equal widths
        // save space.
        int index = Math.Min(glyph, _numberOfHMetrics - 1);
        int at = _hmtx + index * 4;
        // With 2048 units per em, an advance of 512 gives 0.25 em. An entry beyond the end of the
        // file counts as half an em.
        a = at + 2 <= _data.Length ? U16(at) / (float)UnitsPerEm : 0.5f;
        _advances[c] = a;
        return a;
    }

    /// <summary>
    /// Finds the segment that covers the character and applies its delta or its glyph array; 0
    /// means the font has no glyph for it.
    /// </summary>
    public int GlyphIndex(char c)
    {
        if (_cmap4 < 0)
        {
            return 0;
        }

        // The four parallel arrays follow one another, with two padding bytes after the end codes.
        // For four segments segX2 is 8, so they begin at 14, 24, 32 and 40 from the subtable.
        int segX2 = U16(_cmap4 + 6);
        int ends = _cmap4 + 14;
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        int code = c;
        // Binary search over the segments' end codes.
        int lo = 0;
        int hi = segX2 / 2 - 1;
        // Ends at the first segment whose end code is not below the character, or at the last one;
        // the range check that follows rejects gaps.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < code)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        int seg = lo;
        int start = U16(starts + seg * 2);
        if (code < start || code > U16(ends + seg * 2))
        {
            return 0;
        }

        int delta = (short)U16(deltas + seg * 2);
        int rangeAt = ranges + seg * 2;
        int rangeOffset = U16(rangeAt);
        if (rangeOffset == 0)
        {
            // The mask wraps the sum modulo 65536: code 65 with delta -29 gives glyph 36.
            return (code + delta) & 0xFFFF;
        }

        // The range offset counts from its own position in the file, not from the table start; a
        // character three past the segment start lies six bytes further on.
        int at = rangeAt + rangeOffset + 2 * (code - start);
        if (at + 2 > _data.Length)
        {
            return 0;
        }

        int g = U16(at);
        // A stored 0 means a missing glyph and must not be shifted by the delta.
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    /// <summary>
    /// Returns the first format 4 subtable with a Unicode encoding, else the last format 4 one of
    /// another kind, else -1.
    /// </summary>
    private static int FindFormat4(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            if (sub + 14 > data.Length || BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub)) != 4)
            {
                continue;
            }

            if ((platform == 3 && encoding == 1) || platform == 0)
            {
                return sub;
            }

            best = sub;
        }

        return best;
    }

    /// <summary>
    /// Reads past the end of the file give 0 instead of throwing, so a truncated table yields zero
    /// values.
    /// </summary>
    private int U16(int at) => at + 2 <= _data.Length ? BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at)) : 0;
}
