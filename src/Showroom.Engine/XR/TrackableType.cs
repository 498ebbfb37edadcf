namespace Showroom.Engine.XR;

/// <summary>What a raycast may hit.</summary>
[Flags]
public enum TrackableType
{
    None = 0,

    /// <summary>A detected plane inside the part of it that has been seen.</summary>
    PlaneWithinPolygon = 1,

    /// <summary>A detected plane inside the rectangle around what has been seen.</summary>
    PlaneWithinBounds = 2,

    /// <summary>A plane's infinite extension; the simulation reports no such hits.</summary>
    PlaneEstimated = 4,

    /// <summary>Single tracked points; the simulation reports none.</summary>
    FeaturePoint = 8,

    Planes = PlaneWithinPolygon | PlaneWithinBounds | PlaneEstimated,

    All = Planes | FeaturePoint,
}
