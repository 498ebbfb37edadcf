using Showroom.Engine.Core;

namespace Showroom.Engine.Platform;

/// <summary>
/// A screen the program can pretend to run on, so that layout and safe-area code can be seen
/// working on the desktop.
/// </summary>
/// <param name="Name">The name used on the command line.</param>
/// <param name="IsMobile">Phones and tablets rotate; a desktop window does not.</param>
/// <param name="Width">Screen width in pixels, in <paramref name="Orientation"/>.</param>
/// <param name="Height">Screen height in pixels, in <paramref name="Orientation"/>.</param>
/// <param name="Orientation">How the device is held in this profile.</param>
/// <param name="SafeArea">
/// The part of the screen nothing covers, in pixels, with Y measured from the bottom of the
/// screen as phones report it.
/// </param>
/// <param name="NotchSize">The inset along the device's top edge (notch or status bar) in pixels.</param>
public sealed record DeviceProfile(
    string Name,
    bool IsMobile,
    int Width,
    int Height,
    ScreenOrientation Orientation,
    Rect SafeArea,
    int NotchSize);
