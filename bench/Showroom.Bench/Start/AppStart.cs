using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.Bench.Processes;

namespace Showroom.Bench.Start;

/// <summary>
/// One start of the showroom in a window, with the camera already allowed. A script waits for the
/// catalogue's start controls (active once the first card is shown), logs the process time of that
/// frame (a mark step), saves it (the saved file starts the sampling of the memory it holds while
/// shown), keeps the catalogue on screen for a while and ends the run.
/// </summary>
internal static partial class AppStart
{
    public const string CatalogueShown = "Canvas/SafeArea/Catalogue/StartControls";

    public static async Task<StartRun> RunAsync(StartOptions options, string dataFolder, string marker)
    {
        var script = Path.Combine(Path.GetDirectoryName(marker)!, Path.GetFileNameWithoutExtension(marker) + ".json");
        JsonArray steps =
        [
            new JsonObject { ["waitFor"] = CatalogueShown, ["timeout"] = 60 },
            new JsonObject { ["mark"] = "catalogue" },
            new JsonObject { ["screenshot"] = marker },
            new JsonObject { ["wait"] = options.ShowSeconds },
        ];
        await File.WriteAllTextAsync(script, steps.ToJsonString());
        string[] arguments = ["--data-dir", dataFolder, "--camera-permission", "granted", "--script", script];
        var outcome = await ChildProcess.RunAsync(options.App, arguments, "", TimeSpan.FromMinutes(2), marker);
        if (outcome.ExitCode != 0 || outcome.MarkerSeconds is null || Shown().Match(outcome.Output) is not { Success: true } mark)
        {
            throw new InvalidOperationException($"The showroom did not reach the catalogue (exit code {outcome.ExitCode}):\n{outcome.Output}\n{outcome.Errors}");
        }

        var shown = double.Parse(mark.Groups[1].Value, CultureInfo.InvariantCulture);
        return new StartRun(shown, outcome.SampledPeakBytes, outcome.WallSeconds) { ShownPeakBytes = outcome.PeakAfterMarkerBytes ?? 0 };
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\[mark\] catalogue at ([0-9.]+) s")]
    private static partial System.Text.RegularExpressions.Regex Shown();

    /// <summary>An anchor for memory: a bare raylib window of the same size, cleared every frame for as long as a run shows the catalogue.</summary>
    public static async Task<StartRun> EmptyWindowAsync(StartOptions options)
    {
        string[] arguments = ["empty-window", "--seconds", options.ShowSeconds.ToString(CultureInfo.InvariantCulture)];
        var outcome = await ChildProcess.RunAsync(options.WindowBench, arguments, "", TimeSpan.FromMinutes(1));
        if (outcome.ExitCode != 0)
        {
            throw new InvalidOperationException($"The empty window failed (exit code {outcome.ExitCode}): {outcome.Errors}");
        }

        return new StartRun(outcome.WallSeconds, outcome.SampledPeakBytes, outcome.WallSeconds);
    }

    /// <summary>
    /// The fair anchor for memory: a bare raylib loop drawing the catalogue's screen from the same pictures
    /// (the first card's, from the content folder a first start wrote) in the same window, for as long.
    /// </summary>
    public static async Task<StartRun> CatalogueSceneAsync(StartOptions options, string dataFolder, string marker)
    {
        var images = Path.Combine(dataFolder, "demo-content", "images");
        string[] arguments =
        [
            "catalogue-scene", "--background", Path.Combine(images, "aurora_background_pt.png"), "--icon", Path.Combine(images, "aurora_icon_pt.png"),
            "--seconds", options.ShowSeconds.ToString(CultureInfo.InvariantCulture), "--marker", marker,
        ];
        var outcome = await ChildProcess.RunAsync(options.WindowBench, arguments, "", TimeSpan.FromMinutes(1), marker);
        if (outcome.ExitCode != 0 || outcome.MarkerSeconds is not { } shown)
        {
            throw new InvalidOperationException($"The catalogue scene failed (exit code {outcome.ExitCode}): {outcome.Errors}");
        }

        return new StartRun(shown, outcome.SampledPeakBytes, outcome.WallSeconds) { ShownPeakBytes = outcome.PeakAfterMarkerBytes ?? 0 };
    }
}

/// <summary>
/// Seconds until the catalogue was shown (the empty window: its whole run), the peak resident size seen
/// from outside, the whole run, and the highest resident size while the catalogue was on screen.
/// </summary>
internal sealed record StartRun(double Seconds, long PeakBytes, double WallSeconds)
{
    public long ShownPeakBytes { get; init; }
}
