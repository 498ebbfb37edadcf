using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> runs a world.</summary>
public sealed record RaylibHostOptions
{
    public RaylibWindowOptions Window { get; init; } = new();

    /// <summary>Frames to run before quitting; 0 runs until the window closes or the world quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>
    /// PNG file written from the last frame before quitting, if set: the frame that reaches
    /// <see cref="MaxFrames"/> or in which the world asks to quit. A window closed by the user ends the
    /// run after its last frame was shown, so nothing is written then.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Called with the frame's index (from 0) after the world's frame has drawn and before it is shown,
    /// so <see cref="RaylibHost.SaveScreenshot"/> captures that frame.
    /// </summary>
    public Action<int>? AfterFrame { get; init; }

    /// <summary>False lifts the frame cap: every frame is drawn as soon as the last one is shown (benchmarks).</summary>
    public bool FrameCap { get; init; } = true;

    /// <summary>Keeps the shadow map while no caster or light changed; false renders it every frame.</summary>
    public bool ReuseShadowMap { get; init; } = true;

    /// <summary>Clear color of frames in which no renderer runs.</summary>
    public Color Background { get; init; } = Color.Black;
}
