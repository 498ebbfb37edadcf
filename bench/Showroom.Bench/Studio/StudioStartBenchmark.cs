using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.Bench.Start;
using Showroom.ContentServer;

namespace Showroom.Bench.Studio;

/// <summary>
/// Press start to the car in the studio, in a window, with the car's bundle cached: a demo car (the
/// Aurora, the embedded demo content) and the heavy car (its own content folder served by our content
/// server), in turn, run after run, after a first visit of each that downloads the bundle. The heavy
/// car's resident size while shown is set against its budget: 1.5 times its meshes' and textures' raw
/// sizes plus what the bare raylib loop drawing the catalogue holds, measured in the same rounds.
/// </summary>
internal static class StudioStartBenchmark
{
    public const string Command = "studio";
    private const string Pin = "studio-bench-pin";

    public static async Task<int> RunAsync(string[] args)
    {
        StudioOptions options;
        try
        {
            options = StudioOptions.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        var work = Directory.CreateTempSubdirectory("showroom-studio-bench-");
        try
        {
            var pin = Path.Combine(work.FullName, "pin");
            await File.WriteAllTextAsync(pin, Pin);
            await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = Path.Combine(options.Heavy, "content"), Pin = Pin });
            string[] heavyServer = ["--server", server.BaseAddress.ToString(), "--pin-file", pin];
            var (demo, heavy, scene) = (new List<StudioRun>(), new List<StudioRun>(), new List<StartRun>());
            for (var run = 0; run <= options.Runs; run++)
            {
                var demoRun = await Visit(options, work.FullName, "demo", run, []);
                var heavyRun = await Visit(options, work.FullName, "heavy", run, heavyServer);
                var sceneRun = await AppStart.CatalogueSceneAsync(new StartOptions { App = options.App, WindowBench = options.WindowBench, ShowSeconds = options.ShowSeconds }, Path.Combine(work.FullName, "demo-cached"), Path.Combine(work.FullName, $"scene-{run}.marker"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}{(run == 0 ? " (first visits, bundles downloaded)" : "")}: demo car {demoRun.Seconds * 1000:0} ms, {Mib(demoRun.ShownBytes):0} MiB; heavy car {heavyRun.Seconds * 1000:0} ms, {Mib(heavyRun.ShownBytes):0} MiB; bare catalogue loop {Mib(sceneRun.ShownPeakBytes):0} MiB"));
                if (run > 0)
                {
                    demo.Add(demoRun);
                    heavy.Add(heavyRun);
                    scene.Add(sceneRun);
                }
            }

            if (options.ScreenshotFolder is { } folder)
            {
                Directory.CreateDirectory(folder);
                File.Copy(Path.Combine(work.FullName, $"demo-{options.Runs}.png"), Path.Combine(folder, "studio-demo.png"), overwrite: true);
                File.Copy(Path.Combine(work.FullName, $"heavy-{options.Runs}.png"), Path.Combine(folder, "studio-heavy.png"), overwrite: true);
            }

            StudioReport.Write(options, demo, heavy, scene, Facts(options.Heavy)).Publish(options.ReportPath);
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The first visit starts from an empty data folder and is kept; later ones start from a copy of it without its settings, so no rating prompt covers the catalogue.</summary>
    private static async Task<StudioRun> Visit(StudioOptions options, string work, string car, int run, IReadOnlyList<string> server)
    {
        var cached = Path.Combine(work, $"{car}-cached");
        var folder = run == 0 ? cached : Path.Combine(work, $"{car}-{run}");
        if (run > 0)
        {
            Folders.Copy(cached, folder);
            File.Delete(Path.Combine(folder, "settings.json"));
        }

        var visit = await StudioVisit.RunAsync(options, folder, Path.Combine(work, $"{car}-{run}.png"), server);
        if (run > 0)
        {
            Directory.Delete(folder, recursive: true);
        }

        return visit;
    }

    private static (long MeshBytes, long TextureBytes) Facts(string heavy)
    {
        var facts = JsonNode.Parse(File.ReadAllText(Path.Combine(heavy, "facts.json")))!;
        return ((long)facts["MeshBytes"]!, (long)facts["TextureBytes"]!);
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);
}
