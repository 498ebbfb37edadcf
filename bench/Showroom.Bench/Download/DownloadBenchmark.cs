/*
 * Runs the whole download comparison: it parses the options, generates the files, starts the
 * content server, lets each client fetch each size in turn, and publishes the report. The
 * BenchFiles folder is shared by the server, which serves its content, and by the clients, which
 * write their downloads there. A fetch that throws ends the benchmark before any report is
 * written.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Showroom.ContentServer;

namespace Showroom.Bench.Download;

/// <summary>
/// Downloads generated files from our content server on 127.0.0.1 with our client and with curl,
/// alternating them run by run, and reports throughput and the clients' peak memory per file size.
/// </summary>
internal static class DownloadBenchmark
{
    public const string Command = "download";

    public static async Task<int> RunAsync(string[] args)
    {
        DownloadOptions options;
        try
        {
            options = DownloadOptions.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        // Declared before the server, so it is disposed after it and the folder outlives the
        // server that reads from it.
        using var files = new BenchFiles();

        // An interrupted run must not leave hundreds of megabytes in the temp folder.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, _ => files.Dispose());
        // The handler and the using may both call Dispose; the second call finds no folder and
        // does nothing.
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => files.Dispose());
        files.Write(BenchFiles.WarmupName, 1_000_000);
        foreach (var size in options.SizesInMegabytes)
        {
            Console.WriteLine($"Writing a {size} MB file to {files.Content}");
            // The long literal keeps the product out of int range trouble: 3000 MB is
            // 3,000,000,000 bytes. Megabytes are decimal here, as DownloadCheck expects.
            files.Write(BenchFiles.NameFor(size), size * 1_000_000L);
        }

        var pin = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = files.Content, Pin = pin });
        IDownloadClient[] clients =
        [
            new OurClient(pin, new Uri(server.BaseAddress, BenchFiles.WarmupName), options.FrameRate, files),
            new CurlClient(pin, files, syncs: false),
            new CurlClient(pin, files, syncs: true),
        ];

        var measurements = new List<Measurement>();
        foreach (var size in options.SizesInMegabytes)
        {
            var address = new Uri(server.BaseAddress, BenchFiles.NameFor(size));
            for (var run = 1; run <= options.Runs; run++)
            {
                foreach (var client in clients)
                {
                    // The clients share one target path per size, so a finished download has to be
                    // gone before the next fetch; CurlClient removes its own through TakeDownload.
                    var measured = await client.FetchAsync(address, Path.Combine(files.Downloads, BenchFiles.NameFor(size)), size);
                    measurements.Add(measured);
                    Console.WriteLine($"{size} MB, run {run}, {client.Name}: {measured.MegabytesPerSecond:0} MB/s, peak {measured.PeakBytes / 1048576.0:0.0} MiB");
                }
            }
        }

        DownloadReport.Write(measurements, options).Publish(options.ReportPath);
        return 0;
    }
}
