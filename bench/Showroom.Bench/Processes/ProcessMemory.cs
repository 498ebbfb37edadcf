using System.Globalization;

namespace Showroom.Bench.Processes;

/// <summary>Resident memory of a process as the kernel reports it in /proc/PID/status, in bytes.</summary>
internal readonly record struct ProcessMemory(long ResidentBytes, long PeakResidentBytes)
{
    public static ProcessMemory OfSelf() => Parse(File.ReadAllLines("/proc/self/status"));

    /// <summary>Null once the process has exited and its status file is gone.</summary>
    public static ProcessMemory? OfProcess(int pid)
    {
        try
        {
            return Parse(File.ReadAllLines($"/proc/{pid}/status"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static ProcessMemory Parse(IEnumerable<string> statusLines)
    {
        long resident = 0, peak = 0;
        foreach (var line in statusLines)
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                resident = Kilobytes(line);
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line);
            }
        }

        return new ProcessMemory(resident * 1024, peak * 1024);
    }

    // "VmHWM:     52340 kB"
    private static long Kilobytes(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':', StringComparison.Ordinal) + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}
