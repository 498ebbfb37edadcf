/*
 * Sorts a codepoint into the class that decides where a line may break beside it.
 * LineBreakRules.Find asks for the class of the first character of each cluster, then judges
 * neighbouring classes as pairs. The lookup keeps no state and goes from specific to general:
 * listed characters, non-starters, the Unicode category, then the ideographic ranges, with AL for
 * what is left. The first match wins, and several ranges overlap, so the order of the steps is
 * part of the result.
 */
using System.Globalization;

namespace Showroom.Engine.Text;

/// <summary>
/// The line-breaking classes of the Unicode line-breaking rules that change where a UI text may break.
/// Classes that behave as letters here (prefixes, postfixes, Hebrew letters, complex-context scripts
/// without a dictionary) read as <see cref="AL"/>; Hangul syllables and emoji read as ideographs.
/// </summary>
internal enum LineBreakClass : byte
{
    AL,
    NU,
    SP,
    ZW,
    ZWJ,
    WJ,
    GL,
    /// <summary>
    /// Find turns CM and ZWJ into AL, since it sees them only when one begins a cluster.
    /// </summary>
    CM,
    BA,
    B2,
    HY,
    BB,
    CL,
    OP,
    QU,
    EX,
    IS,
    SY,
    NS,
    ID,
    /// <summary>
    /// Find expects text already split at newlines, and its pair rules have no case for this class.
    /// </summary>
    Newline,
}

internal static class LineBreakClasses
{
    public static LineBreakClass Of(int c)
    {
        switch (c)
        {
            case '\n' or '\r' or 0x0B or 0x0C or 0x85 or 0x2028 or 0x2029:
                return LineBreakClass.Newline;
            case ' ':
                return LineBreakClass.SP;
            case 0x200B:
                return LineBreakClass.ZW;
            case 0x200D:
                return LineBreakClass.ZWJ;
            case 0x2060 or 0xFEFF:
                return LineBreakClass.WJ;
            // 0xA0, 0x202F and 0x2007 are space separators by category, so without this case they
            // would become BA and allow a break after them.
            case 0xA0 or 0x202F or 0x2007 or 0x2011 or 0x034F or 0x180E or 0x0F08 or 0x0F0C or 0x0F12:
                return LineBreakClass.GL;
            case 0x200C or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF) or (>= 0x1F3FB and <= 0x1F3FF) or (>= 0xE0020 and <= 0xE007F):
                return LineBreakClass.CM;
            case '\t' or 0x00AD or 0x2010 or 0x2012 or 0x2013 or 0x058A or 0x1680 or (>= 0x2000 and <= 0x2006) or (>= 0x2008 and <= 0x200A) or 0x205F or '|':
                return LineBreakClass.BA;
            case 0x2014:
                return LineBreakClass.B2;
            case '-':
                return LineBreakClass.HY;
            case 0xB4 or 0x02C8 or 0x02CC or 0x02DF:
                return LineBreakClass.BB;
            case '!' or '?' or 0x061F or 0x06D4 or 0xFF01 or 0xFF1F or 0x203C or 0x2049:
                return LineBreakClass.EX;
            case ',' or '.' or ':' or ';' or 0x037E or 0x0589 or 0x060C or 0x060D or 0x2044 or 0xFE10 or 0xFE13 or 0xFE14:
                return LineBreakClass.IS;
            // Kept apart from IS because a letter may follow on a new line: "a/b" can break after
            // the slash, while "1/2" and "a.b" cannot.
            case '/':
                return LineBreakClass.SY;
            case '"' or '\'' or 0xAB or 0xBB or (>= 0x2018 and <= 0x201F) or 0x2039 or 0x203A:
                return LineBreakClass.QU;
            case 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF61 or 0xFF64 or 0xFE50 or 0xFE52:
                return LineBreakClass.CL;
        }

        // Must come before the ideographic test, whose ranges also hold these characters: 0x30FC
        // would read as ID and could then start a line.
        if (IsNonStarter(c))
        {
            return LineBreakClass.NS;
        }

        // Throws for a value outside 0 to 0x10FFFF.
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark:
                return LineBreakClass.CM;
            case UnicodeCategory.OpenPunctuation:
                return LineBreakClass.OP;
            case UnicodeCategory.ClosePunctuation:
                return LineBreakClass.CL;
            case UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation:
                return LineBreakClass.QU;
            case UnicodeCategory.DecimalDigitNumber:
                return LineBreakClass.NU;
            // The other space separators are listed above, so this catches 0x3000: a break may
            // follow it but not come directly before it.
            case UnicodeCategory.SpaceSeparator:
                return LineBreakClass.BA;
        }

        // Tested after the category so that full-width forms keep their role: 0xFF08 is already OP
        // and 0xFF10 NU, though both lie in an ideographic range.
        return IsIdeographic(c) ? LineBreakClass.ID : LineBreakClass.AL;
    }

    // Small kana, iteration marks and the prolonged sound mark never start a line.
    private static bool IsNonStarter(int c) =>
        c is 0x3005 or 0x303B or 0x309D or 0x309E or 0x30FD or 0x30FE or 0x30FB or 0x30FC or 0xFF65 or 0xFF70
            or 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096
            or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6
            or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF67 and <= 0xFF6F);

    // CJK ideographs, kana, Hangul syllables, full-width forms, and pictographs (emoji).
    private static bool IsIdeographic(int c) =>
        c is (>= 0x2E80 and <= 0x2FFF) or (>= 0x3040 and <= 0x30FF) or (>= 0x3130 and <= 0x318F) or (>= 0x3190 and <= 0x9FFF)
            or (>= 0xA000 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
            or (>= 0xFF01 and <= 0xFF60) or (>= 0x20000 and <= 0x3FFFD)
            or (>= 0x1F000 and <= 0x1FAFF) or (>= 0x2600 and <= 0x27BF) or (>= 0x2B00 and <= 0x2BFF) or 0x231A or 0x231B or 0x23F0 or 0x23F3;
}
