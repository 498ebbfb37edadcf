namespace Showroom.Engine.Analytics;

/// <summary>What a service's start-up found.</summary>
public enum AnalyticsStartStatus
{
    /// <summary>Configured; the service reports events.</summary>
    Available,

    /// <summary>No configuration resource, or one without a member for this service.</summary>
    MissingConfiguration,

    /// <summary>The configuration could not be read or its member for this service is malformed.</summary>
    InvalidConfiguration,
}
