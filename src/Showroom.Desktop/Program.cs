/*
 * Passes the arguments and both run methods to the command line.
 */
namespace Showroom.Desktop;

internal static class Program
{
    private static Task<int> Main(string[] args) => DesktopCommandLine.RunAsync(args, ShowroomRun.RunAsync, Preview.PreviewRun.RunAsync);
}
