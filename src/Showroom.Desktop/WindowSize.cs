/*
 * Reads a window size from text, with TryParse alone holding each side within Smallest and
 * Largest, both included; the constructor checks nothing.
 */
using System.Globalization;

namespace Showroom.Desktop;

/// <summary>A window size in pixels, written as WIDTHxHEIGHT (such as 1280x720).</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 160;
    public const int Largest = 8192;

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        // NumberStyles.None takes digits only, so +800x600 fails; 160x8192 passes, 159x600 does
        // not, and a refusal leaves size 0 by 0.
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < Smallest or > Largest
            || height is < Smallest or > Largest)
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }
}
