/*
 * Converts color text into four float channels. TryParse tries the hex form first and then the
 * name table; both yield a packed 0xRRGGBBAA value that FromPacked splits into bytes and FromRgba
 * scales. Text matching neither form gives false and a default color, which makes RichTextTag
 * reject the tag.
 */
using System.Globalization;

namespace Showroom.Engine.Text;

/// <summary>A text color with channels from 0 to 1, as written in rich-text color tags.</summary>
public readonly record struct TextColor(float R, float G, float B, float A)
{
    /// <summary>
    /// Values are packed with alpha in the lowest byte, and names match in any letter case.
    /// </summary>
    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFFFF,
        ["black"] = 0x000000FF,
        ["blue"] = 0x0000FFFF,
        ["brown"] = 0xA52A2AFF,
        ["cyan"] = 0x00FFFFFF,
        ["darkblue"] = 0x0000A0FF,
        ["fuchsia"] = 0xFF00FFFF,
        ["green"] = 0x008000FF,
        ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF,
        ["lightblue"] = 0xADD8E6FF,
        ["lime"] = 0x00FF00FF,
        ["magenta"] = 0xFF00FFFF,
        ["maroon"] = 0x800000FF,
        ["navy"] = 0x000080FF,
        ["olive"] = 0x808000FF,
        ["orange"] = 0xFFA500FF,
        ["purple"] = 0x800080FF,
        ["red"] = 0xFF0000FF,
        ["silver"] = 0xC0C0C0FF,
        ["teal"] = 0x008080FF,
        ["white"] = 0xFFFFFFFF,
        ["yellow"] = 0xFFFF00FF,
    };

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1 and 0 to 0.
    /// </summary>
    public static TextColor FromRgba(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a basic color name such as "red".</summary>
    public static bool TryParse(string text, out TextColor color)
    {
        // The lengths include the '#'. Any other length falls through to the name lookup, which
        // has no names starting with '#'.
        if (text.StartsWith('#') && text.Length is 7 or 9
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
        {
            // Six digits carry no alpha, so they are shifted up and made opaque: #FF8000 becomes
            // 0xFF8000FF.
            color = FromPacked(text.Length == 7 ? (hex << 8) | 0xFF : hex);
            return true;
        }

        if (Named.TryGetValue(text, out var named))
        {
            color = FromPacked(named);
            return true;
        }

        color = default;
        return false;
    }

    /// <summary>
    /// The byte casts keep the low eight bits: 0xFF8000FF &gt;&gt; 16 is 0xFF80, which leaves green
    /// 0x80.
    /// </summary>
    private static TextColor FromPacked(uint rgba) =>
        FromRgba((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
