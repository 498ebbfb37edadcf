/*
 * Turns an option's single token into a width and height of at least 1, recording malformed text
 * as a parse error.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace Showroom.Desktop;

/// <summary>The window size, --size WIDTHxHEIGHT in pixels, of the showroom and of preview.</summary>
internal static class SizeOption
{
    public const string Name = "--size";

    public static (int Width, int Height) Parse(ArgumentResult result)
    {
        // Single throws unless there is exactly one token; only a lowercase x splits, so 1280X720
        // stays one part and is refused.
        var parts = result.Tokens.Single().Value.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var width) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var height)
            && width >= 1 && height >= 1)
        {
            return (width, height);
        }

        result.AddError($"{Name} must be WIDTHxHEIGHT in pixels, for example 1280x720.");
        return default;
    }
}
