using System.Diagnostics;

namespace Showroom.Bench.Window;

/// <summary>
/// Times each loader from file to uploaded meshes, alternating the loaders run by run. The first run
/// of each warms caches and code and is not counted.
/// </summary>
internal static class LoadBenchmark
{
    public const string Command = "load";

    public static MarkdownReport Run(WindowOptions options, IReadOnlyList<IModelLoader> loaders)
    {
        using var window = BenchWindow.Open(options.Width, options.Height);
        var times = loaders.ToDictionary(l => l, _ => new List<double>());
        var shapes = new Dictionary<IModelLoader, (int Meshes, int Triangles)>();
        for (var run = 0; run <= options.Runs; run++)
        {
            foreach (var loader in loaders)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                var clock = Stopwatch.StartNew();
                using var loaded = loader.Load(options.ModelPath);
                var milliseconds = clock.Elapsed.TotalMilliseconds;
                shapes[loader] = (loaded.Meshes, loaded.Triangles);
                if (run > 0)
                {
                    times[loader].Add(milliseconds);
                    Console.WriteLine($"run {run}, {loader.Name}: {milliseconds:0.0} ms");
                }
            }
        }

        var report = new MarkdownReport()
            .Line("# Load and upload of a glb")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {Path.GetFileName(options.ModelPath)} ({new FileInfo(options.ModelPath).Length / 1e6:0.0} MB), window {options.Width}x{options.Height}, {WindowFacts.Describe()}.")
            .Line($"From the file on disk (in the page cache after the warm-up run) to meshes on the GPU; {options.Runs} runs after one warm-up, loaders alternating.")
            .Line()
            .Row("Path", "Median ms", "Min ms", "Max ms", "Meshes", "Triangles")
            .Row("---", "---:", "---:", "---:", "---:", "---:");
        foreach (var loader in loaders)
        {
            var values = times[loader];
            report.Row(loader.Name, $"{Samples.Median(values):0.0}", $"{values.Min():0.0}", $"{values.Max():0.0}", $"{shapes[loader].Meshes}", $"{shapes[loader].Triangles}");
        }

        return report;
    }
}
