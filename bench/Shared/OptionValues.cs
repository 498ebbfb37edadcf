using System.Globalization;

namespace Showroom.Bench;

/// <summary>Parsing of option values on the benchmarks' command lines.</summary>
internal static class OptionValues
{
    public static int Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"Expected a positive whole number, got '{text}'.");
}
