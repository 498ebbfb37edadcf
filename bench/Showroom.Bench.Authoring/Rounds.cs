using System.Diagnostics;
using System.Globalization;

namespace Showroom.Bench.Authoring;

/// <summary>Paths timed in turns, one warm-up round first, and their minimum, median and ratio to the anchor as Markdown.</summary>
internal static class Rounds
{
    public static Dictionary<string, List<double>> Time(int runs, params (string Name, Action Run)[] paths)
    {
        var times = paths.ToDictionary(p => p.Name, _ => new List<double>());
        for (var round = 0; round <= runs; round++)
        {
            foreach (var (name, run) in paths)
            {
                var start = Stopwatch.GetTimestamp();
                run();
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (round > 0)
                {
                    times[name].Add(elapsed);
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round}{(round == 0 ? " (warm-up)" : "")}: {name} {elapsed:F1} ms"));
            }
        }

        return times;
    }

    /// <summary>One row per path: min, median, and the median's ratio to the anchor's median.</summary>
    public static void Table(MarkdownReport report, Dictionary<string, List<double>> times, string anchor)
    {
        report.Row("Path", "Min, ms", "Median, ms", $"Median ÷ {anchor}").Row("---", "---:", "---:", "---:");
        var anchorMedian = Samples.Median(times[anchor]);
        foreach (var (name, values) in times)
        {
            report.Row(name, F(values.Min()), F(Samples.Median(values)), (Samples.Median(values) / anchorMedian).ToString("F2", CultureInfo.InvariantCulture));
        }
    }

    private static string F(double value) => value.ToString("F1", CultureInfo.InvariantCulture);
}
