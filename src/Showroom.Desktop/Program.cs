/*
 * Sets up the native heap first, then lets the command line choose the run.
 */
namespace Showroom.Desktop;

internal static class Program
{
    private static Task<int> Main(string[] args)
    {
        NativeHeap.Configure();
        return DesktopCommandLine.RunAsync(args, ShowroomRun.RunAsync, Preview.PreviewRun.RunAsync);
    }
}
