namespace Showroom.App.CarConfig;

/// <summary>
/// The button on an interaction hotspot of the car, which learns every interaction that names the
/// hotspot. The features are built on the configuration, so the loader finds it by this interface.
/// </summary>
public interface ICarHotspot
{
    /// <summary>Adds <paramref name="interaction"/>; a hotspot that cannot show it is a load error at <paramref name="path"/>.</summary>
    void Learn(Car_Interaction interaction, string path);
}
