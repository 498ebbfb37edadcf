/*
 * Starts a child process in an environment where opening a window must fail, and checks its exit
 * code and the reason it prints. Each case pairs a host, which decides the command line and the
 * form of the message, with a display fault, which decides the environment variables and the
 * reason. The Displays fixture keeps two Xvfb servers running for the whole class, while the other
 * faults need no server.
 */
using System.Diagnostics;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// Where no window can open, the app, the preview and the backend's test host each end with what
/// failed and exit 1, instead of crashing inside raylib.
/// </summary>
public sealed class WindowUnavailableTests(WindowUnavailableTests.Displays displays) : IClassFixture<WindowUnavailableTests.Displays>
{
    [Theory]
    [InlineData("app", "no display")]
    [InlineData("app", "dead display")]
    [InlineData("app", "no GLX")]
    [InlineData("app", "OpenGL 2.1")]
    [InlineData("preview", "no display")]
    [InlineData("preview", "dead display")]
    [InlineData("preview", "no GLX")]
    [InlineData("preview", "OpenGL 2.1")]
    [InlineData("backend tests", "dead display")]
    [InlineData("backend tests", "OpenGL 2.1")]
    public async Task A_window_that_cannot_open_ends_with_what_failed_and_exit_1(string host, string display)
    {
        // Neither showroom command passes --headless, so both have to try for a window. The last
        // arm runs one group of the backend's tests through "dotnet test", where the failure
        // surfaces as a failed test.
        var start = host switch
        {
            "app" => Dotnet(ShowroomProcess.Program, "--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "showroom-no-window")),
            "preview" => Dotnet(ShowroomProcess.Program, "preview", SharedDemoContent.Bundle("aurora"), "--frames", "5"),
            _ => Dotnet("test", BackendTests, "--filter", "FullyQualifiedName~LargeTextTests"),
        };
        // The child inherits a copy of this process's environment. Without this, a Wayland session
        // on the machine could offer a window whatever DISPLAY says; the removal touches only the
        // child.
        start.Environment.Remove("WAYLAND_DISPLAY");
        string reason;
        switch (display)
        {
            case "no display":
                start.Environment.Remove("DISPLAY");
                reason = "no display: DISPLAY is not set";
                break;
            case "dead display":
                var dead = DeadDisplay();
                start.Environment["DISPLAY"] = dead;
                reason = $"the X display \"{dead}\" cannot be opened";
                break;
            case "no GLX":
                start.Environment["DISPLAY"] = displays.WithoutGlx;
                reason = $"the X display \"{displays.WithoutGlx}\" has no GLX extension, so no OpenGL";
                break;
            default:
                start.Environment["DISPLAY"] = displays.Plain;
                // Mesa reports this version to the child instead of its real one, so the plain
                // server can stand for an old OpenGL without a server of its own.
                start.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
                reason = $"OpenGL 3.3 is not available on the X display \"{displays.Plain}\": its OpenGL is older";
                break;
        }

        var (exitCode, output, errors) = await ChildProcess.RunAsync(start);

        Assert.True(exitCode == 1, $"exit code {exitCode}: {output}{errors}");
        switch (host)
        {
            case "app":
                // The whole error stream must be this one message, so any further line printed on
                // the way out fails the test.
                Assert.Equal($"showroom: no window can open: {reason}; --headless runs without one.", errors.Trim());
                Assert.Empty(output);
                break;
            case "preview":
                Assert.Equal($"showroom: preview needs a window, and none can open: {reason}.", errors.Trim());
                Assert.Empty(output);
                break;
            default:
                // The test runner surrounds the exception with its own report, so the reason is
                // searched for in both streams. The word "aborted" would mean that the test host
                // crashed.
                Assert.Contains($"WindowUnavailableException : {reason}", output + errors);
                Assert.DoesNotContain("aborted", output + errors, StringComparison.OrdinalIgnoreCase);
                break;
        }
    }

    /// <summary>The backend's test assembly, built beside this one.</summary>
    private static string BackendTests =>
        Path.Combine(AppContext.BaseDirectory.Replace("Showroom.EndToEnd.Tests", "Showroom.Engine.Raylib.Tests", StringComparison.Ordinal), "Showroom.Engine.Raylib.Tests.dll");

    /// <summary>
    /// Built here and not with ShowroomProcess.StartInfo, which would start an Xvfb server when
    /// DISPLAY is unset and add window arguments.
    /// </summary>
    private static ProcessStartInfo Dotnet(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet");
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    /// <summary>A display name no X server serves.</summary>
    private static string DeadDisplay()
    {
        // Counts up past each number that has a socket or a lock file: if 1999 is taken and 2000
        // is free, the result is ":2000". Nothing reserves the number.
        var number = 1999;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
        {
            number++;
        }

        return $":{number}";
    }

    /// <summary>Two servers of the tests' own: a plain one, and one without OpenGL.</summary>
    public sealed class Displays : IAsyncLifetime
    {
        /// <summary>
        /// Both stay null until InitializeAsync, which xunit awaits before the tests run, so the
        /// names below can be read only from then on.
        /// </summary>
        private VirtualDisplay? plain;
        private VirtualDisplay? withoutGlx;

        public string Plain => plain!.Name;

        public string WithoutGlx => withoutGlx!.Name;

        public async Task InitializeAsync()
        {
            plain = await VirtualDisplay.StartAsync();
            withoutGlx = await VirtualDisplay.StartAsync("-extension", "GLX");
        }

        public Task DisposeAsync()
        {
            // Either server may be missing if its start failed, and the one that did start must
            // still be ended.
            plain?.Dispose();
            withoutGlx?.Dispose();
            return Task.CompletedTask;
        }
    }
}
