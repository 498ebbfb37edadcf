namespace Showroom.App.CarConfig;

/// <summary>
/// The three first-level buttons of the configuration menu, as <see cref="Car_Manager.menuButtonOrder"/>
/// orders them around the ring. The kind of any one radial button is a <see cref="Menu_Types"/>.
/// </summary>
public enum MenuTypes
{
    Models = 0,
    Colors = 1,
    Wheels = 2,
}
