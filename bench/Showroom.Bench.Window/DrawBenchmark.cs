using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// Frame times of each draw path in the same window: a frame is the time from one EndDrawing (which
/// presents) to the next, after some warm-up frames that are not counted.
/// </summary>
internal static class DrawBenchmark
{
    public const string Command = "draw";

    public static MarkdownReport Run(WindowOptions options, IList<Func<IDrawPath>> paths)
    {
        using var window = BenchWindow.Open(options.Width, options.Height);
        var report = new MarkdownReport()
            .Line("# Frame time drawing the model")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {Path.GetFileName(options.ModelPath)}, window {options.Width}x{options.Height}, no vsync, no frame cap, no multisampling, {WindowFacts.Describe()}.")
            .Line($"{options.Frames} frames measured after {options.WarmupFrames} warm-up frames.")
            .Line()
            .Row("Path", "Mean ms", "p95 ms", "Max ms", "Frames per second (from mean)", "Meshes", "Triangles")
            .Row("---", "---:", "---:", "---:", "---:", "---:", "---:");
        foreach (var create in paths)
        {
            using var path = create();
            var frames = Measure(path, options);
            if (options.ScreenshotFolder is { } folder)
            {
                Screenshot(path, Path.Combine(folder, $"draw-{paths.IndexOf(create)}.png"));
            }

            report.Row(path.Name, $"{Samples.Mean(frames):0.00}", $"{Samples.Percentile(frames, 95):0.00}", $"{frames.Max():0.00}", $"{1000 / Samples.Mean(frames):0.0}", $"{path.Meshes}", $"{path.Triangles}");
            Console.WriteLine($"{path.Name}: mean {Samples.Mean(frames):0.00} ms, p95 {Samples.Percentile(frames, 95):0.00} ms");
        }

        return report;
    }

    private static List<double> Measure(IDrawPath path, WindowOptions options)
    {
        var frames = new List<double>(options.Frames);
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        for (var i = 0; i < options.WarmupFrames + options.Frames; i++)
        {
            BeginDrawing();
            path.DrawFrame();
            EndDrawing();
            var now = clock.Elapsed;
            if (i >= options.WarmupFrames)
            {
                frames.Add((now - last).TotalMilliseconds);
            }

            last = now;
        }

        return frames;
    }

    // An extra frame, read back before it is presented (raylib's own screenshot drops folders from its path).
    private static void Screenshot(IDrawPath path, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        BeginDrawing();
        path.DrawFrame();
        var image = LoadImageFromScreen();
        EndDrawing();
        ExportImage(image, file);
        UnloadImage(image);
        Console.WriteLine($"{path.Name}: last frame saved to {file}");
    }
}
