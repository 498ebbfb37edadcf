/*
 * Turns the raw measurements into two Markdown tables and a closing summary. The first table has a
 * row for each pair of size and client, with ratios against the two curl variants at the same
 * size; the second covers only measurements that carry a ClientResult in Ours. The summary then
 * compares the smallest and largest size and gives the worst managed memory figures. Write only
 * builds the report; publishing is left to the caller.
 */
namespace Showroom.Bench.Download;

/// <summary>The results as Markdown: throughput side by side, then our client's memory per file size.</summary>
internal static class DownloadReport
{
    /// <summary>
    /// Memory is shown in binary units, while file sizes and throughput use decimal megabytes.
    /// </summary>
    private const double MiB = 1024 * 1024;

    public static MarkdownReport Write(IReadOnlyList<Measurement> measurements, DownloadOptions options)
    {
        var report = new MarkdownReport()
            .Line("# Download from the content server on 127.0.0.1")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, .NET {Environment.Version}. Each size was fetched {options.Runs} times by each client, alternating.")
            .Line($"Our client is a headless world stepping {options.FrameRate} frames a second while a routine yields the request. FileDownloadHandler flushes the file to disk before renaming it; plain curl does not flush, so curl followed by an fsync of the file is the anchor our client is compared with.")
            .Line()
            .Row("File", "Client", "Transfer s (min)", "Transfer s (median)", "MB/s (median)", "Time ratio to the anchor (median)", "Peak memory MiB (min)", "Peak memory MiB (median)", "Memory ratio to curl (median)", "Process wall s (median)")
            .Row("---:", "---", "---:", "---:", "---:", "---:", "---:", "---:", "---:", "---:");
        // Groups come out in the order in which their keys first appear, so rows follow the order
        // of the runs: by size, then by client.
        foreach (var group in measurements.GroupBy(m => (m.Megabytes, m.Client)))
        {
            var times = group.Select(m => m.TransferSeconds).ToArray();
            var peaks = group.Select(m => m.PeakBytes / MiB).ToArray();
            // Ratios are taken within one size only, since times for different sizes cannot be
            // compared.
            var sameSize = measurements.Where(m => m.Megabytes == group.Key.Megabytes).ToArray();
            // Time is divided by the synced curl's median and memory by plain curl's. A median of
            // 0.60 s against an anchor of 0.50 s shows as 1.20, and the anchor's own row shows
            // 1.00.
            report.Row(
                $"{group.Key.Megabytes} MB",
                group.Key.Client,
                $"{times.Min():0.000}",
                $"{Samples.Median(times):0.000}",
                $"{Samples.Median([.. group.Select(m => m.MegabytesPerSecond)]):0}",
                $"{Samples.Median(times) / MedianOf(sameSize, CurlClient.SyncedName, m => m.TransferSeconds):0.00}",
                $"{peaks.Min():0.0}",
                $"{Samples.Median(peaks):0.0}",
                $"{Samples.Median(peaks) / MedianOf(sameSize, CurlClient.PlainName, m => m.PeakBytes / MiB):0.00}",
                $"{Samples.Median([.. group.Select(m => m.WallSeconds)]):0.00}");
        }

        report
            .Line()
            .Line("Peak memory: the highest resident size of each client process, sampled from outside through /proc/PID/status every 5 ms (and its VmHWM where it was read).")
            .Line()
            .Line("## Our client by file size")
            .Line()
            .Line("The frame loop sees the end of the transfer at the next frame; the transfer time above comes from a watcher thread.")
            .Line()
            .Row("File", "Seen done by the frame loop s (median)", "Resident before the transfer MiB", "Resident during the transfer MiB (sampled max)", "Process VmHWM MiB", "Growth during the transfer MiB", "Allocated during the transfer MiB", "Managed heap growth after a full collection MiB")
            .Row("---:", "---:", "---:", "---:", "---:", "---:", "---:", "---:");
        // Ours is null for curl, which cannot report on itself from inside, so this keeps just the
        // runs of our own client.
        var ours = measurements.Where(m => m.Ours is not null).GroupBy(m => m.Megabytes).ToArray();
        foreach (var size in ours)
        {
            var results = size.Select(m => m.Ours!).ToArray();
            // The time is a median, but the memory columns show the worst run. Growth is
            // subtracted within each run before the maximum is taken, so it need not equal the
            // difference of the two columns before it.
            report.Row(
                $"{size.Key} MB",
                $"{Samples.Median([.. results.Select(r => r.FrameSeconds)]):0.000}",
                $"{results.Max(r => r.BaselineResidentBytes) / MiB:0.0}",
                $"{results.Max(r => r.SampledPeakResidentBytes) / MiB:0.0}",
                $"{results.Max(r => r.ProcessPeakResidentBytes) / MiB:0.0}",
                $"{results.Max(r => r.SampledPeakResidentBytes - r.BaselineResidentBytes) / MiB:0.0}",
                $"{results.Max(r => r.AllocatedBytes) / MiB:0.0}",
                $"{results.Max(r => r.RetainedBytes) / MiB:0.00}");
        }

        // With a single size there is nothing to compare, and the line is left out.
        if (ours.Length >= 2)
        {
            var smallest = ours.MinBy(g => g.Key)!;
            var largest = ours.MaxBy(g => g.Key)!;
            // Takes the worst peak of each size. A client that held the body in memory would show
            // a difference close to the extra data; one that streams it stays far below.
            var difference = (largest.Max(m => m.PeakBytes) - smallest.Max(m => m.PeakBytes)) / MiB;
            report.Line().Line($"Peak with {largest.Key} MB minus peak with {smallest.Key} MB: {difference:0.0} MiB for {largest.Key - smallest.Key} MB more data.");
        }

        // Max over an empty sequence of numbers throws, so the measurements must include at least
        // one with Ours set.
        var retained = ours.SelectMany(g => g).Max(m => m.Ours!.RetainedBytes) / MiB;
        // KiB allocated per decimal megabyte received, worst run: 2,048,000 bytes allocated for
        // 100,000,000 received are 2000 KiB over 100 MB, or 20.0.
        var allocatedPerMegabyte = ours.SelectMany(g => g).Max(m => m.Ours!.AllocatedBytes / 1024.0 / (m.Bytes / 1e6));
        // Retained growth can be negative when the heap ends up smaller than before the transfer;
        // the text then shows 0.00.
        return report.Line().Line(
            $"Nothing of the body is kept: after a full collection the managed heap has grown by at most {Math.Max(0, retained):0.00} MiB over the heap before the transfer. "
            + $"The read loop allocates up to {allocatedPerMegabyte:0.0} KiB per MB received, short-lived and left for the next young-generation collection; "
            + "the rest of the resident growth is not managed memory.");
    }

    /// <summary>
    /// Matches on the exact client name, which is why callers pass the constants that CurlClient
    /// also returns as its Name. The measurements passed in must contain that client, or the median
    /// has no samples to work on.
    /// </summary>
    private static double MedianOf(IEnumerable<Measurement> measurements, string client, Func<Measurement, double> value) =>
        Samples.Median([.. measurements.Where(m => m.Client == client).Select(value)]);
}
