using Showroom.Engine.Core;

namespace Showroom.Engine.Platform;

/// <summary>
/// The built-in device profiles. Phones are 1080x2340 with a 100 px notch on the device's top
/// edge; the tablet is 1620x2160 with a 48 px status bar along its top. Nothing else is inset,
/// so each safe area is the screen less that one edge.
/// </summary>
public static class DeviceProfiles
{
    public static readonly DeviceProfile Desktop =
        new("desktop", false, 1280, 720, ScreenOrientation.LandscapeLeft, new Rect(0, 0, 1280, 720), 0);

    /// <summary>Portrait: the notch is at the top, so the safe area stops 100 px below it.</summary>
    public static readonly DeviceProfile Phone =
        new("phone", true, 1080, 2340, ScreenOrientation.Portrait, new Rect(0, 0, 1080, 2240), 100);

    /// <summary>Held landscape-left: the notch is on the left, so the safe area starts 100 px in.</summary>
    public static readonly DeviceProfile PhoneLandscape =
        new("phone-landscape", true, 2340, 1080, ScreenOrientation.LandscapeLeft, new Rect(100, 0, 2240, 1080), 100);

    public static readonly DeviceProfile Tablet =
        new("tablet", true, 1620, 2160, ScreenOrientation.Portrait, new Rect(0, 0, 1620, 2112), 48);

    private static readonly DeviceProfile[] All = [Desktop, Phone, PhoneLandscape, Tablet];

    public static IReadOnlyList<string> Names { get; } = [.. All.Select(p => p.Name)];

    /// <summary>The profile with this name; an unknown name throws, listing the valid ones.</summary>
    public static DeviceProfile Get(string name) =>
        All.FirstOrDefault(p => p.Name == name)
        ?? throw new ArgumentException(
            $"Unknown device profile '{name}'. Valid names: {string.Join(", ", Names)}.", nameof(name));
}
