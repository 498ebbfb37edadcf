using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Runs a world in a raylib window: opens it, registers the raylib renderer as the world's
/// <see cref="IFrameRenderer"/>, feeds the world's <see cref="InputService"/> from the window unless it
/// already has a source (a scripted run keeps its own), and drives one world frame per window frame
/// until the window closes, the world quits or the frame limit is reached.
/// </summary>
public sealed class RaylibHost
{
    private RaylibWindow? window;

    /// <summary>The window's size in pixels: once when it opens, then after every change.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Runs until the end; the world hears <see cref="World.Quit"/> however the run ends.</summary>
    public void Run(World world, RaylibHostOptions options)
    {
        using var opened = new RaylibWindow(WindowOptionsFor(world, options.Window));
        Run(world, opened, options);
    }

    /// <summary>
    /// Runs in a window the caller opened on this thread (ahead of the world, to overlap its opening
    /// with other start-up work) and still owns; <see cref="RaylibHostOptions.Window"/> is not used.
    /// </summary>
    public void Run(World world, RaylibWindow opened, RaylibHostOptions options)
    {
        using var renderer = new RaylibRenderer(world) { ReuseShadowMap = options.ReuseShadowMap };
        window = opened;
        world.Services.Set<IFrameRenderer>(renderer);
        var input = InputService.Install(world);
        input.Source ??= new RaylibInputSource();
        try
        {
            Resized?.Invoke(opened.Width, opened.Height);
            var captured = RunFrames(world, opened, options);
            if (options.ScreenshotPath is not null && !captured)
            {
                world.Log.Warning("The window was closed before the last frame was known; no screenshot was written.");
            }

            world.Quit();
        }
        finally
        {
            window = null;
        }
    }

    /// <summary>Writes the frame drawn so far to a PNG file; call it from <see cref="RaylibHostOptions.AfterFrame"/>.</summary>
    public void SaveScreenshot(string path)
    {
        if (window is null)
        {
            throw new InvalidOperationException("There is no window to take a screenshot of.");
        }

        RaylibScreenshot.Save(path);
    }

    // Multisampling can only be chosen when the window opens, so the render profile in use then decides it.
    private static RaylibWindowOptions WindowOptionsFor(World world, RaylibWindowOptions options) =>
        world.Services.TryGet<QualityLevels>() is { } quality
            ? options with { Multisample = quality.CurrentProfile.MsaaSamples > 1 }
            : options;

    /// <summary>Runs frames until the end and tells whether the last one was written to the screenshot path.</summary>
    private bool RunFrames(World world, RaylibWindow opened, RaylibHostOptions options)
    {
        var background = options.Background.ToRaylib();
        var frames = 0;
        var captured = false;
        if (!options.FrameCap)
        {
            opened.LiftFrameCap();
        }

        while (!opened.CloseRequested && !world.IsQuitRequested && (options.MaxFrames == 0 || frames < options.MaxFrames))
        {
            opened.ApplyFrameRate(world.TargetFrameRate);
            BeginDrawing();
            ClearBackground(background);
            world.RunFrame();
            options.AfterFrame?.Invoke(frames);
            frames++;

            // The back buffer is only readable before it is shown, so the last frame is captured
            // as soon as it is known to be the last one.
            var last = world.IsQuitRequested || frames == options.MaxFrames;
            if (last && options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
                captured = true;
            }

            EndDrawing();
            if (opened.WasResized)
            {
                Resized?.Invoke(opened.Width, opened.Height);
            }
        }

        return captured;
    }
}
