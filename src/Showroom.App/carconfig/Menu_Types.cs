namespace Showroom.App.CarConfig;

/// <summary>Kinds of radial menu buttons: a first-level button that opens a second level, the three options, and any other button.</summary>
public enum Menu_Types
{
    pre_elements = 0,
    model = 1,
    color = 2,
    wheel = 3,
    standard = 4,
}
