using Showroom.App;
using Showroom.Desktop.Content;
using Showroom.Desktop.Scripting;
using Showroom.Engine.Core;
using Showroom.Engine.Hosting;
using Showroom.Engine.Raylib;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;

namespace Showroom.Desktop;

/// <summary>Puts the app together with the engine and runs it, in a window or headless.</summary>
internal static class ShowroomRun
{
    public static async Task<int> RunAsync(DesktopOptions options)
    {
        // Held until the window is open, so a virtual X server sees no gap between the check and the window.
        using var display = options.Headless ? null : RaylibWindow.Check();
        if (display?.Problem is { } problem)
        {
            Console.Error.WriteLine($"showroom: no window can open: {problem}; --headless runs without one.");
            return 1;
        }

        if (DataFolder.Problem(options.DataPath) is { } folderProblem)
        {
            Console.Error.WriteLine($"showroom: the data folder {options.DataPath} cannot be used: {folderProblem}");
            return 1;
        }

        var engineOptions = new EngineHostOptions
        {
            DataPath = options.DataPath,
            Device = options.Device,
            Headless = options.Headless,
            Clock = options.Headless ? new FixedClock() : new RaylibClock(),
            ResourceAssembly = typeof(ShowroomApp).Assembly,
            Console = Console.Out,
            CameraPermissionMode = options.CameraPermission,
            ArAvailability = options.Ar,
        };
        using var log = HostLog.Create(engineOptions);

        // A window run opens its window while the content server starts on a worker. From the opening
        // to the closing nothing is awaited, so all of it stays on the thread holding the GL context.
        var starting = Task.Run(() => ContentSource.StartAsync(options.DataPath, options.ServerUrl, options.Pin, log.Log));
        RaylibWindow? window;
        try
        {
            window = options.Headless ? null : OpenWindow(options);
        }
        catch
        {
            // A first start's generation still finishes, so the next start finds the folder complete.
            await using (await starting)
            {
                throw;
            }
        }

        await using var content = window is null ? await starting : StartedWith(window, starting);
        await using var host = EngineHost.Create(
            engineOptions with { AnalyticsCollector = content.Collector },
            options.Headless ? null : new RaylibInputSource(),
            log);

        host.World.Services.Set(content.Routes);
        using var session = ShowroomApp.Configure(host.World);
        host.World.Scenes.LoadScene(ShowroomApp.FirstScene);

        return window is null ? RunHeadless(host, options) : RunWindow(host, window, options);
    }

    // The app starts on the high render profile (its quality manager sets it before the first frame),
    // which decides the multisampling that only the window's opening can choose.
    private static RaylibWindow OpenWindow(DesktopOptions options) =>
        new((options.WindowSize is { } size ? WindowOf(size.Width, size.Height) : WindowFor(options.Device.Width, options.Device.Height))
            with { Multisample = options.Multisample && RenderProfile.High.MsaaSamples > 1 });

    /// <summary>
    /// Blocks the calling thread on purpose, as an await could resume on another one. GetResult
    /// throws the start's own exception, not an AggregateException. The window is closed here on
    /// failure because RunWindow, which otherwise closes it, is never reached.
    /// </summary>
    private static ContentSource StartedWith(RaylibWindow window, Task<ContentSource> starting)
    {
        try
        {
            return starting.GetAwaiter().GetResult();
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private static int RunHeadless(EngineHost host, DesktopOptions options)
    {
        if (options.ScreenshotPath is not null)
        {
            host.Log.Warning($"Screenshot skipped in a headless run: {options.ScreenshotPath}");
        }

        var script = options.Script is { } steps ? new ScriptRunner(steps, host.World, host.ScriptedInput, saveScreenshot: null) : null;
        var pacer = new HeadlessPacer();
        // A frame count of 0 means no limit, so only a quit request or the script's end stops the
        // loop. A count of 3 runs frames 0, 1 and 2.
        for (var frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            host.World.RunFrame();
            script?.AfterFrame();
            // Without a script the comparison is false, so such a run goes on. The check comes
            // before the pacer, so the last frame is not followed by a pause.
            if (host.World.IsQuitRequested || script?.IsFinished == true)
            {
                break;
            }

            pacer.Wait(host.World.TargetFrameRate);
        }

        // Also reached when the frame limit ends the loop with no quit requested, so the world is
        // told to quit either way.
        host.World.Quit();
        return Finish(host, script);
    }

    private static int RunWindow(EngineHost host, RaylibWindow opened, DesktopOptions options)
    {
        var window = new RaylibHost();
        window.Resized += host.Screen.Resize;
        ScriptRunner? script = null;
        if (options.Script is { } steps)
        {
            script = new ScriptRunner(steps, host.World, host.ScriptedInput, window.SaveScreenshot);
        }

        // Closes the window when Run returns or throws, before Finish reports the result.
        using (opened)
        {
            window.Run(host.World, opened, new RaylibHostOptions
            {
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                AfterFrame = _ =>
                {
                    script?.AfterFrame();
                    if (script?.IsFinished == true)
                    {
                        // Run owns the loop, so the script's end is passed on as a quit request.
                        host.World.Quit();
                    }
                },
            });
        }

        return Finish(host, script);
    }

    /// <summary>A window with the device's proportions that fits on an ordinary monitor.</summary>
    private static RaylibWindowOptions WindowFor(int deviceWidth, int deviceHeight)
    {
        const float MaxWidth = 1600f, MaxHeight = 900f;
        var scale = Math.Min(1f, Math.Min(MaxWidth / deviceWidth, MaxHeight / deviceHeight));
        return WindowOf((int)MathF.Round(deviceWidth * scale), (int)MathF.Round(deviceHeight * scale));
    }

    private static RaylibWindowOptions WindowOf(int width, int height) =>
        new()
        {
            Title = "Showroom",
            Width = width,
            Height = height,
            MinWidth = Math.Min(width, 320),
            MinHeight = Math.Min(height, 320),
        };

    /// <summary>
    /// Failure is null both for a script that passed and for one still under way when the run
    /// ended, so both give 0.
    /// </summary>
    private static int Finish(EngineHost host, ScriptRunner? script)
    {
        if (script?.Failure is { } failure)
        {
            host.Log.Error(failure);
            return 1;
        }

        return 0;
    }
}
