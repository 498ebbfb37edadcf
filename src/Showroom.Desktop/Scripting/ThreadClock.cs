using System.Runtime.InteropServices;

namespace Showroom.Desktop.Scripting;

/// <summary>
/// The processor time the calling thread has used, in ticks of 100 ns: what a frame's thread worked,
/// without the time it waited for a processor on a busy machine. Zero where the system has no such clock.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static long Now()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        return GetTime(ThreadCpuTime, out var time) == 0 ? (time.Seconds * 10_000_000) + (time.Nanoseconds / 100) : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);
}
