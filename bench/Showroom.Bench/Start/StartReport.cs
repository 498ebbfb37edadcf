/*
 * Reduces the counted runs to arrays of seconds and MiB, then formats their minimum and median
 * into one Markdown table. StartBenchmark calls Write once, after the last round, and publishes
 * the report it returns. The warm-up round never reaches these lists, so no figure here has to
 * filter it out. Ratios divide our median by the anchor's median and are not taken round by round.
 */
namespace Showroom.Bench.Start;

/// <summary>The start benchmark's figures as Markdown: each row with its anchor or goal, min and median.</summary>
internal static class StartReport
{
    /// <summary>
    /// Being a double, it makes the divisions of long byte counts below keep their fraction:
    /// 1572864 bytes become 1.5, not 1.
    /// </summary>
    private const double MiB = 1024 * 1024;

    /// <summary>
    /// Needs at least one run of each kind, because Min throws on an empty array.
    /// </summary>
    public static MarkdownReport Write(StartRuns runs, StartOptions options)
    {
        // Seconds comes from the mark the app logs, so the time the catalogue then stays on screen
        // is not part of it.
        var firstSeconds = runs.First.Select(r => r.Seconds).ToArray();
        var secondSeconds = runs.Second.Select(r => r.Seconds).ToArray();
        var secondPeaks = runs.Second.Select(r => r.PeakBytes / MiB).ToArray();
        var firstPeaks = runs.First.Select(r => r.PeakBytes / MiB).ToArray();
        // Only the whole-run peak can serve here: the empty window runs without a marker, so its
        // ShownPeakBytes stays 0.
        var emptyPeaks = runs.EmptyWindow.Select(r => r.PeakBytes / MiB).ToArray();
        var scenePeaks = runs.CatalogueScene.Select(r => r.PeakBytes / MiB).ToArray();
        // AppStart stores 0 when no peak after the marker was reported, so a 0.0 in this row means
        // a missing sample, not a small process.
        var secondShown = runs.Second.Select(r => r.ShownPeakBytes / MiB).ToArray();
        var sceneShown = runs.CatalogueScene.Select(r => r.ShownPeakBytes / MiB).ToArray();
        // Every row must keep seven cells to match the header and the alignment row. Timing rows
        // have no anchor and fill the last four with dashes. With medians of 300 MiB for ours and
        // 200 MiB for the anchor, the ratio cell reads 1.50.
        return new MarkdownReport()
            .Line("# Starts of the showroom in a window")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, load average after: {MachineLoad.Describe()}, display {Environment.GetEnvironmentVariable("DISPLAY") ?? "(none)"}. {options.Runs} runs of each kind after one warm-up round, kinds in turn.")
            .Line($"Time from the process's start to the frame in which the catalogue's start controls became active (`{AppStart.CatalogueShown}`; a script step waits for it and logs the process time of that frame). Memory: the highest resident size of the process, sampled from outside every 5 ms, over the run that then keeps the catalogue on screen for {options.ShowSeconds} s; the fair anchor is a bare raylib loop drawing the catalogue's screen in the same kind of window (1280x720, 4x multisampling) from the same pictures and font atlases for as long (`Showroom.Bench.Window catalogue-scene`); \"while shown\" is the highest resident size from the frame the catalogue (or the scene) was first shown to the end. The empty raylib window, cleared for as long, is listed as before.")
            .Line()
            .Row("What", "Ours (min)", "Ours (median)", "Anchor", "Anchor (min)", "Anchor (median)", "Ratio (median)")
            .Row("---", "---:", "---:", "---", "---:", "---:", "---:")
            .Row("First start (demo content generated) to the catalogue, s", $"{firstSeconds.Min():0.000}", $"{Samples.Median(firstSeconds):0.000}", "-", "-", "-", "-")
            .Row("Second start (all cached) to the catalogue, s", $"{secondSeconds.Min():0.000}", $"{Samples.Median(secondSeconds):0.000}", "-", "-", "-", "-")
            .Row("Window memory showing the catalogue (second start), peak MiB", $"{secondPeaks.Min():0.0}", $"{Samples.Median(secondPeaks):0.0}", "bare raylib loop drawing the catalogue", $"{scenePeaks.Min():0.0}", $"{Samples.Median(scenePeaks):0.0}", $"{Samples.Median(secondPeaks) / Samples.Median(scenePeaks):0.00}")
            .Row("Window memory while the catalogue is shown (second start), MiB", $"{secondShown.Min():0.0}", $"{Samples.Median(secondShown):0.0}", "bare raylib loop drawing the catalogue", $"{sceneShown.Min():0.0}", $"{Samples.Median(sceneShown):0.0}", $"{Samples.Median(secondShown) / Samples.Median(sceneShown):0.00}")
            .Row("Window memory showing the catalogue (second start), peak MiB", $"{secondPeaks.Min():0.0}", $"{Samples.Median(secondPeaks):0.0}", "empty raylib window", $"{emptyPeaks.Min():0.0}", $"{Samples.Median(emptyPeaks):0.0}", $"{Samples.Median(secondPeaks) / Samples.Median(emptyPeaks):0.00}")
            .Row("Window memory, first start (generation included), peak MiB", $"{firstPeaks.Min():0.0}", $"{Samples.Median(firstPeaks):0.0}", "bare raylib loop drawing the catalogue", $"{scenePeaks.Min():0.0}", $"{Samples.Median(scenePeaks):0.0}", $"{Samples.Median(firstPeaks) / Samples.Median(scenePeaks):0.00}");
    }
}
