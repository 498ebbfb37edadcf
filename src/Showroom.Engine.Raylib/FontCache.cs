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
    // Large enough that UI text is mostly scaled down, where bilinear filtering looks best.
    private const int BaseSize = 64;
    private static readonly int[] Codepoints = [.. FontCodepoints.Default];
    private readonly Dictionary<FontFace, Font> fonts = [];

    public Font Get(FontFace face)
    {
        if (!fonts.TryGetValue(face, out var font))
        {
            font = LoadFontFromMemory(".ttf", face.FileBytes, BaseSize, Codepoints, Codepoints.Length);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[face] = font;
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
