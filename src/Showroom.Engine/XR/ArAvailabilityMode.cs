namespace Showroom.Engine.XR;

/// <summary>Which device the simulated AR framework imitates.</summary>
public enum ArAvailabilityMode
{
    /// <summary>A device with AR: the check reports ready.</summary>
    Simulated,

    /// <summary>A device without AR: the check reports unsupported.</summary>
    Unsupported,

    /// <summary>
    /// A device whose AR service is missing: the check reports needs install; an install request goes
    /// through installing to ready. The install lasts for this run only, so every run starts without it.
    /// </summary>
    NeedsInstall,
}
