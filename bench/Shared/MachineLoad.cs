namespace Showroom.Bench;

/// <summary>The machine's load as a report notes it: the load averages over 1, 5 and 15 minutes.</summary>
internal static class MachineLoad
{
    public static string Describe() =>
        File.Exists("/proc/loadavg") ? string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
