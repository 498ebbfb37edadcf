/*
 * Starts the showroom program again and again as a child process, steers it with a JSON script of
 * waits and a click, and reports the peak memory of each start as a Markdown table. The entry
 * point checks the options and owns a temporary work folder. MeasureAsync lets the program
 * generate its demo content once, prepares one data folder per variant from it, and gives each
 * measured start a fresh copy. The peaks, in MiB and keyed by variant name, then go to Write,
 * which compares them with the first variant.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.Bench.Processes;
using Showroom.Engine.Imaging;
using Showroom.Engine.Testing;

namespace Showroom.Bench.HostileTexture;

/// <summary>
/// The showroom's peak memory while it starts the demo car Aurora in a window, its model as made and
/// with a picture as image 0 (the lamps' emissive texture): a 1 MB PNG of 16384 x 16384 pixels (a
/// gigabyte decoded, refused from its header) and one of 8192 x 8192 (256 MiB decoded, then scaled
/// down to the 2048 pixels a texture is kept at). The three take turns, run after run, after one
/// warm-up round. Command line: hostile-texture --app SHOWROOM [--runs 3] [--report FILE].
/// </summary>
internal static class HostileTextureBenchmark
{
    public const string Command = "hostile-texture";

    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const string CarShown = "Canvas/SafeArea/Elements";
    private const double MiB = 1024 * 1024;

    /// <summary>
    /// The first entry is the anchor that Write divides by, so it must stay first. Side 0 leaves
    /// the model untouched; the side also names the data folders, so two variants must not share
    /// one.
    /// </summary>
    private static readonly (string Name, int Side)[] Variants = [("as made", 0), ("16384 x 16384 PNG", 16384), ("8192 x 8192 PNG", 8192)];

    /// <summary>
    /// Gives 2 for an unknown option or a missing program and 0 once the report is out. A showroom
    /// start that fails or runs too long surfaces as an exception instead, after the work folder is
    /// removed.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        string? app = null, report = null;
        var runs = 3;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--app":
                    app = Path.GetFullPath(args[i + 1]);
                    break;
                case "--runs":
                    runs = OptionValues.Positive(args[i + 1]);
                    break;
                case "--report":
                    report = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}.");
                    return 2;
            }
        }

        if (app is null || !File.Exists(app))
        {
            Console.Error.WriteLine("--app must name the showroom program.");
            return 2;
        }

        var work = Directory.CreateTempSubdirectory("showroom-hostile-texture-bench-");
        try
        {
            var load = LoadAverage();
            var peaks = await MeasureAsync(app, work.FullName, runs);
            // The second load average is read here, after the last run, so the report shows
            // whether the machine was busy at either end.
            Write(peaks, runs, load, LoadAverage()).Publish(report);
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static async Task<Dictionary<string, List<double>>> MeasureAsync(string app, string work, int runs)
    {
        var generated = Path.Combine(work, "generated");
        // This unmeasured start is only there to make the program write its demo-content folder,
        // which the variants are copied from. It may take up to 120 s to show the start button,
        // against 60 s in the measured script.
        await RunAsync(app, generated, Path.Combine(work, "generate.json"), [new JsonObject { ["waitFor"] = Start, ["timeout"] = 120 }]);
        var folders = new Dictionary<string, string>();
        foreach (var (name, side) in Variants)
        {
            // Only the content: a data folder with the generating run's settings would be a second start, which may ask for a rating.
            var folder = Path.Combine(work, $"data-{side}");
            Copy(Path.Combine(generated, "demo-content"), Path.Combine(folder, "demo-content"));
            if (side > 0)
            {
                var png = TestPng.Solid(side, side);
                Console.WriteLine($"{name}: {png.Length:N0} bytes of PNG");
                // The picture is built and put into the bundle here, in the benchmark's own
                // process, so that work does not count towards the showroom's peak.
                HostileGlb.ReplaceInBundle(Path.Combine(folder, "demo-content", "bundles", "aurora-v3"), "models/aurora.glb", glb => HostileGlb.WithImage(glb, png));
            }

            folders[name] = folder;
        }

        var peaks = Variants.ToDictionary(v => v.Name, _ => new List<double>());
        // One script serves all variants, so their peaks differ by the model and not by the steps.
        // The last wait keeps the car on screen while memory is still being sampled.
        JsonArray steps =
        [
            new JsonObject { ["waitFor"] = Start, ["timeout"] = 60 }, new JsonObject { ["wait"] = 0.5 },
            new JsonObject { ["click"] = Start },
            new JsonObject { ["waitFor"] = CarShown, ["timeout"] = 120 }, new JsonObject { ["wait"] = 2 },
        ];
        // Round 0 is the warm-up, hence the <=: with 3 runs there are 4 rounds of 3 variants, 12
        // starts in all, of which 9 are kept.
        for (var run = 0; run <= runs; run++)
        {
            foreach (var (name, side) in Variants)
            {
                // A new copy for each start, so nothing the showroom writes into its data folder
                // carries over to the next one.
                var data = Path.Combine(work, $"run-{run}-{side}");
                Copy(folders[name], data);
                var peak = await RunAsync(app, data, Path.Combine(work, $"run-{run}-{side}.json"), steps);
                Console.WriteLine($"run {run}{(run == 0 ? " (warm-up)" : "")}, {name}: peak {peak / MiB:0.0} MiB");
                if (run > 0)
                {
                    peaks[name].Add(peak / MiB);
                }

                Directory.Delete(data, recursive: true);
            }
        }

        return peaks;
    }

    /// <summary>
    /// Writes the steps to the script path, runs the showroom on the data folder and returns its
    /// peak in bytes. A non-zero exit code throws with both outputs in the message, so a broken run
    /// never enters the figures.
    /// </summary>
    private static async Task<long> RunAsync(string app, string data, string script, JsonArray steps)
    {
        await File.WriteAllTextAsync(script, steps.ToJsonString());
        string[] arguments = ["--data-dir", data, "--camera-permission", "granted", "--fixed-clock", "--script", script];
        var outcome = await ChildProcess.RunAsync(app, arguments, "", TimeSpan.FromMinutes(4));
        if (outcome.ExitCode != 0)
        {
            throw new InvalidOperationException($"The showroom failed (exit code {outcome.ExitCode}):\n{outcome.Output}\n{outcome.Errors}");
        }

        return outcome.SampledPeakBytes;
    }

    private static MarkdownReport Write(Dictionary<string, List<double>> peaks, int runs, string loadBefore, string loadAfter)
    {
        // The anchor's own row therefore has the ratio 1.00; a variant with a median of 300 MiB
        // against an anchor of 200 MiB would show 1.50.
        var anchor = peaks[Variants[0].Name];
        var report = new MarkdownReport()
            .Line("# Peak memory starting a car whose model holds a huge picture")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, load average {loadBefore} before and {loadAfter} after. {runs} runs of each kind after one warm-up round, kinds in turn.")
            .Line("The showroom in a window starts the demo car Aurora from the catalogue and shows it for 2 s; memory is the highest resident size of the process, sampled from outside every 5 ms. The anchor is the same car with its model as made.")
            .Line(string.Create(CultureInfo.InvariantCulture, $"Goal: under the run's picture budget ({DecodeBudget.RunLimit / MiB:0} MiB) plus 200 MiB."))
            .Line()
            .Row("Model", "Peak MiB (min)", "Peak MiB (median)", "Anchor (median)", "Ratio (median)", "Under budget + 200 MiB")
            .Row("---", "---:", "---:", "---:", "---:", "---");
        foreach (var (name, _) in Variants)
        {
            var values = peaks[name];
            // The verdict takes the highest run rather than the median, so a single run at or over
            // the limit turns it to "no".
            report.Row(name, $"{values.Min():0.0}", $"{Samples.Median(values):0.0}", $"{Samples.Median(anchor):0.0}", $"{Samples.Median(values) / Samples.Median(anchor):0.00}", values.Max() < (DecodeBudget.RunLimit / MiB) + 200 ? "yes" : "no");
        }

        return report;
    }

    /// <summary>
    /// Keeps the first three fields of the kernel's line, the averages over 1, 5 and 15 minutes,
    /// and drops the process counts after them.
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// Rebuilds the tree from its files, so empty folders are left out. File.Copy does not
    /// overwrite here: a file already at the target throws, which is why callers pass a folder not
    /// used before.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
