namespace Showroom.App.AR;

/// <summary>The AR answer a test build forces instead of asking the AR framework.</summary>
public enum Debug_Options
{
    ar = 0,
    non_ar = 1,
}
