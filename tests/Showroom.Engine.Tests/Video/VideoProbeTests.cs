/*
 * Checks what VideoProbe reports for a clip read from disk or over HTTP, and how it fails. Clips
 * and the local web server come from the shared VideoClips fixture, and the bad sources from
 * BadSources. Failures must arrive as VideoException, cancellation as OperationCanceledException.
 */
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Video;

[Collection(VideoClipsCollection.Name)]
public sealed class VideoProbeTests(VideoClips clips)
{
    [Fact]
    public async Task Reads_size_rate_and_duration_of_a_file()
    {
        var info = await VideoProbe.ProbeAsync(clips.ShortClip, CancellationToken.None);

        Assert.Equal(64, info.Width);
        Assert.Equal(36, info.Height);
        Assert.Equal(10.0, info.FramesPerSecond, precision: 6);
        Assert.NotNull(info.DurationSeconds);
        Assert.InRange(info.DurationSeconds.Value, 0.9, 1.1);
    }

    [Fact]
    public async Task Reads_a_clip_over_http()
    {
        var info = await VideoProbe.ProbeAsync(clips.Server.Url("short.mp4"), CancellationToken.None);

        Assert.Equal((64, 36), (info.Width, info.Height));
        Assert.Equal(10.0, info.FramesPerSecond, precision: 6);
    }

    [Theory]
    [MemberData(nameof(BadSources.Cases), MemberType = typeof(BadSources))]
    public async Task Failure_carries_ffprobes_message(string kind, string expected)
    {
        // The theory data is static and cannot reach the fixture, so it carries only a kind, which
        // Resolve turns into a source here.
        var ex = await Assert.ThrowsAsync<VideoException>(
            () => VideoProbe.ProbeAsync(BadSources.Resolve(clips, kind), CancellationToken.None));

        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadSources.Unsupported), MemberType = typeof(BadSources))]
    public async Task Rejects_sources_that_are_neither_paths_nor_http(string source)
    {
        await Assert.ThrowsAsync<VideoException>(() => VideoProbe.ProbeAsync(source, CancellationToken.None));
    }

    [Fact]
    public async Task Cancelling_ends_a_probe_of_a_server_that_never_answers()
    {
        using var cancel = new CancellationTokenSource();
        // The server is shared, so earlier requests may already be counted. Waiting for the count
        // to rise proves that the cancellation hits a probe in the middle of its request.
        var stalledBefore = clips.Server.RequestsTo("stall");
        var probe = VideoProbe.ProbeAsync(clips.Server.Url("stall"), cancel.Token);
        await DecoderWaits.UntilAsync(() => clips.Server.RequestsTo("stall") > stalledBefore, "ffprobe reached the server");

        await cancel.CancelAsync();

        // ThrowsAny also accepts derived types such as TaskCanceledException, which an exact type
        // check would reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => probe);
    }
}
