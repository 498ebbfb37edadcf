/*
 * Plays real clips through a VideoPlayer in a stepped test host and checks the picture, the end
 * event and the life of the decoder process. Each test gets its player from MakePlayer, calls
 * Play, then steps the host until a condition holds, because playback only starts some frames
 * later. Whether the decoder is gone is read from Linux's /proc through IsAlive.
 */
using Showroom.Engine.Testing;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Video;

[Collection(VideoClipsCollection.Name)]
public sealed class VideoPlayerTests(VideoClips clips)
{
    [Fact]
    public async Task Plays_to_the_end_raises_the_end_event_once_and_leaves_no_process()
    {
        using var host = new TestHost();
        var player = MakePlayer(host, clips.ShortClip);
        var ended = 0;
        player.loopPointReached.AddListener(() => ended++);

        player.Play();
        await host.StepUntilAsync(() => player.IsPlaying, description: "playback starts");
        // The id is taken while the clip plays and kept, so the process can still be looked up
        // after playback is over.
        var process = player.DecoderProcessId!.Value;
        await host.StepUntilAsync(() => ended > 0, description: "end of clip");
        // Thirty further frames give a second end event time to arrive; without them a count of 1
        // would only mean "once so far".
        host.Step(30);

        Assert.Equal(1, ended);
        Assert.False(player.IsPlaying);
        // The texture's revision may differ from the clip's frame count by one, but shown and
        // dropped frames together must match it exactly.
        Assert.InRange(player.Texture!.Revision, VideoClips.ShortFrameCount - 1, VideoClips.ShortFrameCount + 1);
        Assert.Equal(VideoClips.ShortFrameCount, player.FramesShown + player.FramesDropped);
        Assert.Same(player.Texture, player.targetImage!.texture);
        Assert.False(IsAlive(process));
    }

    [Fact]
    public async Task Stop_in_the_middle_ends_the_decoder_and_raises_no_end_event()
    {
        using var host = new TestHost();
        var player = MakePlayer(host, clips.LongClip);
        var ended = 0;
        player.loopPointReached.AddListener(() => ended++);

        player.Play();
        // Texture is only read once IsPlaying is true, which the && ensures. A revision above 2
        // means Stop interrupts a decoder that is already delivering frames.
        await host.StepUntilAsync(() => player.IsPlaying && player.Texture!.Revision > 2, description: "a few frames shown");
        var process = player.DecoderProcessId!.Value;
        player.Stop();
        host.Step(5);

        Assert.False(player.IsPlaying);
        Assert.Equal(0, ended);
        Assert.False(IsAlive(process));
    }

    [Fact]
    public async Task A_source_that_is_not_a_video_is_logged_and_never_plays()
    {
        using var host = new TestHost();
        var player = MakePlayer(host, clips.TextFile);

        player.Play();
        // Play itself does not throw for an unreadable source; the failure surfaces in a later
        // frame as a log line, so the test waits for that line before looking at the state.
        await host.StepUntilAsync(() => host.LogLines.Any(l => l.StartsWith("[error] Video ", StringComparison.Ordinal)), description: "error line");

        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public async Task A_new_clip_or_aspect_after_preparing_is_probed_again_and_a_new_clip_plays_from_its_start()
    {
        using var host = new TestHost();
        var player = MakePlayer(host, clips.LongClip);
        player.Play();
        await host.StepUntilAsync(() => player.IsPlaying, description: "the first clip plays");
        var first = player.Texture;

        player.clip = clips.ShortClip;
        player.aspectMode = VideoAspect.StretchToFill;
        player.Play();
        // Checked before any step: the player must have left the first clip at once, or the next
        // wait could be met by the old playback.
        Assert.True(player.IsPreparing);
        await host.StepUntilAsync(() => player.IsPlaying, description: "the second clip plays");

        Assert.NotSame(first, player.Texture);
        Assert.Same(player.Texture, player.targetImage!.texture);
        var screen = player.targetImage.GetComponent<UiRect>()!.ScreenRect;
        // With StretchToFill the texture takes the image's on-screen size in whole pixels, not the
        // clip's own size.
        Assert.Equal(((int)MathF.Round(screen.Width), (int)MathF.Round(screen.Height)), (player.Texture!.Width, player.Texture.Height));
        Assert.Equal(1.0, player.Length, 1);
    }

    /// <summary>
    /// Builds a centred 320 by 180 image on a canvas and puts the player on the same object. The
    /// clip and target are set before the caller can step the host or call Play.
    /// </summary>
    private static VideoPlayer MakePlayer(TestHost host, string clip)
    {
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = canvas.CreateChild("Screen");
        screen.AddComponent<UiRect>().SetAnchored(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(320, 180), default);
        var image = screen.AddComponent<RawImage>();
        var player = screen.AddComponent<VideoPlayer>();
        player.clip = clip;
        player.targetImage = image;
        return player;
    }

    /// <summary>
    /// A process that has exited but not been reaped still has a /proc entry, with state Z after
    /// the bracketed command name, as in "12 (name) Z 1". It counts as ended here.
    /// </summary>
    private static bool IsAlive(int id) => Directory.Exists($"/proc/{id}") && !File.ReadAllText($"/proc/{id}/stat").Contains(") Z ", StringComparison.Ordinal);
}
