using System.Runtime.InteropServices;

namespace Showroom.Desktop;

/// <summary>
/// How the C library's allocator keeps the memory of native code (the software GL, the image decoder):
/// two arenas for all threads instead of one per thread that ever allocated, and large blocks mapped
/// on their own so that they go back to the system when freed. Without this a car's load leaves
/// hundreds of megabytes of freed decode buffers resident. Only glibc has these settings; elsewhere
/// nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMaxSetting = -8;
    private const int MapThresholdSetting = -3;

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetOption(ArenaMaxSetting, 2);
            _ = SetOption(MapThresholdSetting, 1 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its defaults stay.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int setting, int value);
}
