namespace Showroom.Engine.Video;

/// <summary>
/// One decoded picture in RGBA8, rows top to bottom. The pixels belong to the decoder's pool: hand the
/// frame back with <see cref="VideoDecoder.ReturnFrame"/> once copied, after which they may be overwritten.
/// </summary>
public sealed class VideoFrame
{
    private int returned;

    internal VideoFrame(byte[] pixels, int width, int height, long index, double presentationTime)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Index = index;
        PresentationTime = presentationTime;
    }

    /// <summary>Width * Height * 4 bytes.</summary>
    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Position in the clip, counted from 0.</summary>
    public long Index { get; }

    /// <summary>Seconds from the clip's start: Index / frames per second.</summary>
    public double PresentationTime { get; }

    /// <summary>True only the first time, so a frame handed back twice cannot share its buffer with another.</summary>
    internal bool MarkReturned() => Interlocked.Exchange(ref returned, 1) == 0;
}
