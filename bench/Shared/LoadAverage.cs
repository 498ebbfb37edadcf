using System.Globalization;

namespace Showroom.Bench;

/// <summary>The machine's load average, which the reports note beside their figures (other work slows every path).</summary>
internal static class LoadAverage
{
    /// <summary>The one-minute load average from /proc/loadavg, or "unknown" where there is none.</summary>
    public static string Now()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture).ToString("0.0", CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            return "unknown";
        }
    }
}
