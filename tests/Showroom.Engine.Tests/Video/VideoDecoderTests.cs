/*
 * Runs the decoder against real ffmpeg processes: full decoding, back pressure, early ending,
 * unreadable or refused sources, and buffer reuse. Tests start a decoder on a clip from
 * VideoClips, wait through DecoderWaits, which gives up after 6000 idle polls of 5 ms, and hand
 * frames back with ReturnFrame unless they mean to keep them. Once TakeAllAsync has returned,
 * EndOfStream has been seen and Error tells a clean end from a failed one.
 */
using System.Diagnostics;
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Video;

[Collection(VideoClipsCollection.Name)]
public sealed class VideoDecoderTests(VideoClips clips)
{
    private const int OutputWidth = 32;
    private const int OutputHeight = 18;

    public enum Ending
    {
        Stop,
        Dispose,
        DisposeAsync,
    }

    [Theory]
    [InlineData("file")]
    [InlineData("http")]
    public async Task Decodes_every_frame_scaled_then_reaches_the_end(string from)
    {
        var source = from == "file" ? clips.ShortClip : clips.Server.Url("short.mp4");
        var info = await VideoProbe.ProbeAsync(source, CancellationToken.None);
        await using var decoder = await VideoDecoder.StartAsync(source, OutputWidth, OutputHeight, info, CancellationToken.None);
        var indices = new List<long>();
        byte[]? first = null;

        await DecoderWaits.TakeAllAsync(decoder, frame =>
        {
            Assert.Equal((OutputWidth, OutputHeight), (frame.Width, frame.Height));
            Assert.Equal(OutputWidth * OutputHeight * 4, frame.Pixels.Length);
            Assert.Equal(frame.Index / 10.0, frame.PresentationTime, precision: 9);
            // Copied before the frame goes back, because a returned buffer may be filled again.
            first ??= (byte[])frame.Pixels.Clone();
            indices.Add(frame.Index);
            decoder.ReturnFrame(frame);
        });

        // Allows 9 to 11 frames; the next check still demands that their indices run from 0
        // without a gap.
        Assert.InRange(indices.Count, VideoClips.ShortFrameCount - 1, VideoClips.ShortFrameCount + 1);
        Assert.Equal(Enumerable.Range(0, indices.Count).Select(i => (long)i), indices);
        Assert.True(decoder.EndOfStream);
        Assert.Null(decoder.Error);
        AssertLooksLikeTestPattern(first!);
    }

    /// <summary>
    /// A 3840 x 2160 frame gets the lower bound and a 400 x 225 one the upper; 1280 x 720 falls
    /// between at 6.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, VideoDecoder.QueueCapacity)]
    [InlineData(1280, 720, 6)]
    [InlineData(400, 225, VideoDecoder.MaxQueueCapacity)]
    public void Smaller_frames_are_decoded_further_ahead_within_the_bounds(int width, int height, int frames) =>
        Assert.Equal(frames, VideoDecoder.Capacity(width, height));

    [Fact]
    public async Task A_slow_consumer_holds_the_decoder_back_without_losing_frames()
    {
        await using var decoder = await StartLongClipAsync();
        var capacity = VideoDecoder.Capacity(decoder.Width, decoder.Height);
        await DecoderWaits.UntilAsync(() => decoder.QueuedFrames >= capacity, "the queue filled");

        // Given time to run ahead, a decoder that buffered without bound would queue more.
        await Task.Delay(200);

        // An exact match shows that the queue stayed full and did not grow while nothing was
        // taken.
        Assert.Equal(capacity, decoder.QueuedFrames);
        Assert.False(decoder.EndOfStream);
        var indices = new List<long>();
        await DecoderWaits.TakeAllAsync(decoder, frame =>
        {
            indices.Add(frame.Index);
            decoder.ReturnFrame(frame);
        });
        Assert.Equal(Enumerable.Range(0, VideoClips.LongFrameCount).Select(i => (long)i), indices);
        Assert.Null(decoder.Error);
    }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.Dispose)]
    [InlineData(Ending.DisposeAsync)]
    public async Task Ending_in_the_middle_leaves_no_ffmpeg_behind(Ending ending)
    {
        var decoder = await StartLongClipAsync();
        // Takes one frame and drops it, so that the ending also happens with a frame that never
        // came back.
        await DecoderWaits.UntilAsync(() => decoder.TryTakeFrame(out _), "a first frame arrived");
        var pid = decoder.ProcessId;

        switch (ending)
        {
            case Ending.Stop:
                decoder.Stop();
                decoder.Stop();
                break;
            case Ending.Dispose:
                decoder.Dispose();
                break;
            case Ending.DisposeAsync:
                await decoder.DisposeAsync();
                break;
        }

        // On Linux an exited process keeps its /proc entry until its parent reaps it, so this also
        // checks the reaping; on a system without /proc the next check does the work.
        Assert.False(Directory.Exists($"/proc/{pid}"));
        Assert.Throws<ArgumentException>(() => Process.GetProcessById(pid));
        // Frames still queued can no longer be taken after an ending, and an ending asked for is
        // not an error.
        Assert.True(decoder.EndOfStream);
        Assert.False(decoder.TryTakeFrame(out _));
        Assert.Null(decoder.Error);
        decoder.Dispose();
    }

    [Theory]
    [MemberData(nameof(BadSources.Cases), MemberType = typeof(BadSources))]
    public async Task A_source_that_cannot_be_read_ends_with_ffmpegs_message(string kind, string expected)
    {
        // Made by hand, as these sources cannot be probed. StartAsync still succeeds, and the
        // failure appears in Error once the stream ends.
        var info = new VideoInfo(64, 36, 10, 1);
        await using var decoder = await VideoDecoder.StartAsync(
            BadSources.Resolve(clips, kind), OutputWidth, OutputHeight, info, CancellationToken.None);

        var frames = await DecoderWaits.TakeAllAsync(decoder, decoder.ReturnFrame);

        Assert.Equal(0, frames);
        Assert.NotNull(decoder.Error);
        Assert.Contains(expected, decoder.Error, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadSources.Unsupported), MemberType = typeof(BadSources))]
    public async Task Rejects_sources_that_are_neither_paths_nor_http(string source)
    {
        var info = new VideoInfo(64, 36, 10, 1);

        // Refused by StartAsync itself, unlike an unreadable path, whose failure comes later
        // through Error.
        await Assert.ThrowsAsync<VideoException>(
            () => VideoDecoder.StartAsync(source, OutputWidth, OutputHeight, info, CancellationToken.None));
    }

    [Theory]
    [InlineData(0, 18, 10)]
    [InlineData(32, -1, 10)]
    [InlineData(VideoDecoder.MaxOutputSide + 1, 18, 10)]
    [InlineData(32, 18, 0)]
    [InlineData(32, 18, double.NaN)]
    public async Task Rejects_impossible_output_sizes_and_rates(int width, int height, double fps)
    {
        var info = new VideoInfo(64, 36, fps, 1);

        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(
            () => VideoDecoder.StartAsync(clips.ShortClip, width, height, info, CancellationToken.None));
    }

    [Fact]
    public async Task A_frame_returned_twice_never_shares_its_pixels_with_another_frame()
    {
        await using var decoder = await StartLongClipAsync();
        VideoFrame? first = null;
        await DecoderWaits.UntilAsync(() => decoder.TryTakeFrame(out first), "a first frame arrived");
        decoder.ReturnFrame(first!);
        // If the second return offered the same buffer for reuse again, two later frames could be
        // given one array.
        decoder.ReturnFrame(first!);

        var held = new List<VideoFrame>();
        // Keeps each frame without returning it, so no buffer may rightly be reused and a shared
        // array shows.
        await DecoderWaits.TakeAllAsync(decoder, held.Add);

        // One of the 250 was taken above. The arrays are then compared by identity, not content.
        Assert.Equal(VideoClips.LongFrameCount - 1, held.Count);
        Assert.Equal(held.Count, held.Select(f => f.Pixels).Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    /// <summary>
    /// 25 and 10 are the rate and the seconds of the long clip, as made in VideoClips.
    /// </summary>
    private Task<VideoDecoder> StartLongClipAsync() =>
        VideoDecoder.StartAsync(clips.LongClip, OutputWidth, OutputHeight, new VideoInfo(64, 36, 25, 10), CancellationToken.None);

    // testsrc starts dark in its top-left corner and has saturated colour bars; everything is opaque.
    private static void AssertLooksLikeTestPattern(byte[] rgba)
    {
        Assert.All(Enumerable.Range(0, rgba.Length / 4), i => Assert.Equal(255, rgba[(i * 4) + 3]));
        Assert.True(rgba[0] < 64 && rgba[1] < 64 && rgba[2] < 64, $"first pixel {rgba[0]},{rgba[1]},{rgba[2]} is not dark");
        // Saturated means one channel over 200 and another under 60 in the same pixel: (255, 0, 0)
        // counts, white and grey do not.
        var saturated = Enumerable.Range(0, rgba.Length / 4)
            .Any(i => Math.Max(rgba[i * 4], Math.Max(rgba[(i * 4) + 1], rgba[(i * 4) + 2])) > 200
                && Math.Min(rgba[i * 4], Math.Min(rgba[(i * 4) + 1], rgba[(i * 4) + 2])) < 60);
        Assert.True(saturated, "no saturated colour in the frame");
    }
}
