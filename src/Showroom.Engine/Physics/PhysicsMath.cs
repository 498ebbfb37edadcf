/*
 * Copies vectors and quaternions component by component, without changing axes or scale, and tests
 * vectors for NaN and infinity.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Showroom.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics values and the physics library's.</summary>
internal static class PhysicsMath
{
    public static JVector ToPhysics(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 FromPhysics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToPhysics(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Scaled back to unit length, so that rounding drift does not reach the transform.
    /// </summary>
    public static Quaternion FromPhysics(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
