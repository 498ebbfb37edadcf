using System.Numerics;

namespace Showroom.Engine.Animation;

/// <summary>
/// Keyframes for one property of one object. Times rise strictly. <see cref="Values"/> holds one
/// entry per key, or three per key for <see cref="Interpolation.CubicSpline"/> (in-tangent, value,
/// out-tangent, as glTF stores them).
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(
        string targetPath,
        AnimatedProperty property,
        Interpolation interpolation,
        float[] times,
        Vector4[] values,
        int blendShapeIndex = 0)
    {
        if (times.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(times));
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (!(times[i] > times[i - 1]))
            {
                throw new ArgumentException($"Key times must rise; key {i} is at {times[i]} after {times[i - 1]}.", nameof(times));
            }
        }

        var perKey = interpolation == Interpolation.CubicSpline ? 3 : 1;
        if (values.Length != times.Length * perKey)
        {
            throw new ArgumentException($"Expected {times.Length * perKey} values for {times.Length} keys, got {values.Length}.", nameof(values));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(blendShapeIndex);
        TargetPath = targetPath;
        Property = property;
        Interpolation = interpolation;
        Times = times;
        Values = values;
        BlendShapeIndex = blendShapeIndex;
    }

    /// <summary>Names from the animated root down to the target, joined by "/"; "" is the root itself.</summary>
    public string TargetPath { get; }

    public AnimatedProperty Property { get; }

    public Interpolation Interpolation { get; }

    public float[] Times { get; }

    /// <summary>Quaternions as XYZW, vectors in XYZ, scalars in X.</summary>
    public Vector4[] Values { get; }

    /// <summary>Which blend shape a <see cref="AnimatedProperty.BlendShapeWeights"/> track drives.</summary>
    public int BlendShapeIndex { get; }

    public float StartTime => Times[0];

    public float EndTime => Times[^1];
}
