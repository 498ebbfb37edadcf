using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// The studio view against the AR view of the same model in one window. The two take turns in blocks
/// of frames, so that a change in the machine's load falls on both alike, and the report gives the
/// ratio of their mean frame times.
/// </summary>
internal static class ArDrawBenchmark
{
    public const string Command = "ar";

    private const int BlockFrames = 10;

    public static MarkdownReport Run(WindowOptions options)
    {
        using var window = BenchWindow.Open(options.Width, options.Height);
        using var studio = OurDrawPath.High(options.ModelPath);
        using var ar = OurDrawPath.Room(options.ModelPath);
        IDrawPath[] paths = [studio, ar];
        var samples = paths.Select(_ => new List<double>(options.Frames)).ToArray();
        foreach (var path in paths)
        {
            Measure(path, options.WarmupFrames);
        }

        while (samples[^1].Count < options.Frames)
        {
            for (var i = 0; i < paths.Length; i++)
            {
                samples[i].AddRange(Measure(paths[i], Math.Min(BlockFrames, options.Frames - samples[i].Count)));
            }
        }

        var report = new MarkdownReport()
            .Line("# Frame time of the AR view against the studio view")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {Path.GetFileName(options.ModelPath)}, window {options.Width}x{options.Height}, no vsync, no frame cap, no multisampling, {WindowFacts.Describe()}.")
            .Line($"{options.Frames} frames of each view measured in alternating blocks of {BlockFrames} after {options.WarmupFrames} warm-up frames each.")
            .Line()
            .Row("View", "Mean ms", "p95 ms", "Max ms", "Frames per second (from mean)", "Meshes", "Triangles")
            .Row("---", "---:", "---:", "---:", "---:", "---:", "---:");
        for (var i = 0; i < paths.Length; i++)
        {
            var frames = samples[i];
            report.Row(paths[i].Name, $"{Samples.Mean(frames):0.00}", $"{Samples.Percentile(frames, 95):0.00}", $"{frames.Max():0.00}", $"{1000 / Samples.Mean(frames):0.0}", $"{paths[i].Meshes}", $"{paths[i].Triangles}");
        }

        var ratio = Samples.Mean(samples[1]) / Samples.Mean(samples[0]);
        report.Line().Line($"AR view / studio view, mean frame time: {ratio:0.00}x (goal: 1.3x or less).");
        Console.WriteLine($"AR / studio: {ratio:0.00}x");
        return report;
    }

    // The first frame of a block follows the other view's frame, so its time is counted from its own start.
    private static List<double> Measure(IDrawPath path, int frames)
    {
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = clock.Elapsed;
            BeginDrawing();
            path.DrawFrame();
            EndDrawing();
            times.Add((clock.Elapsed - start).TotalMilliseconds);
        }

        return times;
    }
}
