using Showroom.Desktop.Scripting;
using Showroom.Engine.Permissions;
using Showroom.Engine.Platform;
using Showroom.Engine.XR;

namespace Showroom.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public required string DataPath { get; init; }

    public required DeviceProfile Device { get; init; }

    public bool Headless { get; init; }

    /// <summary>Each frame advances the app's time by one step of the fixed clock, as a headless run always does.</summary>
    public bool FixedClock { get; init; }

    /// <summary>The window's size; null fits the device's proportions on an ordinary monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Whether the window may be multisampled (the render profile decides whether it is).</summary>
    public bool Multisample { get; init; } = true;

    /// <summary>Quit after this many frames; 0 runs until closed.</summary>
    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public IReadOnlyList<ScriptStep>? Script { get; init; }

    public CameraPermissionMode CameraPermission { get; init; }

    public ArAvailabilityMode Ar { get; init; }

    /// <summary>Another content server instead of the embedded demo one.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>The access pin for <see cref="ServerUrl"/>; a secret, never logged.</summary>
    public string? Pin { get; init; }
}
