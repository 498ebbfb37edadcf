namespace Showroom.Engine.Video;

/// <summary>Reads a clip's picture size, frame rate and duration with ffprobe.</summary>
public static class VideoProbe
{
    /// <summary>Probes <paramref name="source"/>, a file path or an http(s) address.</summary>
    /// <exception cref="VideoException">The source is not supported, ffprobe failed (its message is included), or there is no video stream.</exception>
    public static async Task<VideoInfo> ProbeAsync(string source, CancellationToken cancellationToken)
    {
        List<string> arguments =
        [
            "-v", "error",
            .. VideoSource.InputArguments(source),
            "-select_streams", "v:0",
            "-show_entries", "stream=width,height,r_frame_rate:format=duration",
            "-of", "json",
        ];

        using var process = ToolProcess.Start("ffprobe", arguments);
        var output = process.StandardOutput.ReadToEndAsync(cancellationToken);
        var errors = process.StandardError.ReadToEndAsync(cancellationToken);
        try
        {
            await Task.WhenAll(output, errors, process.WaitForExitAsync(cancellationToken)).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            ToolProcess.KillTree(process);
            await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            throw;
        }

        if (process.ExitCode != 0)
        {
            throw new VideoException($"ffprobe failed (exit code {process.ExitCode}): {(await errors.ConfigureAwait(false)).Trim()}");
        }

        return ProbeJson.Parse(await output.ConfigureAwait(false));
    }
}
