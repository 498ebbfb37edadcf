namespace Showroom.Engine.Platform;

/// <summary>The live size of the window in pixels, as a world service.</summary>
public interface IScreenSize
{
    int Width { get; }

    int Height { get; }
}
