/*
 * Maps a code point to the bidirectional type that BidiResolver takes as input. BidiClasses.Of
 * tries an explicit table of code points first, then the Unicode general category, then
 * right-to-left script ranges, and finally splits what remains into L and ON. The first match
 * wins, so the order of these stages is part of the result. It keeps no state and looks at one
 * code point without its neighbours; context is applied later by BidiResolver.
 */
using System.Globalization;

namespace Showroom.Engine.Text;

/// <summary>
/// The bidirectional character types a UI label meets. The explicit embedding, override and isolate
/// controls are read as boundary neutrals: they are ignored rather than obeyed.
/// </summary>
internal enum BidiClass : byte
{
    /// <summary>
    /// BidiResolver.Resolve rewrites its copy of the types until only L, R, EN and AN remain, and
    /// derives the levels from those four.
    /// </summary>
    L,
    R,
    AL,
    EN,
    ES,
    ET,
    AN,
    CS,
    NSM,
    BN,
    B,
    S,
    WS,
    ON,
}

internal static class BidiClasses
{
    public static BidiClass Of(int codepoint)
    {
        // These exceptions must precede the category test: 0x200F has category Format and would
        // become BN, and 0x06F5, a digit inside the Arabic range, would become AL instead of EN.
        switch (codepoint)
        {
            case '\n' or '\r' or 0x1C or 0x1D or 0x1E or 0x85 or 0x2029:
                return BidiClass.B;
            case '\t' or 0x0B or 0x1F:
                return BidiClass.S;
            case ' ' or 0x0C or 0x2028:
                return BidiClass.WS;
            case 0x200E:
                return BidiClass.L;
            case 0x200F:
                return BidiClass.R;
            case 0x061C:
                return BidiClass.AL;
            case >= '0' and <= '9' or 0xB2 or 0xB3 or 0xB9 or (>= 0x06F0 and <= 0x06F9) or (>= 0x2070 and <= 0x2079) or (>= 0x2080 and <= 0x2089) or (>= 0xFF10 and <= 0xFF19):
                return BidiClass.EN;
            case (>= 0x0600 and <= 0x0605) or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD or 0x08E2:
                return BidiClass.AN;
            case '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return BidiClass.ES;
            case '#' or '$' or '%' or 0xB0 or 0xB1 or 0x066A or (>= 0x2030 and <= 0x2034):
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return BidiClass.CS;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        // Marks are settled before the script ranges, so the Arabic vowel sign 0x064B gives NSM
        // and follows its base letter rather than counting as AL.
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark:
                return BidiClass.NSM;
            case UnicodeCategory.Format or UnicodeCategory.Control:
                return BidiClass.BN;
            case UnicodeCategory.SpaceSeparator:
                return BidiClass.WS;
            case UnicodeCategory.CurrencySymbol:
                return BidiClass.ET;
        }

        if (IsArabicLetterRange(codepoint))
        {
            return BidiClass.AL;
        }

        if (IsHebrewLikeRange(codepoint))
        {
            return BidiClass.R;
        }

        // Digits of other scripts, such as Devanagari 0x0966, read as L; punctuation, symbols,
        // unpaired surrogates and unassigned code points outside the ranges fall to ON.
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>
    /// Numbers (EN, AN) are not strong.
    /// </summary>
    public static bool IsStrong(BidiClass type) => type is BidiClass.L or BidiClass.R or BidiClass.AL;

    // Arabic, Syriac, Thaana and their supplements and presentation forms.
    private static bool IsArabicLetterRange(int c) =>
        c is (>= 0x0600 and <= 0x07BF) or (>= 0x0860 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF)
            or (>= 0xFE70 and <= 0xFEFE) or (>= 0x1EC70 and <= 0x1EEFF);

    // Hebrew, NKo, Samaritan, Mandaic, Hebrew presentation forms and the historic right-to-left scripts.
    private static bool IsHebrewLikeRange(int c) =>
        c is (>= 0x0590 and <= 0x05FF) or (>= 0x07C0 and <= 0x085F) or (>= 0xFB1D and <= 0xFB4F)
            or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EC6F);
}
