using Raylib_cs;
using Showroom.Engine.Text;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// One raylib font per face, rasterized once from the face's own file with the interface codepoint list,
/// so the window draws exactly the glyphs the layout measured.
/// </summary>
internal sealed class FontCache : IDisposable
{
    // Two rasterizations per face: text is drawn from the smallest atlas at least as large as it,
    // so it is always scaled down (where bilinear filtering looks best) and never far.
    private static readonly int[] BaseSizes = [48, 144];
    private static readonly int[] Codepoints = [.. FontCodepoints.Default];
    private readonly Dictionary<(FontFace Face, int BaseSize), Font> fonts = [];

    public Font Get(FontFace face, float pixelSize)
    {
        var baseSize = BaseSizes.FirstOrDefault(b => b >= pixelSize, BaseSizes[^1]);
        if (!fonts.TryGetValue((face, baseSize), out var font))
        {
            font = LoadFontFromMemory(".ttf", face.FileBytes, baseSize, Codepoints, Codepoints.Length);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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
}
