namespace Showroom.Engine.Video;

/// <summary>How a frame stands against the playback time.</summary>
public enum FrameTiming
{
    /// <summary>Its time has not come yet: keep it.</summary>
    Early,

    /// <summary>It is the frame to show now.</summary>
    Due,

    /// <summary>A later frame is already due: drop it if the next one is at hand.</summary>
    Late,
}
