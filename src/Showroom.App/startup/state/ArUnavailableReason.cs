namespace Showroom.App.Startup.State;

/// <summary>Why the last AR check did not offer AR, so the catalogue can say what the user can do about it.</summary>
public enum ArUnavailableReason
{
    /// <summary>AR is offered, or was not checked.</summary>
    None = 0,

    /// <summary>The camera was refused this time; the app asks again on its next start.</summary>
    CameraDenied = 1,

    /// <summary>The camera was refused for good; only the device's settings can allow it.</summary>
    CameraDeniedForever = 2,

    /// <summary>The device cannot run AR.</summary>
    NotSupported = 3,

    /// <summary>The device could run AR once its AR services are installed.</summary>
    NeedsInstall = 4,
}
