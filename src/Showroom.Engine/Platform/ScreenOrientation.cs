namespace Showroom.Engine.Platform;

/// <summary>
/// How the device is held. In LandscapeLeft its top edge (where a notch is) is on the screen's
/// left; in LandscapeRight, on the right.
/// </summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
