using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Video;

/// <summary>
/// Plays a clip file or an http(s) address into a texture, decoded by an ffmpeg child process.
/// Prepare probes the source; play starts the decoder and shows each frame when its time comes
/// (late frames are dropped); the end of the clip raises <see cref="loopPointReached"/>.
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
    private VideoDecoder? decoder;
    private bool preparing;
    private bool startingDecoder;
    private double playStarted;
    private long shownFrame = -1;
    private bool wantPlay;

    public bool IsPrepared => info is not null && Texture is not null;

    public bool IsPlaying { get; private set; }

    /// <summary>The decoded frames; null until prepared.</summary>
    public Texture? Texture { get; private set; }

    public string Source => clip.Length > 0 ? clip : url;

    public double Length => info?.DurationSeconds ?? 0;

    /// <summary>The running ffmpeg process, for checks that none is left behind.</summary>
    internal int? DecoderProcessId => decoder?.ProcessId;

    public void Prepare()
    {
        if (preparing || IsPrepared)
        {
            return;
        }

        preparing = true;
        var source = Source;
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

    protected internal override void OnDestroyed() => Stop();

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
        try
        {
            var probed = await VideoProbe.ProbeAsync(source, CancellationToken.None);
            if (!IsAlive)
            {
                return;
            }

            info = probed;
            var (width, height) = OutputSize(probed);
            Texture = new Texture(width, height) { Name = Path.GetFileName(source) };
            if (targetImage is not null)
            {
                targetImage.texture = Texture;
            }

            prepareCompleted.Invoke();
        }
        catch (VideoException error)
        {
            World.Log.Error($"Video {source} could not be prepared: {error.Message}");
            wantPlay = false;
        }
        finally
        {
            preparing = false;
        }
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
            playStarted = World.Time.Time;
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
        var pacer = new FramePacer(running.FramesPerSecond);
        var due = pacer.DueFrame(World.Time.Time - playStarted);
        while (shownFrame < due && running.TryTakeFrame(out var frame))
        {
            Buffer.BlockCopy(frame.Pixels, 0, Texture!.Pixels, 0, Math.Min(frame.Pixels.Length, Texture.Pixels.Length));
            Texture.MarkChanged();

            shownFrame = frame.Index;
            running.ReturnFrame(frame);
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

    private void StopDecoder()
    {
        if (decoder is { } running)
        {
            decoder = null;
            running.Dispose();
        }
    }
}
