using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Showroom.Engine.Video;

/// <summary>
/// Decodes a clip into RGBA frames of a fixed output size through an ffmpeg child process. A reader thread
/// fills a bounded queue; when it is full the reader blocks and ffmpeg with it, so no frame is dropped
/// and memory stays flat. Small frames get a longer queue, so a frame loop slower than the clip can still
/// take every frame that came due since its last frame. Take and return frames from one thread (the
/// frame loop); pacing is the caller's.
/// </summary>
public sealed class VideoDecoder : IDisposable, IAsyncDisposable
{
    /// <summary>Frames decoded ahead of the caller, at least: large frames.</summary>
    internal const int QueueCapacity = 4;

    /// <summary>Frames decoded ahead of the caller, at most: small frames, up to <see cref="QueueBytes"/>.</summary>
    internal const int MaxQueueCapacity = 48;

    internal const int QueueBytes = 24 * 1024 * 1024;

    /// <summary>Largest output side accepted; keeps a frame's byte count well inside an array.</summary>
    public const int MaxOutputSide = 16384;

    private readonly Process process;
    private readonly BlockingCollection<VideoFrame> queue;
    private readonly FrameBufferPool pool;
    private readonly StderrTail stderr = new();
    private readonly ManualResetEventSlim stderrDrained = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Thread reader;
    private readonly Lock stopGate = new();
    private bool stopped;
    private bool disposed;
    private volatile string? error;

    private VideoDecoder(Process process, int width, int height, double framesPerSecond)
    {
        this.process = process;
        Width = width;
        Height = height;
        FramesPerSecond = framesPerSecond;
        ProcessId = process.Id;
        var capacity = Capacity(width, height);
        queue = new BlockingCollection<VideoFrame>(capacity);
        pool = new FrameBufferPool(width * height * 4, capacity + 2);
        _ = Task.Run(DrainStderrAsync);
        reader = new Thread(ReadFrames) { IsBackground = true, Name = "Video decoder " + ProcessId };
        reader.Start();
    }

    /// <summary>Output width of every frame.</summary>
    public int Width { get; }

    /// <summary>Output height of every frame.</summary>
    public int Height { get; }

    public double FramesPerSecond { get; }

    /// <summary>The ffmpeg process, so tests can check it is gone after <see cref="Stop"/>.</summary>
    public int ProcessId { get; }

    /// <summary>True once ffmpeg has ended (or was stopped) and every decoded frame has been taken.</summary>
    public bool EndOfStream => disposed || queue.IsCompleted;

    /// <summary>Set when ffmpeg ended with a non-zero exit code: the code and the tail of its error output.</summary>
    public string? Error => error;

    /// <summary>Number of decoded frames waiting; never more than the queue's capacity.</summary>
    internal int QueuedFrames => disposed ? 0 : queue.Count;

    /// <summary>
    /// Starts ffmpeg decoding <paramref name="source"/> (a file path or an http(s) address) scaled to the output
    /// size. Returns once the process runs; decoding goes on in the background. The frame rate of
    /// <paramref name="info"/> gives the frames' presentation times.
    /// </summary>
    /// <exception cref="VideoException">The source is not supported or ffmpeg could not be started.</exception>
    public static async Task<VideoDecoder> StartAsync(
        string source, int outputWidth, int outputHeight, VideoInfo info, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputHeight);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(outputWidth, MaxOutputSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(outputHeight, MaxOutputSide);
        if (!double.IsFinite(info.FramesPerSecond) || info.FramesPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(info), info.FramesPerSecond, "The frame rate must be positive.");
        }

        List<string> arguments =
        [
            "-nostdin",
            "-loglevel", "error",
            .. VideoSource.InputArguments(source),
            "-an",
            "-vf", $"scale={outputWidth}:{outputHeight}",
            "-f", "rawvideo",
            "-pix_fmt", "rgba",
            "-",
        ];
        var process = await Task.Run(() => ToolProcess.Start("ffmpeg", arguments), cancellationToken).ConfigureAwait(false);
        return new VideoDecoder(process, outputWidth, outputHeight, info.FramesPerSecond);
    }

    /// <summary>How many frames of this size are decoded ahead: as many as fit in <see cref="QueueBytes"/>, within the bounds.</summary>
    internal static int Capacity(int width, int height) =>
        (int)Math.Clamp(QueueBytes / Math.Max(1L, (long)width * height * 4), QueueCapacity, MaxQueueCapacity);

    /// <summary>Takes the next decoded frame if one is ready; never waits.</summary>
    public bool TryTakeFrame([MaybeNullWhen(false)] out VideoFrame frame)
    {
        if (disposed)
        {
            frame = null;
            return false;
        }

        return queue.TryTake(out frame);
    }

    /// <summary>Hands a frame's pixels back for reuse; returning the same frame twice is ignored.</summary>
    public void ReturnFrame(VideoFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (frame.MarkReturned())
        {
            pool.Return(frame.Pixels);
        }
    }

    /// <summary>
    /// Kills ffmpeg (and anything it started), waits for the reader and drops queued frames. Safe to call
    /// again; no process is left behind once it returns.
    /// </summary>
    public void Stop()
    {
        lock (stopGate)
        {
            if (stopped)
            {
                return;
            }

            stopped = true;
        }

        stopping.Cancel();
        ToolProcess.KillTree(process);
        reader.Join();
        process.WaitForExit();
        stderrDrained.Wait();
        while (queue.TryTake(out var frame))
        {
            ReturnFrame(frame);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Stop();
        disposed = true;
        queue.Dispose();
        stderrDrained.Dispose();
        stopping.Dispose();
        process.Dispose();
    }

    /// <summary>Stops off the calling thread, since stopping waits for the process to end.</summary>
    public async ValueTask DisposeAsync() => await Task.Run(Dispose).ConfigureAwait(false);

    private void ReadFrames()
    {
        try
        {
            var output = process.StandardOutput.BaseStream;
            for (long index = 0; ; index++)
            {
                var pixels = pool.Rent();
                // ffmpeg writes whole frames; a short read is the end of the stream.
                if (output.ReadAtLeast(pixels, pixels.Length, throwOnEndOfStream: false) < pixels.Length)
                {
                    pool.Return(pixels);
                    break;
                }

                queue.Add(new VideoFrame(pixels, Width, Height, index, index / FramesPerSecond), stopping.Token);
            }

            process.WaitForExit();
            stderrDrained.Wait(stopping.Token);
            if (process.ExitCode != 0 && !stopping.IsCancellationRequested)
            {
                error = $"ffmpeg failed (exit code {process.ExitCode}): {stderr.Text}";
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // Stopped while waiting for room in the queue.
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            if (!stopping.IsCancellationRequested)
            {
                error = "Reading ffmpeg's output failed: " + ex.Message;
            }
        }
        finally
        {
            queue.CompleteAdding();
        }
    }

    private async Task DrainStderrAsync()
    {
        try
        {
            var buffer = new char[1024];
            int read;
            while ((read = await process.StandardError.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                stderr.Append(buffer.AsSpan(0, read));
            }
        }
        catch (IOException)
        {
            // The pipe broke with the process; what was read is kept.
        }
        finally
        {
            stderrDrained.Set();
        }
    }
}
