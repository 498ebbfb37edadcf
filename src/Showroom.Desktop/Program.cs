namespace Showroom.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopCommandLine.Run(args, ShowroomRun.Run);
}
