using Raylib_cs;
using Showroom.Engine.Text;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Raylib fonts per face and size, rasterized from the face's own file, so the window draws exactly
/// the glyphs the layout measured. The small atlas holds the whole interface codepoint list; the
/// large one, whose full list would take 16 MB per face, holds the characters drawn so far and is
/// rasterized again when a new one appears (each glyph is rasterized alone, so it draws the same).
/// </summary>
internal sealed class FontCache : IDisposable
{
    // Two rasterizations per face: text is drawn from the smallest atlas at least as large as it,
    // so it is always scaled down (where bilinear filtering looks best) and never far.
    private const int SmallSize = 48;
    private const int LargeSize = 144;
    private static readonly int[] Codepoints = [.. FontCodepoints.Default];
    private static readonly int[] Printable = [.. Enumerable.Range(0x20, 0x7F - 0x20)];
    private readonly Dictionary<(FontFace Face, int BaseSize), Font> fonts = [];
    private readonly Dictionary<FontFace, SortedSet<int>> largeCodepoints = [];

    /// <summary>
    /// Makes sure the atlas for text of this size has the codepoint; call it for every glyph of a text
    /// before drawing any, since growing an atlas replaces its texture.
    /// </summary>
    public void Include(FontFace face, float pixelSize, int codepoint)
    {
        if (BaseSize(pixelSize) != LargeSize)
        {
            return;
        }

        if (!largeCodepoints.TryGetValue(face, out var codepoints))
        {
            codepoints = [.. Printable];
            largeCodepoints[face] = codepoints;
        }

        if (codepoints.Add(codepoint) && fonts.Remove((face, LargeSize), out var stale))
        {
            // Glyphs already batched sample the old atlas: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            UnloadFont(stale);
        }
    }

    /// <summary>Font atlases on the GPU now.</summary>
    public int Count => fonts.Count;

    public Font Get(FontFace face, float pixelSize)
    {
        var baseSize = BaseSize(pixelSize);
        if (!fonts.TryGetValue((face, baseSize), out var font))
        {
            int[] codepoints = baseSize == LargeSize && largeCodepoints.TryGetValue(face, out var drawn) ? [.. drawn] : Codepoints;
            font = LoadFontFromMemory(".ttf", face.FileBytes, baseSize, codepoints, codepoints.Length);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            FreeGlyphBitmaps(font);
            fonts[(face, baseSize)] = font;
        }

        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            UnloadFont(font);
        }

        fonts.Clear();
    }

    private static int BaseSize(float pixelSize) => pixelSize <= SmallSize ? SmallSize : LargeSize;

    /// <summary>
    /// Text is drawn from the atlas on the GPU; the per-glyph bitmaps raylib keeps beside it serve only
    /// CPU-side image text, which nothing uses.
    /// </summary>
    private static unsafe void FreeGlyphBitmaps(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }
}
