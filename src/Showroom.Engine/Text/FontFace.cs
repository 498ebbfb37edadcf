namespace Showroom.Engine.Text;

/// <summary>
/// Metrics of one TrueType face, read from the file by our own parser so that headless runs and
/// the window measure text identically. Sizes are in pixels: the font size is the em height.
/// Immutable once parsed and safe to share between threads.
/// </summary>
public sealed class FontFace
{
    private const uint HeadMagic = 0x5F0F3CF5;

    private readonly int unitsPerEm;
    private readonly int ascender;
    private readonly int descender;
    private readonly int lineGap;
    private readonly ushort[] advances;
    private readonly CharacterMap characters;
    private readonly KerningTable kerning;

    private FontFace(string name, byte[] file)
    {
        Name = name;
        FileBytes = file;
        var tables = TableDirectory.Read(file, name);

        var head = TableDirectory.Require(tables, "head", name);
        if (head.U32(12) != HeadMagic)
        {
            throw head.Error("has a wrong magic number");
        }

        unitsPerEm = head.U16(18);
        if (unitsPerEm is < 16 or > 16384)
        {
            throw head.Error($"gives unitsPerEm {unitsPerEm}, outside 16..16384");
        }

        var glyphCount = TableDirectory.Require(tables, "maxp", name).U16(4);
        if (glyphCount == 0)
        {
            throw new InvalidDataException($"Font '{name}': maxp says the font has no glyphs.");
        }

        var hhea = TableDirectory.Require(tables, "hhea", name);
        ascender = hhea.S16(4);
        descender = hhea.S16(6);
        lineGap = hhea.S16(8);
        advances = ReadAdvances(TableDirectory.Require(tables, "hmtx", name), hhea.U16(34), glyphCount);
        characters = CharacterMap.Read(TableDirectory.Require(tables, "cmap", name), glyphCount);
        kerning = tables.TryGetValue("kern", out var kern) ? KerningTable.Read(kern, glyphCount) : KerningTable.Empty;
    }

    public string Name { get; }

    /// <summary>The file as loaded, for a backend that rasterizes the same face. Do not modify.</summary>
    public byte[] FileBytes { get; }

    /// <summary>Number of kerning pairs the face lists (0 without a 'kern' table).</summary>
    public int KerningPairCount => kerning.PairCount;

    /// <summary>Reads and parses a font file; the name is the file name without extension.</summary>
    public static FontFace Load(string path) => Parse(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <exception cref="InvalidDataException">The bytes are not a usable TrueType font.</exception>
    public static FontFace Parse(byte[] ttf, string name)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        ArgumentNullException.ThrowIfNull(name);
        return new FontFace(name, ttf);
    }

    public bool HasGlyph(int codepoint) => characters.Lookup(codepoint) != 0;

    /// <summary>Horizontal advance in pixels; an unmapped codepoint measures as the missing glyph.</summary>
    public float Advance(int codepoint, float fontSize) => GlyphAdvance(GlyphIndex(codepoint), fontSize);

    /// <summary>Pair adjustment in pixels to add between <paramref name="left"/> and <paramref name="right"/>.</summary>
    public float Kerning(int left, int right, float fontSize) =>
        GlyphKerning(GlyphIndex(left), GlyphIndex(right), fontSize);

    public float Ascent(float fontSize) => ascender * Scale(fontSize);

    /// <summary>Distance below the baseline, as a positive number.</summary>
    public float Descent(float fontSize) => -descender * Scale(fontSize);

    public float LineHeight(float fontSize) => (ascender - descender + lineGap) * Scale(fontSize);

    public override string ToString() => Name;

    internal int GlyphIndex(int codepoint) => characters.Lookup(codepoint);

    internal float GlyphAdvance(int glyph, float fontSize) => advances[glyph] * Scale(fontSize);

    internal float GlyphKerning(int leftGlyph, int rightGlyph, float fontSize) =>
        kerning.Get(leftGlyph, rightGlyph) * Scale(fontSize);

    private float Scale(float fontSize) => fontSize / unitsPerEm;

    /// <summary>Glyphs past the last full metric share its advance (monospaced tails).</summary>
    private static ushort[] ReadAdvances(FontData hmtx, int metricCount, int glyphCount)
    {
        if (metricCount == 0 || metricCount > glyphCount)
        {
            throw hmtx.Error($"has {metricCount} metrics for {glyphCount} glyphs");
        }

        var result = new ushort[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            result[g] = g < metricCount ? hmtx.U16(4L * g) : result[metricCount - 1];
        }

        return result;
    }
}
