namespace Showroom.Bench.Start;

/// <summary>
/// Whole-process starts of the showroom in a window: a first start (empty data folder, so the demo
/// content is generated), a second start (everything cached, from a copy of the data folder a first
/// start left behind), the empty raylib window and the bare raylib loop drawing the catalogue, in
/// turn, run after run. A first round warms the page cache and is not counted.
/// </summary>
internal static class StartBenchmark
{
    public const string Command = "start";

    public static async Task<int> RunAsync(string[] args)
    {
        StartOptions options;
        try
        {
            options = StartOptions.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        var work = Directory.CreateTempSubdirectory("showroom-start-bench-");
        try
        {
            var runs = await MeasureAsync(options, work.FullName);
            StartReport.Write(runs, options).Publish(options.ReportPath);
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static async Task<StartRuns> MeasureAsync(StartOptions options, string work)
    {
        var runs = new StartRuns();
        var cached = Path.Combine(work, "cached");
        for (var run = 0; run <= options.Runs; run++)
        {
            var first = await AppStart.RunAsync(options, Path.Combine(work, $"first-{run}"), Path.Combine(work, $"first-{run}.png"));
            if (run == 0)
            {
                Folders.Copy(Path.Combine(work, "first-0"), cached);
            }

            var secondFolder = Path.Combine(work, $"second-{run}");
            Folders.Copy(cached, secondFolder);
            var second = await AppStart.RunAsync(options, secondFolder, Path.Combine(work, $"second-{run}.png"));
            var empty = await AppStart.EmptyWindowAsync(options);
            var scene = await AppStart.CatalogueSceneAsync(options, cached, Path.Combine(work, $"scene-{run}.marker"));
            Console.WriteLine($"run {run}{(run == 0 ? " (warm-up)" : "")}: first start {first.Seconds:0.000} s, {Mib(first.PeakBytes):0} MiB; second start {second.Seconds:0.000} s, {Mib(second.PeakBytes):0} MiB ({Mib(second.ShownPeakBytes):0} MiB shown); empty window {Mib(empty.PeakBytes):0} MiB; catalogue scene {Mib(scene.PeakBytes):0} MiB ({Mib(scene.ShownPeakBytes):0} MiB shown)");
            if (run > 0)
            {
                runs.First.Add(first);
                runs.Second.Add(second);
                runs.EmptyWindow.Add(empty);
                runs.CatalogueScene.Add(scene);
            }
        }

        if (options.ScreenshotFolder is { } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Path.Combine(work, $"first-{options.Runs}.png"), Path.Combine(folder, "first-start.png"), overwrite: true);
            File.Copy(Path.Combine(work, $"second-{options.Runs}.png"), Path.Combine(folder, "second-start.png"), overwrite: true);
        }

        return runs;
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);
}

/// <summary>The counted runs of each kind.</summary>
internal sealed class StartRuns
{
    public List<StartRun> First { get; } = [];

    public List<StartRun> Second { get; } = [];

    public List<StartRun> EmptyWindow { get; } = [];

    public List<StartRun> CatalogueScene { get; } = [];
}
