namespace Showroom.App.Startup;

/// <summary>The three rows of the configuration menu.</summary>
public enum MenuTypes
{
    Models = 0,
    Colors = 1,
    Wheels = 2,
}
