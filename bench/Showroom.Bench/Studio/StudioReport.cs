/*
 * Turns the counted studio visits into a Markdown table that sets both cars' times beside fixed
 * goals and the heavy car's memory beside a computed budget. StudioStartBenchmark passes lists
 * that leave out the first visits, plus the raw sizes read from facts.json. The lists must not be
 * empty, because Min throws on an empty array.
 */
using Showroom.Bench.Start;

namespace Showroom.Bench.Studio;

/// <summary>The studio start benchmark's figures as Markdown.</summary>
internal static class StudioReport
{
    private const double MiB = 1024 * 1024;

    public static MarkdownReport Write(StudioOptions options, List<StudioRun> demo, List<StudioRun> heavy, List<StartRun> scene, (long MeshBytes, long TextureBytes) raw)
    {
        // Seconds is already the difference between the press and car stats lines, so only the
        // unit changes here.
        double[] Ms(List<StudioRun> runs) => [.. runs.Select(r => r.Seconds * 1000)];
        var (demoMs, heavyMs) = (Ms(demo), Ms(heavy));
        var heavyMib = heavy.Select(r => r.ShownBytes / MiB).ToArray();
        var sceneMib = scene.Select(r => r.ShownPeakBytes / MiB).ToArray();
        var rawMib = (raw.MeshBytes + raw.TextureBytes) / MiB;
        // The budget moves with the scene runs of the same session: 400 MiB raw and a scene median
        // of 100 MiB give 1.5 x 400 + 100 = 700 MiB.
        var budget = (1.5 * rawMib) + Samples.Median(sceneMib);
        // Goal cells are plain text that nothing here checks, so a missed goal shows only in the
        // figures. A heavy median of 630 MiB against a budget of 700 gives a ratio of 0.90, which
        // is within the goal.
        return new MarkdownReport()
            .Line("# Start of the studio with a cached bundle, in a window")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, load average before: {MachineLoad.Describe()}, display {Environment.GetEnvironmentVariable("DISPLAY") ?? "(none)"}. {options.Runs} visits of each car after a first visit that downloads its bundle, cars in turn.")
            .Line("From the press of \"see it in the virtual showroom\" to the first frame with the car's menu (`Canvas/SafeArea/Elements`), in process time from the script's stats lines. Memory: the highest resident size sampled from outside every 5 ms from that frame on, while the car stays on screen for " + $"{options.ShowSeconds} s.")
            .Line($"Heavy car: {raw.MeshBytes / MiB:0.0} MiB of meshes and {raw.TextureBytes / MiB:0.0} MiB of textures raw (vertex and index bytes as in the file, 4 bytes a texel without mipmaps); budget = 1.5 x that + the bare raylib loop drawing the catalogue (median {Samples.Median(sceneMib):0.0} MiB, measured in the same rounds).")
            .Line()
            .Row("What", "Ours (min)", "Ours (median)", "Anchor", "Anchor (median)", "Ratio (median)", "Goal")
            .Row("---", "---:", "---:", "---", "---:", "---:", "---")
            .Row("Press start to the car shown, demo car (Aurora), ms", $"{demoMs.Min():0}", $"{Samples.Median(demoMs):0}", "-", "-", "-", "≤ 200 ms")
            .Row("Press start to the car shown, heavy car, ms", $"{heavyMs.Min():0}", $"{Samples.Median(heavyMs):0}", "-", "-", "-", "≤ 1500 ms")
            .Row("Studio memory with the heavy car shown, MiB", $"{heavyMib.Min():0.0}", $"{Samples.Median(heavyMib):0.0}", "1.5 x raw + bare catalogue loop", $"{budget:0.0}", $"{Samples.Median(heavyMib) / budget:0.00}", "≤ 1.00");
    }
}
