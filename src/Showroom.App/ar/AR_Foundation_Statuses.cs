namespace Showroom.App.AR;

/// <summary>Whether the device can run the AR framework.</summary>
public enum AR_Foundation_Statuses
{
    ar_foundation_supported = 0,
    ar_foundation_not_supported = 1,
}
