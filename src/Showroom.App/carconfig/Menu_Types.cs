namespace Showroom.App.CarConfig;

/// <summary>
/// The kind of one radial menu button: a first-level button that opens a second level, an option
/// of one of the three levels, or any other button. Which first-level buttons there are, and in
/// what order, is a list of <see cref="MenuTypes"/>.
/// </summary>
public enum Menu_Types
{
    pre_elements = 0,
    model = 1,
    color = 2,
    wheel = 3,
    standard = 4,
}
