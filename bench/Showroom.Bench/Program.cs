using BenchmarkDotNet.Running;
using Showroom.Bench.Collector;
using Showroom.Bench.Download;
using Showroom.Bench.Start;

namespace Showroom.Bench;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case DownloadBenchmark.Command:
                return await DownloadBenchmark.RunAsync(args[1..]);
            case DownloadClient.Command:
                return DownloadClient.Run(args[1..]);
            case CollectorBenchmark.Command:
                return await CollectorBenchmark.RunAsync(args[1..]);
            case StartBenchmark.Command:
                return await StartBenchmark.RunAsync(args[1..]);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
