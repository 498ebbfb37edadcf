namespace Showroom.Engine.Core;

/// <summary>Time as components see it. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class FrameTime
{
    private float frameDelta;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the simulation accepts; longer frames are slowed down to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>
    /// Most fixed steps one frame runs; a slow frame drops the rest instead of falling further behind.
    /// By default enough for the longest accepted frame, so the physics keeps pace with the frames'
    /// time (driving covers the same ground on a slow machine) and only a shorter fixed step drops any.
    /// </summary>
    public int MaximumFixedStepsPerFrame { get; set; } = (int)MathF.Ceiling(1f / 3f / DefaultFixedDeltaTime);

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame (or the fixed step inside one).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since the world started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time of the fixed steps run so far.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double clockSeconds)
    {
        var unscaled = (float)Math.Clamp(clockSeconds - UnscaledTime, 0, MaximumDeltaTime);
        UnscaledTime = clockSeconds;
        UnscaledDeltaTime = unscaled;
        frameDelta = unscaled * TimeScale;
        Time += frameDelta;
        FrameCount++;
    }
}
