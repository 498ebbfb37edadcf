using Showroom.Engine.Core;

namespace Showroom.Engine.Platform;

/// <summary>
/// The live screen: size, orientation and safe area of the device profile the program runs as.
/// The window backend calls <see cref="Resize"/> when the window changes size; rotation is
/// simulated with <see cref="Rotate"/>. Main thread only.
/// </summary>
public sealed class ScreenState : IScreenSize
{
    public ScreenState(DeviceProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Profile = profile;
        Width = profile.Width;
        Height = profile.Height;
        Orientation = profile.Orientation;
        SafeArea = ComputeSafeArea();
    }

    /// <summary>Raised after the size, orientation or safe area changed.</summary>
    public event Action? Changed;

    public DeviceProfile Profile { get; }

    public bool IsMobile => Profile.IsMobile;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public ScreenOrientation Orientation { get; private set; }

    /// <summary>In pixels, Y measured from the bottom of the screen.</summary>
    public Rect SafeArea { get; private set; }

    /// <summary>
    /// A new screen size in the current orientation. A mobile profile's insets scale with the
    /// size; a desktop window's safe area is the whole window.
    /// </summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Apply(width, height, Orientation);
    }

    /// <summary>
    /// Turns a mobile device: width and height swap between portrait and landscape, and the
    /// notch follows the device's top edge (on the right in LandscapeRight). A desktop screen
    /// does not turn, so this does nothing there.
    /// </summary>
    public void Rotate(ScreenOrientation orientation)
    {
        if (!IsMobile)
        {
            return;
        }

        var turns = ScreenInsets.QuarterTurns(orientation) - ScreenInsets.QuarterTurns(Orientation);
        var swap = turns % 2 != 0;
        Apply(swap ? Height : Width, swap ? Width : Height, orientation);
    }

    private void Apply(int width, int height, ScreenOrientation orientation)
    {
        var before = (Width, Height, Orientation, SafeArea);
        Width = width;
        Height = height;
        Orientation = orientation;
        SafeArea = ComputeSafeArea();
        if (before != (Width, Height, Orientation, SafeArea))
        {
            Changed?.Invoke();
        }
    }

    private Rect ComputeSafeArea()
    {
        if (!IsMobile)
        {
            return new Rect(0, 0, Width, Height);
        }

        var turns = ScreenInsets.QuarterTurns(Orientation) - ScreenInsets.QuarterTurns(Profile.Orientation);
        var swap = turns % 2 != 0;
        float referenceWidth = swap ? Profile.Height : Profile.Width;
        float referenceHeight = swap ? Profile.Width : Profile.Height;
        return ScreenInsets.Of(Profile.SafeArea, Profile.Width, Profile.Height)
            .Turned(turns)
            .Scaled(Width / referenceWidth, Height / referenceHeight)
            .SafeArea(Width, Height);
    }
}
