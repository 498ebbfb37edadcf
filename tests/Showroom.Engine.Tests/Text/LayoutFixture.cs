using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

/// <summary>Requests on DejaVu Sans and readings of their results.</summary>
internal static class LayoutFixture
{
    public const float Size = 20;

    public static FontFace Regular => SystemFonts.Regular;

    public static TextLayoutRequest Request(string text, float width = 1000, float height = 1000) => new()
    {
        Text = text,
        Regular = Regular,
        Bold = SystemFonts.Bold,
        FontSize = Size,
        BoxWidth = width,
        BoxHeight = height,
    };

    /// <summary>Width of a single-line string from the face's public metrics, kerning included.</summary>
    public static float Width(string text, float size = Size, FontFace? face = null)
    {
        face ??= Regular;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += face.Advance(text[i], size) + (i > 0 ? face.Kerning(text[i - 1], text[i], size) : 0);
        }

        return width;
    }

    /// <summary>Lines joined by '|', each spelled from its characters (trailing spaces included).</summary>
    public static string Lines(TextLayoutResult result) =>
        string.Join('|', result.Lines.Select(line => result.Text.Substring(line.Start, line.Length)));
}
