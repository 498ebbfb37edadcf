namespace Showroom.Engine.XR;

/// <summary>Which planes the plane manager looks for.</summary>
[Flags]
public enum PlaneDetectionMode
{
    None = 0,

    /// <summary>Floors and table tops.</summary>
    Horizontal = 1,

    /// <summary>Walls; the simulated room reports none.</summary>
    Vertical = 2,
}
