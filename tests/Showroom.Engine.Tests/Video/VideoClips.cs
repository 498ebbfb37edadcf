/*
 * Prepares the media the video tests share. InitializeAsync makes a folder, has ffmpeg render two
 * clips from its test pattern, writes a text file and starts a local server with the clips;
 * DisposeAsync stops the server and deletes the folder. Tests in the named collection share one
 * instance, so the clips are made once for them.
 */
using System.Diagnostics;
using Showroom.Engine.Tests.Net;

namespace Showroom.Engine.Tests.Video;

/// <summary>Real clips made by ffmpeg in a temporary folder, also served over HTTP on 127.0.0.1.</summary>
public sealed class VideoClips : IAsyncLifetime
{
    /// <summary>
    /// Rate times seconds of the clips made in InitializeAsync: 10 * 1 and 25 * 10. Change them
    /// together.
    /// </summary>
    public const int ShortFrameCount = 10;
    public const int LongFrameCount = 250;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "showroom-video-" + Guid.NewGuid().ToString("N"));

    /// <summary>64x36 at 10 frames per second, one second long.</summary>
    public string ShortClip => Path.Combine(folder, "short.mp4");

    /// <summary>64x36 at 25 frames per second, ten seconds: far more than the queue and the pipe hold.</summary>
    public string LongClip => Path.Combine(folder, "long.mp4");

    /// <summary>
    /// Never created, so that opening it fails.
    /// </summary>
    public string MissingFile => Path.Combine(folder, "missing.mp4");

    public string TextFile => Path.Combine(folder, "notes.txt");

    /// <summary>
    /// Set by InitializeAsync, which xUnit runs before the first test that uses the fixture.
    /// </summary>
    public TestServer Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        await MakeClipAsync(ShortClip, rate: 10, seconds: 1);
        await MakeClipAsync(LongClip, rate: 25, seconds: 10);
        await File.WriteAllTextAsync(TextFile, "This is not a video.\n");
        Server = TestServer.Start();
        foreach (var clip in new[] { ShortClip, LongClip })
        {
            Server.Body(Path.GetFileName(clip), await File.ReadAllBytesAsync(clip), contentType: "video/mp4");
        }

        // For cancellation: the request is taken and never answered.
        Server.Silence("stall");
    }

    public Task DisposeAsync()
    {
        Server.Dispose();
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    private static async Task MakeClipAsync(string path, int rate, int seconds)
    {
        // mpeg4 is tried only when libx264 fails, for instance in an ffmpeg built without it; -y
        // lets the second run overwrite what the first left.
        if (!await RunFfmpegAsync(path, rate, seconds, "libx264") && !await RunFfmpegAsync(path, rate, seconds, "mpeg4"))
        {
            throw new InvalidOperationException("ffmpeg could not make the test clip " + path);
        }
    }

    private static async Task<bool> RunFfmpegAsync(string path, int rate, int seconds, string codec)
    {
        var startInfo = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            "-nostdin", "-loglevel", "error", "-y",
            "-f", "lavfi", "-i", $"testsrc=size=64x36:rate={rate}", "-t", seconds.ToString(),
            "-c:v", codec, "-pix_fmt", "yuv420p", "-movflags", "+faststart", path,
        })
        {
            startInfo.ArgumentList.Add(argument);
        }

        // With no ffmpeg to be found this throws and does not return false.
        using var process = Process.Start(startInfo)!;
        // Drains the error pipe before waiting, since ffmpeg would block on a full pipe and never
        // exit.
        await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return process.ExitCode == 0;
    }
}

[CollectionDefinition(Name)]
public sealed class VideoClipsCollection : ICollectionFixture<VideoClips>
{
    public const string Name = "Video clips";
}
