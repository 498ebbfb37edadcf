namespace Showroom.Engine.Video;

/// <summary>Says which frame should be on screen a given time after play started, so late frames can be dropped.</summary>
public sealed class FramePacer
{
    // Absorbs rounding in seconds * rate, so frame n is due exactly at n / rate (0.3 s * 10 fps is 2.9999...).
    private const double FrameTolerance = 1e-6;

    public FramePacer(double framesPerSecond)
    {
        if (!double.IsFinite(framesPerSecond) || framesPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "The frame rate must be positive.");
        }

        FramesPerSecond = framesPerSecond;
    }

    public double FramesPerSecond { get; }

    /// <summary>Index of the frame due at <paramref name="elapsedSeconds"/> since play; frame 0 before that.</summary>
    public long DueFrame(double elapsedSeconds) =>
        elapsedSeconds > 0 ? (long)Math.Floor((elapsedSeconds * FramesPerSecond) + FrameTolerance) : 0;

    /// <summary>Seconds after play at which a frame becomes due.</summary>
    public double PresentationTime(long frameIndex) => frameIndex / FramesPerSecond;

    public FrameTiming Classify(long frameIndex, double elapsedSeconds)
    {
        var due = DueFrame(elapsedSeconds);
        return frameIndex < due ? FrameTiming.Late : frameIndex == due ? FrameTiming.Due : FrameTiming.Early;
    }
}
