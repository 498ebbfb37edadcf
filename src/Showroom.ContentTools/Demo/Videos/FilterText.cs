namespace Showroom.ContentTools.Demo.Videos;

/// <summary>
/// Escaping for values inside an ffmpeg filter graph: first as a filter option value, then as part
/// of the graph description, so that no character of the text can end the option or the filter.
/// </summary>
internal static class FilterText
{
    public static string Value(string text) => Escape(Escape(text, "\\':"), "\\'[],;");

    private static string Escape(string text, string special) =>
        string.Concat(text.Select(c => special.Contains(c, StringComparison.Ordinal) ? $"\\{c}" : c.ToString()));
}
