using System.Globalization;

namespace Showroom.Engine.Platform;

/// <summary>The machine's memory, for choosing quality levels as a phone would.</summary>
public static class DeviceMemory
{
    /// <summary>What is reported when the kernel's figure cannot be read.</summary>
    public const int FallbackMegabytes = 4096;

    /// <summary>Total memory in megabytes (MiB) from /proc/meminfo, or the fallback.</summary>
    public static int TotalMegabytes() => TotalMegabytes("/proc/meminfo");

    internal static int TotalMegabytes(string meminfoPath)
    {
        try
        {
            return ParseTotalMegabytes(File.ReadAllText(meminfoPath)) ?? FallbackMegabytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FallbackMegabytes;
        }
    }

    /// <summary>The "MemTotal: N kB" line in megabytes, or null when the text has no such line.</summary>
    public static int? ParseTotalMegabytes(string meminfo)
    {
        ArgumentNullException.ThrowIfNull(meminfo);
        foreach (var line in meminfo.Split('\n'))
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts is ["MemTotal:", var amount, "kB"]
                && long.TryParse(amount, NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes))
            {
                return (int)Math.Min(kilobytes / 1024, int.MaxValue);
            }
        }

        return null;
    }
}
