using System.Globalization;

namespace Showroom.Bench.Download;

/// <summary>
/// Debian's curl as the reference. The pin header goes in through a config on standard input, so it
/// never appears on a command line; proxies are bypassed so the transfer stays on the loopback.
/// Its memory is sampled from outside, through /proc/PID/status.
/// </summary>
internal sealed class CurlClient(string pin, BenchFiles files) : IDownloadClient
{
    public string Name => "curl";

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
        DownloadCheck.RequireLength(Name, files.TakeDownload(target), bytes, megabytes);
        return new Measurement(Name, megabytes, bytes, seconds, outcome.WallSeconds, outcome.SampledPeakBytes, null);
    }
}
