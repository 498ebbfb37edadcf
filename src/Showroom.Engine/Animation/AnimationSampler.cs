/*
 * Turns a track's keyframes into its value at a given time, keeping no state between calls. Sample
 * does the work on four-component vectors: it holds the end keys outside their range, finds the
 * segment around the time, then steps, blends linearly or evaluates a cubic. The typed variants
 * only reinterpret its result, so callers must pick the one that fits the track's property.
 */
using System.Numerics;

namespace Showroom.Engine.Animation;

/// <summary>
/// Evaluates a track at a time. Before the first key and after the last the end values hold.
/// Rotations are slerped (linear) or normalized after the Hermite curve (cubic), as glTF prescribes.
/// </summary>
public static class AnimationSampler
{
    public static Vector4 Sample(AnimationTrack track, float time)
    {
        var times = track.Times;
        // The negated comparison also sends a NaN time to the first key, so it never reaches the
        // search.
        if (times.Length == 1 || !(time > times[0]))
        {
            return KeyValue(track, 0);
        }

        // Returning at the last key too keeps k + 1 below within the array.
        if (time >= times[^1])
        {
            return KeyValue(track, times.Length - 1);
        }

        var k = FindKey(times, time);
        if (track.Interpolation == Interpolation.Step)
        {
            return KeyValue(track, k);
        }

        var span = times[k + 1] - times[k];
        var u = (time - times[k]) / span;
        var rotation = track.Property == AnimatedProperty.LocalRotation;
        if (track.Interpolation == Interpolation.Linear)
        {
            return rotation
                ? ToVector(Quaternion.Slerp(ToQuaternion(KeyValue(track, k)), ToQuaternion(KeyValue(track, k + 1)), u))
                : Vector4.Lerp(KeyValue(track, k), KeyValue(track, k + 1), u);
        }

        var v = track.Values;
        // Tangents are slopes per second, so each is scaled by span to match u, which runs from 0
        // to 1.
        var value = Hermite(v[(3 * k) + 1], v[(3 * k) + 2] * span, v[(3 * (k + 1)) + 1], v[3 * (k + 1)] * span, u);
        return rotation ? ToVector(Quaternion.Normalize(ToQuaternion(value))) : value;
    }

    public static Vector3 SampleVector3(AnimationTrack track, float time)
    {
        var v = Sample(track, time);
        return new Vector3(v.X, v.Y, v.Z);
    }

    public static Quaternion SampleRotation(AnimationTrack track, float time) => ToQuaternion(Sample(track, time));

    public static float SampleScalar(AnimationTrack track, float time) => Sample(track, time).X;

    /// <summary>The last key at or before <paramref name="time"/>, for a time inside the keys' range.</summary>
    private static int FindKey(float[] times, float time)
    {
        // A miss yields the complement of the next later key's index: times 0, 1, 2 at 1.5 give
        // ~2, hence key 1.
        var index = Array.BinarySearch(times, time);
        return index >= 0 ? index : ~index - 1;
    }

    private static Vector4 KeyValue(AnimationTrack track, int key) =>
        track.Interpolation == Interpolation.CubicSpline ? track.Values[(3 * key) + 1] : track.Values[key];

    private static Vector4 Hermite(Vector4 p0, Vector4 m0, Vector4 p1, Vector4 m1, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return (((2 * u3) - (3 * u2) + 1) * p0)
            + ((u3 - (2 * u2) + u) * m0)
            + (((-2 * u3) + (3 * u2)) * p1)
            + ((u3 - u2) * m1);
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
