using System.Text.Json;
using Showroom.Bench.Processes;

namespace Showroom.Bench.Download;

/// <summary>
/// Our path in a process of its own (so its memory is only the client's): this program started again
/// as <see cref="DownloadClient"/>, which drives WebRequest and FileDownloadHandler from a headless world.
/// </summary>
internal sealed class OurClient(string pin, Uri warmup, int frameRate, BenchFiles files) : IDownloadClient
{
    public string Name => "WebRequest + FileDownloadHandler";

    public async Task<Measurement> FetchAsync(Uri address, string target, int megabytes)
    {
        var (program, arguments) = SelfCommand();
        arguments.AddRange([DownloadClient.Command, warmup.AbsoluteUri, address.AbsoluteUri, target, frameRate.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var outcome = await ChildProcess.RunAsync(program, arguments, pin + "\n", TimeSpan.FromMinutes(2));
        if (outcome.ExitCode != 0)
        {
            throw new InvalidOperationException($"download-client failed with exit code {outcome.ExitCode}: {outcome.Output.Trim()} {outcome.Errors.Trim()}");
        }

        var result = JsonSerializer.Deserialize<ClientResult>(outcome.Output.Trim().Split('\n')[^1])
            ?? throw new InvalidOperationException("download-client printed no result.");
        DownloadCheck.RequireLength(Name, files.TakeDownload(target), result.Bytes, megabytes);
        return new Measurement(Name, megabytes, result.Bytes, result.TransferSeconds, outcome.WallSeconds, outcome.SampledPeakBytes, result);
    }

    // Started through the apphost, the process path is this program; started as "dotnet x.dll", the dll must follow.
    private static (string Program, List<string> Arguments) SelfCommand()
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        return Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? (host, [typeof(OurClient).Assembly.Location])
            : (host, []);
    }
}
