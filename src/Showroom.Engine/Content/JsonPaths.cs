/*
 * Grows a path string by one step per call, so code walking down the JSON passes each result in as
 * the next path.
 */
using System.Globalization;

namespace Showroom.Engine.Content;

/// <summary>JSON paths for error messages: "$.components[1].title_size".</summary>
public static class JsonPaths
{
    public const string Root = "$";

    /// <summary>
    /// A name such as title-size, or an empty one, is quoted: $['title-size'].
    /// </summary>
    public static string Member(string path, string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
            ? $"{path}.{name}"
            : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    public static string Index(string path, int index) => string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");
}
