/*
 * Parses a font's bytes into vertical metrics, a character-to-glyph map and a list of glyph
 * advances, then answers text-measuring queries from those without touching the file again. Load
 * and FromBytes lead to Parse, which finds the tables, builds the object, fills its map through
 * ReadCmap and finally calls FillAscii. That order matters, because the ASCII cache is computed
 * from the map. Queries scale font units by size / (ascender - descender), so Parse rejects fonts
 * where that height is not positive. Default loads lazily and keeps its result in a static field,
 * falling back to fixed metrics.
 */
using System.Buffers.Binary;

namespace Plovar.Engine.UI;

/// <summary>
/// Metrics of a TrueType font, read from the file the renderer draws with, so that text is
/// laid out (wrapped, aligned, fitted) the same with or without a window. A font size is
/// the pixel height from the highest ascender to the lowest descender.
/// </summary>
public sealed class Font
{
    const string k_DefaultFile = "Comfortaa-Bold.ttf";
    static Font? s_Default;

    readonly Dictionary<int, int> m_GlyphOf = new();
    /// <summary>
    /// Advances at font size 1, so a lookup needs one multiplication. All zero until FillAscii
    /// runs.
    /// </summary>
    readonly float[] m_AsciiAdvance = new float[128];
    /// <summary>
    /// Indexed by glyph, in font units. It can be shorter than the glyph count; AdvanceUnits
    /// repeats the last entry for glyphs past the end.
    /// </summary>
    readonly ushort[] m_Advances;
    readonly int m_MissingAdvance;
    readonly bool m_IsFallback;

    /// <summary>
    /// Leaves the character map and ASCII cache empty; whoever constructs a font must fill them
    /// before handing it out.
    /// </summary>
    Font(string name, string? path, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, bool fallback)
    {
        this.name = name;
        this.path = path;
        this.unitsPerEm = unitsPerEm;
        this.ascender = ascender;
        this.descender = descender;
        this.lineGap = lineGap;
        m_Advances = advances;
        m_IsFallback = fallback;
        // Glyph 0 is the font's missing-glyph shape, so its advance serves characters that have
        // neither a glyph nor a '?' to replace them.
        m_MissingAdvance = advances.Length > 0 ? advances[0] : unitsPerEm / 2;
    }

    public string name { get; }

    /// <summary>The file it was read from, for the renderer to load the same glyphs; null for the built-in stand-in.</summary>
    public string? path { get; }

    public int unitsPerEm { get; }
    /// <summary>Font units above the baseline (positive).</summary>
    public int ascender { get; }
    /// <summary>Font units below the baseline (negative).</summary>
    public int descender { get; }
    public int lineGap { get; }

    /// <summary>
    /// The bundled font (next to the binaries under content/fonts), or a plain stand-in with
    /// fixed metrics when the file is missing, so text still lays out.
    /// </summary>
    public static Font Default
    {
        get
        {
            if (s_Default is not null) return s_Default;
            var file = Path.Combine(AppContext.BaseDirectory, "content", "fonts", k_DefaultFile);
            try
            {
                if (File.Exists(file)) return s_Default = Load(file);
                Log.Warning($"font {file} is missing; using plain metrics");
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"font {file} could not be read ({e.Message}); using plain metrics");
            }
            return s_Default = Fallback();
        }
        set => s_Default = value;
    }

    public static Font Load(string path)
    {
        var data = File.ReadAllBytes(path);
        return FromBytes(Path.GetFileNameWithoutExtension(path), data, Path.GetFullPath(path));
    }

    /// <summary>Reads the metrics of a TrueType or OpenType (glyf or CFF) font.</summary>
    /// <exception cref="InvalidDataException">The data is not a font this reader understands.</exception>
    public static Font FromBytes(string name, byte[] data, string? path = null)
    {
        try
        {
            // The parser relies on slice bounds checks to detect truncated data; the catch below
            // turns those failures into InvalidDataException, which Default also handles.
            return Parse(name, data, path);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"'{name}' is not a readable font: {e.Message}", e);
        }
    }

    /// <summary>Whether the font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasCharacter(int codepoint) => m_IsFallback ? codepoint >= 32 : m_GlyphOf.ContainsKey(codepoint);

    /// <summary>Horizontal advance of <paramref name="codepoint"/> in pixels at <paramref name="fontSize"/>.</summary>
    public float GetAdvance(int codepoint, float fontSize)
    {
        // The unsigned cast sends negative values past the cache, since they become huge, instead
        // of indexing the array with them.
        if ((uint)codepoint < 128u) return m_AsciiAdvance[codepoint] * fontSize;
        return AdvanceUnits(codepoint) * fontSize / (ascender - descender);
    }

    /// <summary>
    /// Ascent and descent add up to the font size: with 800 and -200 at size 20 they are 16 and 4
    /// pixels.
    /// </summary>
    public float GetAscent(float fontSize) => ascender * fontSize / (ascender - descender);

    /// <summary>Depth below the baseline in pixels (positive).</summary>
    public float GetDescent(float fontSize) => -descender * fontSize / (ascender - descender);

    /// <summary>Baseline to baseline distance in pixels.</summary>
    public float GetLineHeight(float fontSize) => (ascender - descender + lineGap) * fontSize / (ascender - descender);

    int AdvanceUnits(int codepoint)
    {
        // Integer arithmetic in font units: with 1000 units per em a space takes 300 and any other
        // character 550.
        if (m_IsFallback) return codepoint == ' ' ? unitsPerEm * 3 / 10 : unitsPerEm * 55 / 100;
        if (!m_GlyphOf.TryGetValue(codepoint, out var g))
        {
            // Drawn as '?', so it takes that room.
            if (codepoint != '?' && m_GlyphOf.TryGetValue('?', out var q)) g = q;
            else return m_MissingAdvance;
        }
        // Fonts may omit trailing advances that are equal. With three entries, glyph 7 takes the
        // value at index 2.
        return g < m_Advances.Length ? m_Advances[g] : m_Advances.Length > 0 ? m_Advances[^1] : m_MissingAdvance;
    }

    void FillAscii()
    {
        var scale = 1f / (ascender - descender);
        // Control characters, including tab and newline, take no width; 127 is not below 32 and is
        // measured like a printable character.
        for (var c = 0; c < 128; c++) m_AsciiAdvance[c] = c < 32 ? 0f : AdvanceUnits(c) * scale;
    }

    static Font Fallback()
    {
        var f = new Font("Fallback", null, 1000, 800, -200, 0, [], fallback: true);
        f.FillAscii();
        return f;
    }

    static Font Parse(string name, byte[] data, string? path)
    {
        var span = data.AsSpan();
        if (span.Length < 12) throw new InvalidDataException($"'{name}' is too short to be a font.");
        var numTables = U16(span, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // A 12-byte header precedes 16-byte records holding tag, checksum, offset and length,
            // so the third record starts at 44.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var offset = (int)U32(span, rec + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException($"'{name}' lacks one of the head, hhea, hmtx or cmap tables.");

        var unitsPerEm = U16(span, head + 18);
        var ascender = S16(span, hhea + 4);
        var descender = S16(span, hhea + 6);
        var lineGap = S16(span, hhea + 8);
        var numMetrics = U16(span, hhea + 34);
        if (unitsPerEm == 0 || ascender - descender <= 0) throw new InvalidDataException($"'{name}' has unusable vertical metrics.");
        var advances = new ushort[numMetrics];
        // Each entry is four bytes, the advance followed by a side bearing, which is skipped.
        for (var g = 0; g < numMetrics; g++) advances[g] = U16(span, hmtx + g * 4);

        var font = new Font(name, path, unitsPerEm, ascender, descender, lineGap, advances, fallback: false);
        ReadCmap(span, cmap, font.m_GlyphOf);
        font.FillAscii();
        return font;
    }

    static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Dictionary<int, int> into)
    {
        var count = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            // Prefers format 12, which reaches beyond 0xFFFF, over the 16-bit format 4. Equal
            // ranks keep the earlier subtable, and -1 cannot beat the starting rank, so
            // unsupported ones are ignored.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");

        if (U16(d, best) == 12)
        {
            var groups = (int)U32(d, best + 12);
            for (var gI = 0; gI < groups; gI++)
            {
                var g = best + 16 + gI * 12;
                var start = (int)U32(d, g);
                var end = (int)U32(d, g + 4);
                var glyph = (int)U32(d, g + 8);
                // Bounds how many entries one group can add; a group whose end precedes its start
                // adds none.
                if (end - start > 0x10000) continue;
                // Glyphs run in step with characters: start 65 with glyph 36 maps 67 to 38. The
                // first mapping of a character wins.
                for (var c = start; c <= end; c++) into.TryAdd(c, glyph + (c - start));
            }
            return;
        }

        var segX2 = U16(d, best + 6);
        var segs = segX2 / 2;
        var ends = best + 14;
        // The arrays lie end to end, with two padding bytes after the first. For three segments
        // segX2 is 6, putting them at 14, 22, 28 and 34 from the subtable.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            var delta = S16(d, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            int range = U16(d, rangeAt);
            // 0xFFFF belongs to the closing sentinel segment, so it is not mapped.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of the range entry itself. With rangeAt
                    // 100, range 8 and start 65, character 67 reads at 112.
                    var at = rangeAt + range + (c - start) * 2;
                    glyph = U16(d, at);
                    // Zero means no glyph and must stay zero, so the delta is applied only to
                    // other values.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.TryAdd(c, glyph);
            }
        }
    }

    static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));

    public override string ToString() => name;
}
