/*
 * Checks the arithmetic that places a video picture in a panel and picks the pixel size to decode
 * it at. DisplayRect gives the centred rectangle, which may stick out of the panel, and OutputSize
 * turns its dimensions into whole pixels within limits. Each row lists aspect, panel size, source
 * size and then the expected result.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Video;

public sealed class VideoAspectLayoutTests
{
    /// <summary>
    /// FitToWidth scales by width alone: 64x32 in 200x200 gives 200x100, and y = (200 - 100) / 2 =
    /// 50. FitInside takes the smaller of the two scales: in 400x100 that is 100 / 32, giving
    /// 200x100 and x = 100. Cover takes the larger one.
    /// </summary>
    [Theory]
    [InlineData(VideoAspect.StretchToFill, 200, 100, 64, 36, 0, 0, 200, 100)]
    [InlineData(VideoAspect.FitToWidth, 200, 200, 64, 32, 0, 50, 200, 100)]
    // A panel shorter than the picture: it stands out equally above and below.
    [InlineData(VideoAspect.FitToWidth, 100, 20, 64, 32, 0, -15, 100, 50)]
    [InlineData(VideoAspect.FitInside, 200, 200, 64, 32, 0, 50, 200, 100)]
    [InlineData(VideoAspect.FitInside, 400, 100, 64, 32, 100, 0, 200, 100)]
    [InlineData(VideoAspect.FitInside, 160, 90, 1920, 1080, 0, 0, 160, 90)]
    // Covering: a square clip in a wide panel stands out above and below, in a tall one left and right.
    [InlineData(VideoAspect.Cover, 200, 100, 64, 64, 0, -50, 200, 200)]
    [InlineData(VideoAspect.Cover, 100, 300, 64, 64, -100, 0, 300, 300)]
    [InlineData(VideoAspect.Cover, 160, 90, 1920, 1080, 0, 0, 160, 90)]
    public void Display_rect_is_centred_in_the_panel(
        VideoAspect aspect, float panelWidth, float panelHeight, int sourceWidth, int sourceHeight,
        float x, float y, float width, float height)
    {
        var rect = VideoAspectLayout.DisplayRect(aspect, panelWidth, panelHeight, sourceWidth, sourceHeight);

        // Compared without a tolerance, so new rows need numbers that come out exact in float.
        Assert.Equal(new Rect(x, y, width, height), rect);
    }

    /// <summary>
    /// Sides round to the nearest pixel: 33 * 36 / 64 = 18.56 becomes 19. An empty panel still
    /// yields 1x1. For an extreme clip FitToWidth caps only the height and keeps the width of 100,
    /// while Cover shrinks both sides.
    /// </summary>
    [Theory]
    [InlineData(VideoAspect.StretchToFill, 640.4f, 359.6f, 64, 36, 640, 360)]
    [InlineData(VideoAspect.FitToWidth, 33, 10, 64, 36, 33, 19)]
    [InlineData(VideoAspect.FitInside, 300, 300, 64, 36, 300, 169)]
    [InlineData(VideoAspect.FitInside, 0, 0, 64, 36, 1, 1)]
    [InlineData(VideoAspect.FitToWidth, 100, 10, 1, 100000, 100, VideoDecoder.MaxOutputSide)]
    [InlineData(VideoAspect.Cover, 300, 100, 64, 64, 300, 300)]
    // Too large to decode: shrunk whole, keeping the clip's shape for the crop.
    [InlineData(VideoAspect.Cover, 100, 10, 1, 1000, 16, VideoDecoder.MaxOutputSide)]
    public void Output_size_is_the_display_rect_in_whole_pixels(
        VideoAspect aspect, float panelWidth, float panelHeight, int sourceWidth, int sourceHeight, int width, int height)
    {
        Assert.Equal((width, height), VideoAspectLayout.OutputSize(aspect, panelWidth, panelHeight, sourceWidth, sourceHeight));
    }

    /// <summary>
    /// A panel side of zero is allowed, as the 1x1 case above shows, but a source side must be
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(-1, 100, 64, 36)]
    [InlineData(100, -1, 64, 36)]
    [InlineData(100, 100, 0, 36)]
    [InlineData(100, 100, 64, 0)]
    public void Rejects_negative_panels_and_empty_sources(float panelWidth, float panelHeight, int sourceWidth, int sourceHeight)
    {
        Assert.Throws<ArgumentOutOfRangeException>(
            () => VideoAspectLayout.DisplayRect(VideoAspect.FitInside, panelWidth, panelHeight, sourceWidth, sourceHeight));
    }
}
