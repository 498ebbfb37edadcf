using System.Diagnostics;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// Runs the built showroom executable as a child process, on an Xvfb server of the tests' own when a
/// window is wanted and no display exists. A window run of the showroom takes the fixed clock, so
/// its scripts' waits, holds and drags are frames and it plays the same on an idle and a loaded
/// machine; its window is <see cref="Width"/> by <see cref="Height"/> without multisampling, which
/// OpenGL drawn in software (as under Xvfb) pays for in every pixel of every frame.
/// </summary>
internal static class ShowroomProcess
{
    public const int Width = 640;
    public const int Height = 360;

    public static readonly string Program = Path.Combine(AppContext.BaseDirectory, "showroom.dll");

    // Started on the first window run without a display, shared by the rest and ended with the test run.
    private static readonly Lazy<VirtualDisplay> OwnDisplay = new(() =>
    {
        var display = VirtualDisplay.StartAsync().GetAwaiter().GetResult();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        return display;
    });

    public static Task<(int ExitCode, string Output, string Errors)> RunAsync(bool window, params string[] args) => ChildProcess.RunAsync(StartInfo(window, args));

    /// <summary>A window run on the fixed clock in the app's own window (full size, multisampled), for checks of fine lines and edges.</summary>
    public static Task<(int ExitCode, string Output, string Errors)> RunInFullWindowAsync(params string[] args) => ChildProcess.RunAsync(Start(true, ["--fixed-clock", .. args]));

    /// <summary>A window run whose time is the wall clock's, as a user's is.</summary>
    public static Task<(int ExitCode, string Output, string Errors)> RunOnWallClockAsync(params string[] args) => ChildProcess.RunAsync(Start(true, args));

    /// <summary>How to start the executable with these arguments, for a test that reads its output while it runs.</summary>
    public static ProcessStartInfo StartInfo(bool window, params string[] args) =>
        Start(window, window && args.FirstOrDefault() != "preview" ? ["--fixed-clock", "--size", $"{Width}x{Height}", "--no-multisample", .. args] : args);

    private static ProcessStartInfo Start(bool window, string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.Environment["DISPLAY"] = OwnDisplay.Value.Name;
        }

        start.ArgumentList.Add(Program);
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
