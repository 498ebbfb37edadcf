using System.Reflection;
using Showroom.Engine.Core;
using Showroom.Engine.Permissions;
using Showroom.Engine.Platform;
using Showroom.Engine.XR;

namespace Showroom.Engine.Hosting;

/// <summary>How to put an engine together: where data lives, which device to imitate, which clock drives it.</summary>
public sealed class EngineHostOptions
{
    public required string DataPath { get; init; }

    public DeviceProfile Device { get; init; } = DeviceProfiles.Desktop;

    /// <summary>No window: addresses are only logged, never opened.</summary>
    public bool Headless { get; init; } = true;

    public IClock Clock { get; init; } = new FixedClock();

    /// <summary>The assembly whose embedded "resources/..." are the built-in text resources.</summary>
    public Assembly? ResourceAssembly { get; init; }

    /// <summary>A folder whose files override built-in text resources.</summary>
    public string? DeploymentFolder { get; init; }

    /// <summary>Where log lines are echoed ("[info] text"); null for none.</summary>
    public TextWriter? Console { get; init; }

    /// <summary>Where analytics events are also posted (the content server's collector); null for none.</summary>
    public Analytics.AnalyticsCollectorOptions? AnalyticsCollector { get; init; }

    /// <summary>Also append every log line to "showroom.log" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>How permission requests are answered: a dialog asks, or scripted runs get the answer at once.</summary>
    public CameraPermissionMode CameraPermissionMode { get; init; } = CameraPermissionMode.Ask;

    /// <summary>Which device the simulated AR framework imitates.</summary>
    public ArAvailabilityMode ArAvailability { get; init; } = ArAvailabilityMode.Simulated;
}
