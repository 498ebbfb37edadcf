namespace Showroom.Engine.Video;

/// <summary>A clip could not be probed or decoded; the message carries ffmpeg's own words where it gave any.</summary>
public sealed class VideoException : Exception
{
    public VideoException()
    {
    }

    public VideoException(string message)
        : base(message)
    {
    }

    public VideoException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
