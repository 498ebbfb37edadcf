using System.Globalization;

namespace Showroom.App.Startup;

/// <summary>
/// The version form of the app and the server: two to four non-negative decimal integers joined by
/// "." (major, minor, build, revision). Missing parts compare lower than any present one, so 1.4 is
/// lower than 1.4.0, which is how <see cref="Version"/> compares them.
/// </summary>
internal static class VersionForm
{
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version();
        var parts = text?.Split('.') ?? [];
        if (parts.Length is < 2 or > 4)
        {
            return false;
        }

        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // Digits only: no sign, no spaces, no empty part.
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        version = numbers.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return true;
    }
}
