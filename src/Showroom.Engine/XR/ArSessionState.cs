namespace Showroom.Engine.XR;

/// <summary>The AR framework's state, numbered as phone AR frameworks number it.</summary>
public enum ArSessionState
{
    /// <summary>Not known yet: no availability check has run.</summary>
    None = 0,

    Unsupported = 1,

    CheckingAvailability = 2,

    /// <summary>The device could run AR once the AR service is installed.</summary>
    NeedsInstall = 3,

    Installing = 4,

    /// <summary>AR can run; no session is running yet.</summary>
    Ready = 5,

    /// <summary>A session is starting.</summary>
    Initializing = 6,

    /// <summary>A session runs and tracks the device.</summary>
    Tracking = 7,
}
