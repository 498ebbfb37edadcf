/*
 * Compares model loaders inside one open benchmark window and turns the timings into a Markdown
 * table. Run opens the window first and only then calls the factories, because a loader may draw
 * as soon as it is constructed, as OurModelLoader does. Measure collects the counted results per
 * loader, and Report reduces them to medians and ratios. The caller publishes the returned report.
 */
namespace Showroom.Bench.Window;

/// <summary>
/// Times each loader from file to meshes on the GPU, alternating the loaders run by run. The first
/// run of each warms caches and code and is not counted. The last loader is the anchor the others
/// are compared with.
/// </summary>
internal static class LoadBenchmark
{
    public const string Command = "load";

    public static MarkdownReport Run(WindowOptions options, IReadOnlyList<Func<IModelLoader>> factories)
    {
        using var window = BenchWindow.Open(options.Width, options.Height);
        var loaders = factories.Select(create => create()).ToArray();
        var loadAtStart = LoadAverage.Now();
        try
        {
            var runs = Measure(options, loaders);
            return Report(options, loaders, runs, $"load average {loadAtStart} at the start, {LoadAverage.Now()} at the end");
        }
        finally
        {
            // Runs before the window's own using ends, so loaders release their GPU resources
            // while the window still exists.
            foreach (var loader in loaders.OfType<IDisposable>())
            {
                loader.Dispose();
            }
        }
    }

    private static Dictionary<IModelLoader, List<LoadedModel>> Measure(WindowOptions options, IModelLoader[] loaders)
    {
        var runs = loaders.ToDictionary(l => l, _ => new List<LoadedModel>());
        // The bound is inclusive because run 0 is the warm-up: with Runs at 5, six passes are made
        // and five are kept.
        for (var run = 0; run <= options.Runs; run++)
        {
            foreach (var loader in loaders)
            {
                // Garbage left by the previous loader is collected here, so that its cost does not
                // fall into the next timing.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                // Disposed at the end of each pass, so models don't pile up on the GPU. The list
                // keeps the disposed objects, of which Report reads only the stored numbers.
                using var loaded = loader.Load(options.ModelPath);
                if (run > 0)
                {
                    runs[loader].Add(loaded);
                    Console.WriteLine($"run {run}, {loader.Name}: {loaded.Milliseconds:0.0} ms");
                }
            }
        }

        return runs;
    }

    private static MarkdownReport Report(WindowOptions options, IModelLoader[] loaders, Dictionary<IModelLoader, List<LoadedModel>> runs, string load)
    {
        var report = new MarkdownReport()
            .Line("# Load and upload of a glb")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {Path.GetFileName(options.ModelPath)} ({new FileInfo(options.ModelPath).Length / 1e6:0.0} MB), window {options.Width}x{options.Height}, {WindowFacts.Describe()}.")
            .Line($"From the file on disk (in the page cache after the warm-up run) to meshes on the GPU; {options.Runs} runs after one warm-up, loaders alternating; {load}. Ratio: median over the median of the last loader, the anchor.")
            .Line()
            .Row("Path", "Min ms", "Load and upload ms (median)", "Max ms", "Ratio (median)", "Steps, median ms", "Meshes", "Triangles", "Measured")
            .Row("---", "---:", "---:", "---:", "---:", "---", "---:", "---:", "---");
        // The order of the factories decides the anchor. With an anchor median of 200 ms, a loader
        // at 300 ms shows 1.50, and the anchor's own row shows 1.00.
        var anchor = Samples.Median([.. runs[loaders[^1]].Select(l => l.Milliseconds)]);
        foreach (var loader in loaders)
        {
            var loaded = runs[loader];
            var totals = loaded.Select(l => l.Milliseconds).ToArray();
            // Step names come from the first counted run, and a later run lacking one of them
            // would throw. Each step has its own median, so the steps need not add up to the
            // total's median.
            var steps = string.Join(", ", loaded[0].Steps.Keys.Select(step => $"{step} {Samples.Median([.. loaded.Select(l => l.Steps[step])]):0.0}"));
            report.Row(
                loader.Name,
                $"{totals.Min():0.0}",
                $"{Samples.Median(totals):0.0}",
                $"{totals.Max():0.0}",
                $"{Samples.Median(totals) / anchor:0.00}",
                steps.Length == 0 ? "-" : steps,
                $"{loaded[^1].Meshes}",
                $"{loaded[^1].Triangles}",
                loader.Measures);
        }

        return report;
    }
}
