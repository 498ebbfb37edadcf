using System.Diagnostics;

namespace Showroom.EndToEnd.Tests;

/// <summary>Runs the built showroom executable as a child process, under Xvfb when a window is wanted and no display exists.</summary>
internal static class ShowroomProcess
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "showroom.dll");

    public static Task<(int ExitCode, string Output, string Errors)> RunAsync(bool window, params string[] args) => ChildProcess.RunAsync(StartInfo(window, args));

    /// <summary>How to start the executable with these arguments, for a test that reads its output while it runs.</summary>
    public static ProcessStartInfo StartInfo(bool window, params string[] args)
    {
        var start = new ProcessStartInfo();
        var needsXvfb = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (needsXvfb)
        {
            start.FileName = "xvfb-run";
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                start.ArgumentList.Add(argument);
            }
        }
        else
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(Program);
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
