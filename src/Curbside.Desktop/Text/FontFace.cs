/*
 * Parses a font file's bytes once, up front, into a character-to-glyph map, an advance table and
 * vertical metrics scaled to ems. Load reads the file and Parse does the work: it checks the
 * signature, indexes the tables, then reads head, hhea, hmtx and cmap from spans over the same
 * array. Structural problems it checks for raise InvalidDataException with the path, while other
 * truncated reads fail in the span slicing. FontLocator catches both and moves on to its next
 * candidate.
 */
using System.Buffers.Binary;

namespace Curbside.Desktop.Text;

/// <summary>
/// The parts of a TrueType/OpenType file that text layout needs: which characters it has, their
/// advances and the vertical metrics. Reading them ourselves keeps measuring independent of
/// whichever glyphs the atlases hold at the moment, and tells the fallback chain what each font
/// can draw. Collections (.ttc) are refused because raylib cannot load them either.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Codepoint to glyph index. Glyph 0, the missing-glyph shape, is never stored, so a key's
    /// presence means the font can draw the character.
    /// </summary>
    private readonly Dictionary<int, int> _glyphs;
    /// <summary>
    /// Advances in font units, indexed by glyph; can be shorter than the font's glyph range.
    /// </summary>
    private readonly ushort[] _advances;

    /// <summary>
    /// Divides by unitsPerEm, so callers must have ruled out zero, as Parse does.
    /// </summary>
    private FontFace(string path, byte[] data, Dictionary<int, int> glyphs, ushort[] advances, int unitsPerEm,
        int ascender, int descender, int lineGap)
    {
        Path = path;
        Data = data;
        _glyphs = glyphs;
        _advances = advances;
        UnitsPerEm = unitsPerEm;
        AscentEm = ascender / (float)unitsPerEm;
        DescentEm = descender / (float)unitsPerEm;
        LineGapEm = lineGap / (float)unitsPerEm;
    }

    public string Path { get; }

    /// <summary>The whole file, handed to raylib when it bakes an atlas.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Ascender above the baseline, in ems (positive).</summary>
    public float AscentEm { get; }

    /// <summary>Descender below the baseline, in ems (negative).</summary>
    public float DescentEm { get; }

    public float LineGapEm { get; }

    /// <summary>Ascent minus descent in ems: raylib sizes fonts by this height, not by the em.</summary>
    public float HeightEm => AscentEm - DescentEm;

    public int GlyphCount => _advances.Length;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Horizontal advance in ems, or 0 when the font lacks the character.</summary>
    public float AdvanceEm(int codepoint)
    {
        // The empty-table test keeps the clamped index below from becoming -1.
        if (!_glyphs.TryGetValue(codepoint, out var glyph) || _advances.Length == 0)
        {
            return 0f;
        }

        // Glyphs past the last full metric share its advance.
        var advance = _advances[Math.Min(glyph, _advances.Length - 1)];
        // For example, 1024 units in a 2048-unit em give 0.5.
        return advance / (float)UnitsPerEm;
    }

    public static FontFace Load(string path) => Parse(path, File.ReadAllBytes(path));

    public static FontFace Parse(string path, byte[] data)
    {
        // The header takes 12 bytes, and the first table record starts right after it.
        if (data.Length < 12)
        {
            throw new InvalidDataException($"{path}: too short for a font file");
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x74746366)
        {
            throw new InvalidDataException($"{path}: font collections (.ttc) are not supported");
        }

        // Accepted signatures are version 1.0 TrueType, "OTTO" and "true".
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
        {
            throw new InvalidDataException($"{path}: not a TrueType or OpenType font");
        }

        var tables = ReadTableDirectory(path, data);
        var head = Table(path, data, tables, "head");
        var hhea = Table(path, data, tables, "hhea");
        var hmtx = Table(path, data, tables, "hmtx");
        var cmap = Table(path, data, tables, "cmap");

        int unitsPerEm = U16(head, 18);
        // Every metric is divided by this value, so zero would turn them into infinities or NaN.
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException($"{path}: unitsPerEm is zero");
        }

        int ascender = I16(hhea, 4);
        int descender = I16(hhea, 6);
        int lineGap = I16(hhea, 8);
        int metricCount = U16(hhea, 34);
        // Trusts the smaller of the declared count and what the table can hold at four bytes an
        // entry: 300 declared metrics in 800 bytes yield 200.
        var advances = new ushort[Math.Min(metricCount, hmtx.Length / 4)];
        for (var i = 0; i < advances.Length; i++)
        {
            // Each entry is an advance followed by a side bearing, which is not read.
            advances[i] = U16(hmtx, i * 4);
        }

        return new FontFace(path, data, ReadCharacterMap(path, cmap), advances, unitsPerEm, ascender, descender, lineGap);
    }

    /// <summary>
    /// Maps each table tag to its range. Ranges are checked here, so Table can slice without
    /// checking again.
    /// </summary>
    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(string path, byte[] data)
    {
        int count = U16(data, 4);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > data.Length)
            {
                throw new InvalidDataException($"{path}: table directory runs past the end");
            }

            var name = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 12));
            // An unsigned value above int.MaxValue turns negative in the cast and is rejected
            // here; adding as long keeps the sum from overflowing.
            if (offset < 0 || length < 0 || offset + (long)length > data.Length)
            {
                throw new InvalidDataException($"{path}: table {name} runs past the end");
            }

            // A repeated tag replaces the earlier record.
            tables[name] = (offset, length);
        }

        return tables;
    }

    private static ReadOnlySpan<byte> Table(string path, byte[] data, Dictionary<string, (int Offset, int Length)> tables,
        string name)
    {
        if (!tables.TryGetValue(name, out var table))
        {
            throw new InvalidDataException($"{path}: missing table {name}");
        }

        return data.AsSpan(table.Offset, table.Length);
    }

    private static Dictionary<int, int> ReadCharacterMap(string path, ReadOnlySpan<byte> cmap)
    {
        // Prefer the full-repertoire Unicode subtable (format 12), else the BMP one (format 4).
        int best = -1, bestFormat = 0;
        int count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(record + 4)..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the BMP and 10
            // the full repertoire.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset + 4 > cmap.Length)
            {
                continue;
            }

            int format = U16(cmap, offset);
            // The first format 12 subtable wins wherever it is listed; format 4 counts only while
            // nothing has been chosen.
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"{path}: no Unicode character map");
        }

        return bestFormat == 12 ? ReadFormat12(cmap[best..]) : ReadFormat4(cmap[best..]);
    }

    /// <summary>
    /// Expands segments held in four parallel arrays: end codes, start codes, deltas and range
    /// offsets.
    /// </summary>
    private static Dictionary<int, int> ReadFormat4(ReadOnlySpan<byte> sub)
    {
        var map = new Dictionary<int, int>();
        // The field stores twice the segment count.
        var segments = U16(sub, 6) / 2;
        var ends = 14;
        // The extra 2 skips a padding word. With 3 segments the arrays start at 14, 22, 28 and 34.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + s * 2);
            int start = U16(sub, starts + s * 2);
            int delta = I16(sub, deltas + s * 2);
            int rangeOffset = U16(sub, rangeOffsets + s * 2);
            // 0xFFFF is the closing segment's marker, not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Wraps modulo 65536: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own entry's position: array at 34, segment
                    // 1, offset 10 and third character give 34 + 2 + 10 + 4 = 50.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > sub.Length)
                    {
                        continue;
                    }

                    glyph = U16(sub, at);
                    // Zero means missing, so the delta must not turn it into a real glyph.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }

        return map;
    }

    /// <summary>
    /// Expands 12-byte groups that pair consecutive characters with consecutive glyphs: start
    /// 0x4E00, end 0x4E02, glyph 500 map to 500, 501 and 502.
    /// </summary>
    private static Dictionary<int, int> ReadFormat12(ReadOnlySpan<byte> sub)
    {
        var map = new Dictionary<int, int>();
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + g * 12;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[at..]);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[(at + 4)..]);
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[(at + 8)..]);
            // Stopping at the last Unicode codepoint bounds the work a damaged end value can
            // cause.
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }

        return map;
    }

    /// <summary>
    /// Font files are big-endian. An offset past the span throws rather than reading a neighbouring
    /// table.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    private static short I16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data[offset..]);
}
