namespace Showroom.Engine.Text;

/// <summary>
/// Characters that are drawn as nothing when a font has no glyph for them: zero-width spaces and
/// joiners, direction marks, the byte order mark, soft hyphens, variation selectors and tags.
/// </summary>
public static class DefaultIgnorable
{
    public static bool Contains(int c) =>
        c is 0x00AD or 0x034F or 0x061C or 0x115F or 0x1160 or 0x17B4 or 0x17B5 or (>= 0x180B and <= 0x180F)
            or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F) or 0x3164
            or (>= 0xFE00 and <= 0xFE0F) or 0xFEFF or 0xFFA0 or (>= 0x1BCA0 and <= 0x1BCA3) or (>= 0x1D173 and <= 0x1D17A)
            or (>= 0xE0000 and <= 0xE0FFF);
}
