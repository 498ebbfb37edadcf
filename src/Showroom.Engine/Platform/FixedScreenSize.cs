namespace Showroom.Engine.Platform;

/// <summary>A screen size set by code: headless runs and tests.</summary>
public sealed class FixedScreenSize(int width, int height) : IScreenSize
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;
}
