using Showroom.Engine.Core;

namespace Showroom.Engine.Platform;

/// <summary>How far the safe area stays from each screen edge, in pixels.</summary>
internal readonly record struct ScreenInsets(float Top, float Right, float Bottom, float Left)
{
    /// <summary>The insets of a safe area whose Y is measured from the screen's bottom.</summary>
    public static ScreenInsets Of(Rect safeArea, float width, float height) =>
        new(height - safeArea.YMax, width - safeArea.XMax, safeArea.Y, safeArea.X);

    /// <summary>
    /// Quarter turns from portrait to this orientation, counted so that each turn moves the
    /// device's top edge one screen edge counter-clockwise (top, left, bottom, right).
    /// </summary>
    public static int QuarterTurns(ScreenOrientation orientation) => orientation switch
    {
        ScreenOrientation.Portrait => 0,
        ScreenOrientation.LandscapeLeft => 1,
        ScreenOrientation.PortraitUpsideDown => 2,
        _ => 3,
    };

    /// <summary>The same device insets seen after the device turns by <paramref name="turns"/>.</summary>
    public ScreenInsets Turned(int turns)
    {
        float[] clockwise = [Top, Right, Bottom, Left];
        float Edge(int i) => clockwise[(((i + turns) % 4) + 4) % 4];
        return new ScreenInsets(Edge(0), Edge(1), Edge(2), Edge(3));
    }

    public ScreenInsets Scaled(float horizontal, float vertical) =>
        new(MathF.Round(Top * vertical), MathF.Round(Right * horizontal), MathF.Round(Bottom * vertical), MathF.Round(Left * horizontal));

    public Rect SafeArea(float width, float height) =>
        new(Left, Bottom, width - Left - Right, height - Bottom - Top);
}
