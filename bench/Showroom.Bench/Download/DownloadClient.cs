/*
 * Performs one measured download in a process of its own and prints the figures as a ClientResult.
 * Run validates the arguments and the pin, fetches the warm-up file, records the memory baselines
 * and then fetches the real file in the same world. Fetch drives a FileFetch component frame by
 * frame, while a watcher task notes when the request itself is done. Exit code 2 stands for bad
 * input and 1 for a failed transfer.
 */
using System.Diagnostics;
using System.Text.Json;
using Showroom.Bench.Processes;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Net;

namespace Showroom.Bench.Download;

/// <summary>
/// The measured process: a headless world paced like the app's headless run, fetching a small file
/// to warm the HTTP stack and then the measured one. Reads the pin from its standard input (never
/// from the command line, where other users could see it) and prints one JSON line.
/// Usage: download-client WARMUP_URL URL TARGET_FILE FRAME_RATE
/// </summary>
internal static class DownloadClient
{
    public const string Command = "download-client";

    public static int Run(string[] args)
    {
        if (args.Length != 4 || !int.TryParse(args[3], out var frameRate) || frameRate <= 0)
        {
            Console.Error.WriteLine("usage: download-client WARMUP_URL URL TARGET_FILE FRAME_RATE (pin on standard input)");
            return 2;
        }

        var pin = Console.In.ReadLine();
        if (string.IsNullOrEmpty(pin))
        {
            Console.Error.WriteLine("No pin on standard input.");
            return 2;
        }

        var world = new World(new FixedClock(1.0 / frameRate), new Log());
        var warmupPath = args[2] + ".warmup";
        var warmup = Fetch(world, args[0], warmupPath, pin, frameRate);
        File.Delete(warmupPath);
        if (warmup.Result != WebRequestResult.Success)
        {
            Console.Error.WriteLine($"Warm-up failed: {warmup.Error}");
            return 1;
        }

        // Clears what the warm-up left behind, so that the baselines below do not include its
        // garbage.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var baseline = ProcessMemory.OfSelf();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var retainedBefore = GC.GetTotalMemory(forceFullCollection: false);
        var sampler = new PeakMemorySampler(() => ProcessMemory.OfSelf(), TimeSpan.FromMilliseconds(5));
        Fetched fetched;
        try
        {
            fetched = Fetch(world, args[1], args[2], pin, frameRate);
        }
        finally
        {
            // Stops the sampling even when the fetch throws; the peak is read afterwards.
            sampler.Dispose();
        }

        // Arguments are evaluated from left to right, so the resident peak and the allocation
        // count are read before the last one forces a full collection. Only that last figure
        // should see the heap after collection.
        var result = new ClientResult(
            fetched.Result.ToString(),
            fetched.Error,
            fetched.Bytes,
            fetched.TransferSeconds,
            fetched.FrameSeconds,
            fetched.Frames,
            baseline.ResidentBytes,
            sampler.PeakBytes,
            ProcessMemory.OfSelf().PeakResidentBytes,
            GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore,
            GC.GetTotalMemory(forceFullCollection: true) - retainedBefore);
        Console.WriteLine(JsonSerializer.Serialize(result));
        return result.Result == nameof(WebRequestResult.Success) ? 0 : 1;
    }

    /// <summary>
    /// Returns only once the routine has finished, whether the request succeeded or not; callers
    /// judge by Result.
    /// </summary>
    private static Fetched Fetch(World world, string url, string path, string pin, int frameRate)
    {
        var fetch = world.CreateObject("download").AddComponent<FileFetch>();
        fetch.Url = url;
        fetch.TargetPath = path;
        fetch.Pin = pin;
        var frame = TimeSpan.FromSeconds(1.0 / frameRate);
        var clock = Stopwatch.StartNew();
        fetch.Begin();
        // Needs Request to be set already, so Begin has to run the routine up to its first yield
        // before it returns.
        var finished = WatchAsync(fetch.Request!, clock);
        long frames = 0;
        while (!fetch.IsFinished)
        {
            world.RunFrame();
            frames++;
            // Compares against the ideal schedule instead of the last frame, so delays do not add
            // up. At 60 frames a second, frame 3 is due at 50 ms: at 42 ms the loop sleeps 8 ms,
            // at 55 ms it goes straight on.
            var ahead = (frame * frames) - clock.Elapsed;
            if (ahead > TimeSpan.Zero)
            {
                Thread.Sleep(ahead);
            }
        }

        var seconds = clock.Elapsed.TotalSeconds;
        var request = fetch.Request!;
        // The request's values are copied out before Destroy, because FileFetch disposes the
        // request when it is destroyed.
        var fetched = new Fetched(request.Result, request.Error, request.DownloadedBytes, seconds, finished.GetAwaiter().GetResult(), frames);
        fetch.SceneObject.Destroy();
        world.RunFrame();
        return fetched;
    }

    // The frame loop sees the end up to a frame late; this watcher pins it down to about a millisecond.
    private static Task<double> WatchAsync(WebRequest request, Stopwatch clock) => Task.Run(() =>
    {
        while (!request.IsDone)
        {
            Thread.Sleep(1);
        }

        return clock.Elapsed.TotalSeconds;
    });

    /// <summary>
    /// FrameSeconds comes before TransferSeconds here, the reverse of ClientResult. Both are
    /// doubles, so a mix-up would still compile.
    /// </summary>
    private sealed record Fetched(WebRequestResult Result, string? Error, long Bytes, double FrameSeconds, double TransferSeconds, long Frames);
}
