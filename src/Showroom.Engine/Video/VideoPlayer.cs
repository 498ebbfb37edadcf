using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Video;

/// <summary>
/// Plays a clip file or an http(s) address into a texture, decoded by an ffmpeg child process.
/// Prepare probes the source; play starts the decoder and shows each frame when its time comes
/// (late frames are dropped); the end of the clip raises <see cref="loopPointReached"/>. The player
/// owns its texture: one prepared again keeps showing the old picture until the new texture exists.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>A file path of a clip (e.g. from a content bundle).</summary>
    public string clip = "";

    /// <summary>An http(s) address, used when <see cref="clip"/> is empty.</summary>
    public string url = "";

    public VideoAspect aspectMode = VideoAspect.FitInside;

    /// <summary>The image that shows the video; its rectangle sets the decoded size.</summary>
    public RawImage? targetImage;

    public bool isLooping;

    public bool playOnAwake;

    /// <summary>Raised once the source has been probed and the texture exists.</summary>
    public readonly SceneEvent prepareCompleted = new();

    /// <summary>Raised when the clip has played to its end.</summary>
    public readonly SceneEvent loopPointReached = new();

    private VideoInfo? info;
    private (string Source, VideoAspect Aspect) preparedFor;
    private VideoDecoder? decoder;
    private bool preparing;
    private bool startingDecoder;
    private double playStarted;
    private long shownFrame = -1;
    private bool wantPlay;

    // The texture of the last prepare while the next one is probed; disposed once that one exists.
    private Texture? replaced;

    public bool IsPrepared => info is not null && Texture is not null;

    /// <summary>True from a prepare request until the source has been probed or has failed.</summary>
    public bool IsPreparing => preparing;

    /// <summary>The source's own picture size; 0 until prepared.</summary>
    public int ClipWidth => info?.Width ?? 0;

    public int ClipHeight => info?.Height ?? 0;

    public bool IsPlaying { get; private set; }

    /// <summary>The decoded frames; null until prepared.</summary>
    public Texture? Texture { get; private set; }

    public string Source => clip.Length > 0 ? clip : url;

    /// <summary>Frames put on screen since the player was created.</summary>
    public long FramesShown { get; private set; }

    /// <summary>Decoded frames passed over because a later one was already due.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>The most frames the picture on screen has been behind the clip's clock.</summary>
    public long MostFramesLate { get; private set; }

    public double Length => info?.DurationSeconds ?? 0;

    /// <summary>The running ffmpeg process, for checks that none is left behind.</summary>
    internal int? DecoderProcessId => decoder?.ProcessId;

    /// <summary>Probes the source; a player prepared for another source or aspect mode drops that and probes again.</summary>
    public void Prepare()
    {
        if (preparing || (IsPrepared && preparedFor == (Source, aspectMode)))
        {
            return;
        }

        StopDecoder();
        IsPlaying = false;
        info = null;
        replaced ??= Texture;
        Texture = null;
        preparing = true;
        var source = Source;
        preparedFor = (source, aspectMode);
        World.OnFrameContext(() => _ = PrepareAsync(source));
    }

    public void Play()
    {
        wantPlay = true;
        Prepare();
    }

    /// <summary>Stops playback and the decoder process; the next play starts from the beginning.</summary>
    public void Stop()
    {
        wantPlay = false;
        IsPlaying = false;
        StopDecoder();
    }

    protected internal override void OnEnabled()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        Texture?.Dispose();
        replaced?.Dispose();
        Texture = replaced = null;
    }

    protected internal override void OnUpdate()
    {
        if (wantPlay && IsPrepared && decoder is null && !startingDecoder)
        {
            startingDecoder = true;
            _ = StartDecoderAsync(Source, Texture!, info!);
        }

        if (IsPlaying && decoder is not null)
        {
            ShowDueFrame(decoder);
        }
    }

    // Awaits resume on the frame thread, so the fields below are only touched there.
    private async Task PrepareAsync(string source)
    {
        VideoInfo probed;
        try
        {
            probed = await VideoProbe.ProbeAsync(source, CancellationToken.None);
        }
        catch (VideoException error)
        {
            preparing = false;
            if (!IsAlive)
            {
                return;
            }

            if (preparedFor != (Source, aspectMode))
            {
                Prepare();
                return;
            }

            World.Log.Error($"Video {source} could not be prepared: {error.Message}");
            wantPlay = false;
            return;
        }

        preparing = false;
        if (!IsAlive)
        {
            return;
        }

        // The source or the aspect changed while it was probed: the new one is probed instead.
        if (preparedFor != (Source, aspectMode))
        {
            Prepare();
            return;
        }

        info = probed;
        var (width, height) = OutputSize(probed);
        Texture = new Texture(width, height) { Name = Path.GetFileName(source) };
        if (targetImage is not null)
        {
            targetImage.texture = Texture;
        }

        replaced?.Dispose();
        replaced = null;

        prepareCompleted.Invoke();
    }

    private async Task StartDecoderAsync(string source, Texture texture, VideoInfo probed)
    {
        try
        {
            var started = await VideoDecoder.StartAsync(source, texture.Width, texture.Height, probed, CancellationToken.None);
            if (!IsAlive || !wantPlay)
            {
                started.Dispose();
                return;
            }

            decoder = started;
            shownFrame = -1;
            IsPlaying = true;
        }
        catch (VideoException error)
        {
            World.Log.Error($"Video {source} could not start: {error.Message}");
            wantPlay = false;
        }
        finally
        {
            startingDecoder = false;
        }
    }

    private (int Width, int Height) OutputSize(VideoInfo source)
    {
        if (targetImage?.GetComponent<UiRect>() is { } rect && World.Services.TryGet<IScreenSize>() is not null)
        {
            var screen = rect.ScreenRect;
            if (screen.Width >= 2 && screen.Height >= 2)
            {
                return VideoAspectLayout.OutputSize(aspectMode, screen.Width, screen.Height, source.Width, source.Height);
            }
        }

        return (source.Width, source.Height);
    }

    private void ShowDueFrame(VideoDecoder running)
    {
        // The clip's clock starts with its first picture, so the decoder's start-up costs no frames.
        if (shownFrame < 0)
        {
            if (!running.TryTakeFrame(out var first))
            {
                if (!running.EndOfStream)
                {
                    return;
                }
            }
            else
            {
                playStarted = World.Time.Time - (first.Index / running.FramesPerSecond);
                Show(running, first);
                FramesShown++;
            }
        }

        var due = new FramePacer(running.FramesPerSecond).DueFrame(World.Time.Time - playStarted);
        var taken = 0;
        while (shownFrame < due && running.TryTakeFrame(out var frame))
        {
            Show(running, frame);
            taken++;
        }

        if (taken > 0)
        {
            FramesShown++;
            FramesDropped += taken - 1;
        }

        if (!running.EndOfStream && shownFrame >= 0)
        {
            MostFramesLate = Math.Max(MostFramesLate, due - shownFrame);
        }

        if (running.EndOfStream)
        {
            StopDecoder();
            if (running.Error is { } error)
            {
                World.Log.Error($"Video {Source} failed: {error}");
            }

            loopPointReached.Invoke();
            if (isLooping && wantPlay)
            {
                return;
            }

            IsPlaying = false;
            wantPlay = false;
        }
    }

    private void Show(VideoDecoder running, VideoFrame frame)
    {
        Buffer.BlockCopy(frame.Pixels, 0, Texture!.Pixels, 0, Math.Min(frame.Pixels.Length, Texture.Pixels.Length));
        Texture.MarkChanged();
        shownFrame = frame.Index;
        running.ReturnFrame(frame);
    }

    private void StopDecoder()
    {
        if (decoder is { } running)
        {
            decoder = null;
            running.Dispose();
        }
    }
}
