/*
 * Compares draw paths by the time their frames take and, for those drawn in this process, by the
 * processor time they use. Run opens the window, creates the paths, measures each in every round,
 * optionally saves a picture of each, and passes the collected numbers to Report. A path that is
 * also an IFrameSource supplies its own frame times and screenshot, so Measure and Screenshot
 * branch on that type. The paths are created after the window opens and disposed before it closes.
 */
using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// Frame times of each draw path in the same window: a frame is the time from one EndDrawing (which
/// presents) to the next, after some warm-up frames that are not counted. The paths take turns for
/// several rounds, so a machine busy with other work slows them alike; the last path is the anchor
/// the others are compared with.
/// </summary>
internal static class DrawBenchmark
{
    public const string Command = "draw";

    public static MarkdownReport Run(WindowOptions options, IList<Func<IDrawPath>> paths)
    {
        using var window = BenchWindow.Open(options.Width, options.Height, options.Multisample);
        var created = paths.Select(create => create()).ToArray();
        // Read before the measuring, which itself raises the load; the report gives this figure
        // beside the one at the end.
        var loadAtStart = LoadAverage.Now();
        try
        {
            var frames = created.ToDictionary(path => path, _ => new List<double>());
            var processor = created.ToDictionary(path => path, _ => new List<double>());
            for (var round = 1; round <= options.Runs; round++)
            {
                foreach (var path in created)
                {
                    // Process keeps the values it has read, so a new instance is taken for each
                    // reading.
                    var before = Process.GetCurrentProcess().TotalProcessorTime;
                    var measured = Measure(path, options);
                    // The two readings enclose the warm-up too, so the divisor counts those
                    // frames: 600 ms over 20 warm-up and 100 measured frames is 5 ms per frame.
                    // Time on several threads adds up, so this can exceed the frame time.
                    processor[path].Add((Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds / (options.WarmupFrames + options.Frames));
                    // Frame times of all rounds go into one list per path, while processor time
                    // gets one value per round.
                    frames[path].AddRange(measured);
                    Console.WriteLine($"round {round}, {path.Name}: median {Samples.Median(measured):0.00} ms");
                }
            }

            // Pictures come after the last round, so reading back and saving stay out of the
            // measured times. The number in the file name is the path's position, which is also
            // its row in the table.
            if (options.ScreenshotFolder is { } folder)
            {
                foreach (var path in created)
                {
                    Screenshot(path, Path.Combine(folder, $"draw-{Array.IndexOf(created, path)}.png"));
                }
            }

            return Report(options, created, frames, processor, $"load average {loadAtStart} at the start, {LoadAverage.Now()} at the end ({Environment.ProcessorCount} cores)");
        }
        finally
        {
            foreach (var path in created)
            {
                path.Dispose();
            }
        }
    }

    private static MarkdownReport Report(WindowOptions options, IDrawPath[] paths, Dictionary<IDrawPath, List<double>> frames, Dictionary<IDrawPath, List<double>> processor, string load)
    {
        // The last path is the anchor, so at least one path is required. A median of 6 ms against
        // an anchor of 4 ms gives a ratio of 1.50.
        var anchor = Samples.Median(frames[paths[^1]]);
        var report = new MarkdownReport()
            .Line("# Frame time drawing the model")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {Path.GetFileName(options.ModelPath)}, window {options.Width}x{options.Height}, no vsync, no frame cap, {(options.Multisample ? "4x multisampling" : "no multisampling")}, {WindowFacts.Describe()}.")
            .Line($"{options.Runs} rounds, paths taking turns; each round measures {options.Frames} frames of a path after {options.WarmupFrames} warm-up frames; {load}. Ratio: median frame over the median frame of the last path, the anchor. Processor: this process's processor time on all its threads (software GL shades on threads of its own) per frame, warm-up included, median over the rounds; an outside viewer's is not counted.")
            .Line()
            .Row("Path", "Min ms", "Median ms", "Mean ms", "p95 ms", "Max ms", "Ratio (median)", "Processor ms", "Processor ratio", "Meshes", "Triangles")
            .Row("---", "---:", "---:", "---:", "---:", "---:", "---:", "---:", "---:", "---:", "---:");
        var anchorProcessor = Samples.Median(processor[paths[^1]]);
        foreach (var path in paths)
        {
            var times = frames[path];
            // Processor time is read for this process only, so an IFrameSource gets a dash in both
            // processor columns. When the anchor is one, the processor ratio is a dash in every
            // row, as there is nothing to divide by.
            report.Row(
                path.Name,
                $"{times.Min():0.00}",
                $"{Samples.Median(times):0.00}",
                $"{Samples.Mean(times):0.00}",
                $"{Samples.Percentile(times, 95):0.00}",
                $"{times.Max():0.00}",
                $"{Samples.Median(times) / anchor:0.00}",
                path is IFrameSource ? "-" : $"{Samples.Median(processor[path]):0.0}",
                path is IFrameSource || paths[^1] is IFrameSource ? "-" : $"{Samples.Median(processor[path]) / anchorProcessor:0.00}",
                $"{path.Meshes}",
                $"{path.Triangles}");
        }

        return report;
    }

    private static List<double> Measure(IDrawPath path, WindowOptions options)
    {
        // An external source runs its own warm-up and returns its own times; nothing is drawn in
        // this window.
        if (path is IFrameSource external)
        {
            return [.. external.MeasureFrames(options.WarmupFrames, options.Frames)];
        }

        var frames = new List<double>(options.Frames);
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        // With 20 warm-up and 100 measured frames, i runs from 0 to 119 and the times from i = 20
        // on are kept, which makes 100.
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

            // Moved on during the warm-up as well, so the first kept frame is counted from the end
            // of the last warm-up frame and not from the start of the clock.
            last = now;
        }

        return frames;
    }

    // An extra frame, read back before it is presented (raylib's own screenshot drops folders from its path).
    private static void Screenshot(IDrawPath path, string file)
    {
        // The full path gives even a bare file name a parent folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        if (path is IFrameSource external)
        {
            external.Screenshot(file);
            Console.WriteLine($"{path.Name}: a frame saved to {file}");
            return;
        }

        BeginDrawing();
        path.DrawFrame();
        var image = LoadImageFromScreen();
        EndDrawing();
        ExportImage(image, file);
        // The image's pixels are native memory that the garbage collector does not free.
        UnloadImage(image);
        Console.WriteLine($"{path.Name}: last frame saved to {file}");
    }
}
