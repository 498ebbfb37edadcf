namespace Showroom.Engine.Core;

/// <summary>Something a routine can yield to wait for; checked once per frame.</summary>
public interface IRoutineWait
{
    /// <summary>Called once when the routine yields this value.</summary>
    void Begin(FrameTime time)
    {
    }

    bool IsSatisfied(FrameTime time);
}

/// <summary>An engine operation that finishes on its own (a request, an asset load).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>Progress from 0 to 1.</summary>
    float Progress { get; }
}

/// <summary>Waits the given seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds) : IRoutineWait
{
    private double deadline;

    public float Seconds { get; } = seconds;

    public void Begin(FrameTime time) => deadline = time.Time + Seconds;

    // Tolerance keeps a wait of 0.25 s at 60 fps from slipping a frame on float rounding.
    public bool IsSatisfied(FrameTime time) => time.Time >= deadline - 1e-6;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitRealSeconds(float seconds) : IRoutineWait
{
    private double deadline;

    public void Begin(FrameTime time) => deadline = time.UnscaledTime + seconds;

    public bool IsSatisfied(FrameTime time) => time.UnscaledTime >= deadline - 1e-6;
}

/// <summary>Waits until the condition holds (checked once per frame, first on the next frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool IsSatisfied(FrameTime time) => condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IRoutineWait
{
    public bool IsSatisfied(FrameTime time) => !condition();
}
