using Showroom.Engine.Core;

namespace Showroom.Engine.Video;

/// <summary>Where a clip's picture goes inside a panel, and the size to have ffmpeg scale it to.</summary>
public static class VideoAspectLayout
{
    /// <summary>The picture's rectangle relative to the panel's minimum corner, centred on the panel.</summary>
    public static Rect DisplayRect(VideoAspect aspect, float panelWidth, float panelHeight, int sourceWidth, int sourceHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(panelWidth);
        ArgumentOutOfRangeException.ThrowIfNegative(panelHeight);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sourceWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sourceHeight);

        var (width, height) = aspect switch
        {
            VideoAspect.StretchToFill => (panelWidth, panelHeight),
            VideoAspect.FitToWidth => (panelWidth, panelWidth * sourceHeight / sourceWidth),
            VideoAspect.FitInside => Scaled(Math.Min(panelWidth / sourceWidth, panelHeight / sourceHeight), sourceWidth, sourceHeight),
            VideoAspect.Cover => Scaled(Math.Max(panelWidth / sourceWidth, panelHeight / sourceHeight), sourceWidth, sourceHeight),
            _ => throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "Unknown aspect mode."),
        };
        return new Rect((panelWidth - width) / 2, (panelHeight - height) / 2, width, height);
    }

    /// <summary>
    /// The display rectangle's size in whole pixels, at least 1x1, so frames need no further scaling; a
    /// covering picture past the decoder's largest side is shrunk whole, since its crop needs its proportions.
    /// </summary>
    public static (int Width, int Height) OutputSize(VideoAspect aspect, float panelWidth, float panelHeight, int sourceWidth, int sourceHeight)
    {
        var rect = DisplayRect(aspect, panelWidth, panelHeight, sourceWidth, sourceHeight);
        var over = aspect == VideoAspect.Cover ? MathF.Max(1, MathF.Max(rect.Width, rect.Height) / VideoDecoder.MaxOutputSide) : 1;
        return (Pixels(rect.Width / over), Pixels(rect.Height / over));
    }

    private static (float Width, float Height) Scaled(float scale, int width, int height) => (width * scale, height * scale);

    private static int Pixels(float length) => (int)Math.Clamp(MathF.Round(length), 1, VideoDecoder.MaxOutputSide);
}
