using System.Diagnostics;
using System.Globalization;
using Showroom.Bench.Processes;

namespace Showroom.Bench.Download;

/// <summary>
/// Debian's curl as the reference. The pin header goes in through a config on standard input, so it
/// never appears on a command line; proxies are bypassed so the transfer stays on the loopback.
/// Its memory is sampled from outside, through /proc/PID/status. With <paramref name="syncs"/> the
/// file is flushed to disk after curl exits and the flush counts as part of the transfer: our
/// client syncs its file before renaming it, so this is the like-for-like anchor.
/// </summary>
internal sealed class CurlClient(string pin, BenchFiles files, bool syncs) : IDownloadClient
{
    public const string PlainName = "curl";
    public const string SyncedName = "curl, then fsync of the file";

    public string Name => syncs ? SyncedName : PlainName;

    public async Task<Measurement> FetchAsync(Uri address, string target, int megabytes)
    {
        string[] arguments =
        [
            "--silent", "--show-error", "--fail", "--noproxy", "*",
            "--config", "-",
            "--output", target,
            "--write-out", "%{size_download} %{time_total}\n",
            address.AbsoluteUri,
        ];
        var outcome = await ChildProcess.RunAsync("curl", arguments, $"header = \"pin: {pin}\"\n", TimeSpan.FromMinutes(2));
        if (outcome.ExitCode != 0)
        {
            throw new InvalidOperationException($"curl failed with exit code {outcome.ExitCode}: {outcome.Errors.Trim()}");
        }

        var fields = outcome.Output.Trim().Split(' ');
        var bytes = long.Parse(fields[0], CultureInfo.InvariantCulture);
        var seconds = double.Parse(fields[1], CultureInfo.InvariantCulture);
        var synced = syncs ? Sync(target) : 0;
        DownloadCheck.RequireLength(Name, files.TakeDownload(target), bytes, megabytes);
        return new Measurement(Name, megabytes, bytes, seconds + synced, outcome.WallSeconds + synced, outcome.SampledPeakBytes, null);
    }

    // Flush(true) is fsync on the file, which writes back every dirty page of it whoever wrote them.
    private static double Sync(string path)
    {
        var clock = Stopwatch.StartNew();
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            file.Flush(flushToDisk: true);
        }

        return clock.Elapsed.TotalSeconds;
    }
}
