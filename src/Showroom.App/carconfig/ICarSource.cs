namespace Showroom.App.CarConfig;

/// <summary>
/// What knows the content bundle the running car came from: the application state, which is built
/// on the configuration and so is found in the world rather than named here.
/// </summary>
public interface ICarSource
{
    /// <summary>The bundle's name, or null or empty when the car did not come from the catalogue.</summary>
    string? CarBundleName { get; }
}
