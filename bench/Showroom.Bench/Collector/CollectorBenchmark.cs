/*
 * Measures the resident memory of a separate server process while it receives posts, and publishes
 * the result as a Markdown report. RunAsync alternates large and small rounds; each round starts
 * its own server with its own temporary folder, reads the address from the first output line,
 * sends the posts and then kills the server. During the posts two samplers watch the process by
 * its id, one for the overall peak and one for the peak in each quarter of the posts. The rounds
 * are collected as a list and reduced to medians only at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Showroom.Bench.Processes;

namespace Showroom.Bench.Collector;

/// <summary>
/// The collector's memory while many large analytics posts arrive: our server started as collector
/// only, then the posts sent from several connections at once, each on a connection of its own
/// (as many senders would), while its resident memory is sampled from outside. The anchor, in the
/// same run and taking turns, is the same number of 1 KB posts: what the requests cost without
/// their bodies.
/// </summary>
internal static class CollectorBenchmark
{
    public const string Command = "collector";

    /// <summary>
    /// Written to the server's pin file and sent in the header of each post, so both sides must use
    /// this same value.
    /// </summary>
    private const string Pin = "bench-pin";
    private const int AnchorSizeBytes = 1000;

    public static async Task<int> RunAsync(string[] args)
    {
        CollectorOptions options;
        try
        {
            options = CollectorOptions.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        var results = new List<(string Kind, Round Round)>();
        for (var run = 1; run <= options.Runs; run++)
        {
            foreach (var size in new[] { options.SizeBytes, AnchorSizeBytes })
            {
                var round = await RoundAsync(options, size);
                var kind = size == AnchorSizeBytes ? "anchor" : "ours";
                results.Add((kind, round));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {run}, {options.Posts} posts of {size} bytes: {round.Accepted} taken in {round.Seconds:0.0} s, idle {Mib(round.IdleBytes):0.0} MiB, peak {Mib(round.PeakBytes):0.0} MiB, quarters {string.Join(" / ", round.QuarterPeaks.Select(q => Mib(q).ToString("0", CultureInfo.InvariantCulture)))} MiB"));
            }
        }

        Report(options, results).Publish(options.ReportPath);
        return 0;
    }

    private static async Task<Round> RoundAsync(CollectorOptions options, int size)
    {
        // A folder per round keeps the events collected in one round out of the next.
        var state = Directory.CreateTempSubdirectory("showroom-collector-bench-").FullName;
        try
        {
            var pinFile = Path.Combine(state, "pin");
            await File.WriteAllTextAsync(pinFile, Pin);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Port 0 lets the system pick a free port, so the real address is known only from the
            // line the server prints.
            foreach (var argument in new[] { options.ServerDll, "--collector-only", "--urls", "http://127.0.0.1:0", "--pin-file", pinFile, "--collect", Path.Combine(state, "events.jsonl") })
            {
                start.ArgumentList.Add(argument);
            }

            using var server = Process.Start(start) ?? throw new InvalidOperationException("The collector did not start.");
            // Both redirected streams must be drained, or a full pipe would block the server in
            // the middle of a round. Standard output follows only after its first line has been
            // read as the banner.
            _ = server.StandardError.ReadToEndAsync();
            var banner = await server.StandardOutput.ReadLineAsync() ?? "";
            const string Prefix = "Content server listening on ";
            if (!banner.StartsWith(Prefix, StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"The collector said '{banner}'.");
            }

            _ = server.StandardOutput.ReadToEndAsync();
            var endpoint = new Uri(new Uri(banner[Prefix.Length..]), "analytics/events");
            try
            {
                return await PostAllAsync(endpoint, server.Id, options, size);
            }
            finally
            {
                // Waiting for the exit matters: the outer finally deletes the folder in which the
                // server keeps its events file.
                server.Kill(entireProcessTree: true);
                await server.WaitForExitAsync();
            }
        }
        finally
        {
            Directory.Delete(state, recursive: true);
        }
    }

    private static async Task<Round> PostAllAsync(Uri endpoint, int pid, CollectorOptions options, int size)
    {
        // One array serves all the posts of a round, so the workers must only read it.
        var body = Body(size);
        using var client = new HttpClient();
        // One small post first, so the idle figure is of a server whose code has run.
        await PostAsync(client, endpoint, Body(AnchorSizeBytes));
        // Read before the samplers and the clock start; it is 0 if the process gives no memory
        // figure.
        var idle = ProcessMemory.OfProcess(pid)?.ResidentBytes ?? 0;
        var quarters = new long[4];
        var sent = 0;
        var accepted = 0;
        using var sampler = new PeakMemorySampler(() => ProcessMemory.OfProcess(pid), TimeSpan.FromMilliseconds(20));
        // The quarter comes from posts started, not finished. With 100 posts, the 25th gives 25 *
        // 4 / 100 = 1, the second quarter, and the 100th gives 4, which the sampler clamps to 3.
        using var quarterSampler = new QuarterSampler(pid, () => Volatile.Read(ref sent) * 4 / options.Posts, quarters);
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, options.Connections).Select(_ => Task.Run(async () =>
        {
            // The increment claims one post for this worker, so no post is sent twice. Each worker
            // leaves after one claim too many, which is why sent ends at Posts + Connections and
            // taken posts have their own counter.
            while (Interlocked.Increment(ref sent) <= options.Posts)
            {
                if (await PostAsync(client, endpoint, body))
                {
                    Interlocked.Increment(ref accepted);
                }
            }
        }));
        await Task.WhenAll(workers);
        var seconds = clock.Elapsed.TotalSeconds;
        // The samplers are disposed after this expression is evaluated but before the caller gets
        // the round; that joins the quarter thread, so the array it shares no longer changes.
        return new Round(accepted, seconds, idle, sampler.PeakBytes, quarters);
    }

    private static async Task<bool> PostAsync(HttpClient client, Uri endpoint, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add("pin", Pin);
        // Each post on a new connection, as posts from many senders arrive.
        request.Headers.ConnectionClose = true;
        using var response = await client.SendAsync(request);
        // Only 204 counts as taken; another status lowers the count without stopping the round,
        // while a failed connection throws and ends it.
        return (int)response.StatusCode == 204;
    }

    /// <summary>An array of events adding up to <paramref name="size"/> bytes, one large text value each 64 KB.</summary>
    private static byte[] Body(int size)
    {
        // The size is approached, not met exactly. For 1000 the padding is 1000 - 1 - 60 = 939;
        // with 31 characters around it and the two brackets the body has 972 bytes. Characters
        // equal bytes because the text is all ASCII. A size of 100 or less gives an empty array.
        var text = new StringBuilder("[");
        var index = 0;
        while (text.Length < size - 100)
        {
            var pad = Math.Min(64 * 1024, size - text.Length - 60);
            text.Append(index == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{\"name\":\"bench\",\"n\":{index++},\"pad\":\"").Append('x', Math.Max(pad, 1)).Append("\"}");
        }

        text.Append(']');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static MarkdownReport Report(CollectorOptions options, List<(string Kind, Round Round)> results)
    {
        var report = new MarkdownReport()
            .Line("# Collector memory under large posts")
            .Line()
            .Line(string.Create(CultureInfo.InvariantCulture, $"{options.Posts} posts from {options.Connections} connections at once, each post on a connection of its own, to our server started with `--collector-only`; resident memory sampled from outside every 20 ms. Anchor: the same posts at {AnchorSizeBytes} bytes, taking turns with ours, {options.Runs} runs each. Load average at the end: {LoadAverage()}."))
            .Line()
            .Row("What", "Posts taken", "Idle MiB (median)", "Peak MiB (min)", "Peak MiB (median)", "Peak by quarter of the posts, MiB (median)", "Seconds (median)")
            .Row("---", "---:", "---:", "---:", "---:", "---", "---:");
        foreach (var (kind, label) in new[] { ("ours", $"{options.SizeBytes} bytes a post"), ("anchor", $"{AnchorSizeBytes} bytes a post") })
        {
            var rounds = results.Where(r => r.Kind == kind).Select(r => r.Round).ToList();
            // Each quarter has its own median over the rounds, so the four figures in a row may
            // come from different rounds.
            var quarters = Enumerable.Range(0, 4).Select(q => Samples.Median([.. rounds.Select(r => Mib(r.QuarterPeaks[q]))]).ToString("0", CultureInfo.InvariantCulture));
            report.Row(
                label,
                string.Join(", ", rounds.Select(r => r.Accepted)),
                Samples.Median([.. rounds.Select(r => Mib(r.IdleBytes))]).ToString("0.0", CultureInfo.InvariantCulture),
                rounds.Min(r => Mib(r.PeakBytes)).ToString("0.0", CultureInfo.InvariantCulture),
                Samples.Median([.. rounds.Select(r => Mib(r.PeakBytes))]).ToString("0.0", CultureInfo.InvariantCulture),
                string.Join(" / ", quarters),
                Samples.Median([.. rounds.Select(r => r.Seconds)]).ToString("0.0", CultureInfo.InvariantCulture));
        }

        var ours = Samples.Median([.. results.Where(r => r.Kind == "ours").Select(r => Mib(r.Round.PeakBytes))]);
        var anchor = Samples.Median([.. results.Where(r => r.Kind == "anchor").Select(r => Mib(r.Round.PeakBytes))]);
        // This divides one median by the other, not the peaks run by run; the goal is printed as
        // text and does not affect the exit code.
        return report.Line().Line(string.Create(CultureInfo.InvariantCulture, $"Ratio of the peaks (median): {ours / anchor:0.00}. Goal: flat over the quarters, under 100 MiB."));
    }

    private static double Mib(long bytes) => bytes / 1048576.0;

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes; systems without this Linux
    /// file report "unknown".
    /// </summary>
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// A quarter that passed without a sample keeps the peak 0.
    /// </summary>
    private sealed record Round(int Accepted, double Seconds, long IdleBytes, long PeakBytes, long[] QuarterPeaks);

    /// <summary>The highest resident memory seen in each quarter of the posts sent.</summary>
    private sealed class QuarterSampler : IDisposable
    {
        private readonly CancellationTokenSource stop = new();
        private readonly Thread thread;

        public QuarterSampler(int pid, Func<int> quarter, long[] peaks)
        {
            // A background thread cannot keep the benchmark process alive. It is the only writer
            // of the peaks array, so the updates need no lock.
            thread = new Thread(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    var index = Math.Clamp(quarter(), 0, 3);
                    peaks[index] = Math.Max(peaks[index], ProcessMemory.OfProcess(pid)?.ResidentBytes ?? 0);
                    // Waiting on the token instead of sleeping lets Dispose wake the thread at
                    // once.
                    stop.Token.WaitHandle.WaitOne(20);
                }
            }) { IsBackground = true };
            thread.Start();
        }

        public void Dispose()
        {
            stop.Cancel();
            // The thread must have ended before the source is disposed, because its loop still
            // uses the token's wait handle.
            thread.Join();
            stop.Dispose();
        }
    }
}
