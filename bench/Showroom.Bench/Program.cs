/*
 * Picks a benchmark by the first argument and hands it the remaining ones; what it returns becomes
 * the exit code. Anything unmatched, including no arguments at all, goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Showroom.Bench.Collector;
using Showroom.Bench.Download;
using Showroom.Bench.Start;
using Showroom.Bench.Studio;

namespace Showroom.Bench;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case DownloadBenchmark.Command:
                return await DownloadBenchmark.RunAsync(args[1..]);
            // Not a benchmark itself: OurClient starts this program again with this command to
            // measure a download in a separate process.
            case DownloadClient.Command:
                return DownloadClient.Run(args[1..]);
            case CollectorBenchmark.Command:
                return await CollectorBenchmark.RunAsync(args[1..]);
            case StartBenchmark.Command:
                return await StartBenchmark.RunAsync(args[1..]);
            case StudioStartBenchmark.Command:
                return await StudioStartBenchmark.RunAsync(args[1..]);
            case HostileTexture.HostileTextureBenchmark.Command:
                return await HostileTexture.HostileTextureBenchmark.RunAsync(args[1..]);
            // With any other number of arguments this case does not match and the default one
            // takes over.
            case "many-colors" when args.Length == 3:
                // The end-to-end tests' variant of a demo bundle, for the screenshot set.
                Showroom.EndToEnd.Tests.ManyColorsBundle.Grow(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
                return 0;
            default:
                // Gets the whole list, first argument included, since BenchmarkDotNet parses its
                // own options.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
