namespace Showroom.Engine.Text;

/// <summary>
/// One TrueType or OpenType face: metrics and character map read by our own parser (which refuses a
/// broken file with a clear message), shaping by HarfBuzz on the same bytes, so that headless runs
/// and the window measure text identically. Sizes are in pixels: the font size is the em height.
/// Immutable once parsed and safe to share between threads. Disposing frees HarfBuzz's objects for
/// it; the faces of <see cref="SystemFonts"/> belong to the process and are never disposed.
/// </summary>
public sealed class FontFace : IDisposable
{
    private const uint HeadMagic = 0x5F0F3CF5;

    private readonly int ascender;
    private readonly int descender;
    private readonly int lineGap;
    private readonly ushort[] advances;
    private readonly CharacterMap characters;
    private readonly Lazy<ShapingFont> shaping;
    private volatile bool disposed;

    private FontFace(string name, byte[] pinnedFile, int faceIndex)
    {
        Name = name;
        FileBytes = pinnedFile;
        FaceIndex = faceIndex;
        var tables = TableDirectory.Read(pinnedFile, name, faceIndex);

        var head = TableDirectory.Require(tables, "head", name);
        if (head.U32(12) != HeadMagic)
        {
            throw head.Error("has a wrong magic number");
        }

        UnitsPerEm = head.U16(18);
        if (UnitsPerEm is < 16 or > 16384)
        {
            throw head.Error($"gives unitsPerEm {UnitsPerEm}, outside 16..16384");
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
        HasColorGlyphs = tables.ContainsKey("CBDT") || tables.ContainsKey("sbix") || tables.ContainsKey("COLR");
        shaping = new Lazy<ShapingFont>(() => new ShapingFont(pinnedFile, faceIndex, UnitsPerEm));
    }

    public string Name { get; }

    /// <summary>The file as loaded (pinned in memory), for a backend that rasterizes the same face. Do not modify.</summary>
    public byte[] FileBytes { get; }

    /// <summary>Which face of a collection file this is; 0 for a single-face file.</summary>
    public int FaceIndex { get; }

    public int UnitsPerEm { get; }

    /// <summary>True when the face draws in color (bitmap or layered emoji) rather than in the text color.</summary>
    public bool HasColorGlyphs { get; }

    internal ShapingFont Shaping
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return shaping.Value;
        }
    }

    /// <summary>Reads and parses a font file; the name is the file name without extension.</summary>
    public static FontFace Load(string path, int faceIndex = 0)
    {
        using var stream = File.OpenRead(path);
        var bytes = GC.AllocateUninitializedArray<byte>(checked((int)stream.Length), pinned: true);
        stream.ReadExactly(bytes);
        return new FontFace(Path.GetFileNameWithoutExtension(path), bytes, faceIndex);
    }

    /// <exception cref="InvalidDataException">The bytes are not a usable TrueType or OpenType font.</exception>
    public static FontFace Parse(byte[] ttf, string name, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        ArgumentNullException.ThrowIfNull(name);

        // The shaper reads the file in place, so it gets a pinned copy the caller cannot change.
        var pinned = GC.AllocateUninitializedArray<byte>(ttf.Length, pinned: true);
        ttf.CopyTo(pinned, 0);
        return new FontFace(name, pinned, faceIndex);
    }

    public bool HasGlyph(int codepoint) => characters.Lookup(codepoint) != 0;

    /// <summary>Horizontal advance in pixels; an unmapped codepoint measures as the missing glyph.</summary>
    public float Advance(int codepoint, float fontSize) => GlyphAdvance(GlyphIndex(codepoint), fontSize);

    /// <summary>Pair adjustment in pixels the shaper puts between <paramref name="left"/> and <paramref name="right"/>.</summary>
    public float Kerning(int left, int right, float fontSize) =>
        Shaping.PairAdjustment(left, right, GlyphAdvanceUnits(GlyphIndex(left))) * Scale(fontSize);

    public float Ascent(float fontSize) => ascender * Scale(fontSize);

    /// <summary>Distance below the baseline, as a positive number.</summary>
    public float Descent(float fontSize) => -descender * Scale(fontSize);

    public float LineHeight(float fontSize) => (ascender - descender + lineGap) * Scale(fontSize);

    public override string ToString() => Name;

    /// <summary>Frees the shaper made for the face, if one was; not while another thread is measuring with it.</summary>
    public void Dispose()
    {
        disposed = true;
        if (shaping.IsValueCreated)
        {
            shaping.Value.Dispose();
        }
    }

    /// <summary>The glyph the face's character map gives the codepoint; 0, the missing glyph, when it has none.</summary>
    public int GlyphIndex(int codepoint) => characters.Lookup(codepoint);

    internal float GlyphAdvance(int glyph, float fontSize) => GlyphAdvanceUnits(glyph) * Scale(fontSize);

    internal float Scale(float fontSize) => fontSize / UnitsPerEm;

    private int GlyphAdvanceUnits(int glyph) => glyph < advances.Length ? advances[glyph] : 0;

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
