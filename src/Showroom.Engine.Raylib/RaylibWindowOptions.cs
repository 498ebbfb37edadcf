namespace Showroom.Engine.Raylib;

/// <summary>How the desktop window opens. Sizes are in screen pixels.</summary>
public sealed record RaylibWindowOptions
{
    public string Title { get; init; } = "Showroom";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int MinWidth { get; init; } = 640;

    public int MinHeight { get; init; } = 360;

    /// <summary>Off by default: the frame rate comes from the world's target instead.</summary>
    public bool VSync { get; init; }

    public bool Multisample { get; init; } = true;
}
