namespace Showroom.Engine.Video;

/// <summary>
/// What ffprobe reports for a clip's first video stream; the duration is null when the container does not
/// know it (live streams).
/// </summary>
public sealed record VideoInfo(int Width, int Height, double FramesPerSecond, double? DurationSeconds);
