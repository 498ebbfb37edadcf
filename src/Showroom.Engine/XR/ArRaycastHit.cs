namespace Showroom.Engine.XR;

/// <summary>Where a raycast met a detected plane: the hit point facing along the plane's normal, and its distance along the ray.</summary>
public readonly record struct ArRaycastHit(Pose Pose, float Distance, TrackableType HitType, ArPlane Plane);
