namespace Showroom.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's forward (+Z) axis, from infinitely far away.</summary>
    Directional,

    /// <summary>Light from the light's position in all directions, fading to nothing at its range.</summary>
    Point,
}
