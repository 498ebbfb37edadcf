/*
 * Checks AnimationSampler against values worked out by hand for linear, step and cubic tracks, for
 * scalars, vectors and rotations. The tests build small tracks in code, sample them at one time
 * and compare, including times before the first key and after the last, where the end values hold.
 */
using System.Numerics;
using Showroom.Engine.Animation;

namespace Showroom.Engine.Tests.Animation;

public sealed class AnimationSamplerTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The first key sits at 1 s rather than 0, so the sampler has to subtract it: at 1.5 s the
    /// fraction is (1.5 - 1) / 2 = 0.25.
    /// </summary>
    private static readonly AnimationTrack Fade = Scalar(Interpolation.Linear, [1f, 3f], [0f, 1f]);

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(99f, 1f)]
    public void Linear_tracks_interpolate_and_hold_their_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationSampler.SampleScalar(Fade, time), Tolerance);

    /// <summary>
    /// A key's own time already belongs to that key: 0.99 still gives 10, while 1 gives 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.99f, 10f)]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 20f)]
    [InlineData(2f, 30f)]
    public void Step_tracks_hold_each_key_until_the_next(float time, float expected)
    {
        var track = Scalar(Interpolation.Step, [0f, 1f, 2f], [10f, 20f, 30f]);

        Assert.Equal(expected, AnimationSampler.SampleScalar(track, time));
    }

    [Fact]
    public void A_single_key_holds_at_every_time()
    {
        var track = Scalar(Interpolation.Linear, [0.5f], [7f]);

        Assert.Equal([7f, 7f, 7f], new[] { -1f, 0.5f, 4f }.Select(t => AnimationSampler.SampleScalar(track, t)));
    }

    [Fact]
    public void Rotations_are_slerped_the_short_way()
    {
        var from = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f);
        // The negated quaternion is the same rotation but has a negative dot product with the
        // start. A sampler that did not flip the sign would turn the long way and be 180 degrees
        // off at the halfway point.
        var to = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var track = new AnimationTrack("Door", AnimatedProperty.LocalRotation, Interpolation.Linear, [0f, 1f], [Vector(from), Vector(to)]);

        var halfway = AnimationSampler.SampleRotation(track, 0.5f);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // A quaternion and its negation are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, halfway)) > 1 - Tolerance, $"got {halfway}");
        Assert.Equal(1f, halfway.Length(), Tolerance);
    }

    /// <summary>
    /// At 0.5 s the fraction is 0.25 and the tangent 4 becomes 8 over the 2 s interval: 0.140625 *
    /// 8 + 0.15625 * 2 = 1.4375. The outer tangents of 9 belong to no interval and must not show in
    /// any result.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.4375f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2.0625f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 2f)]
    public void Cubic_tracks_scale_tangents_by_the_key_interval(float time, float expected)
    {
        // Keys at 0 and 2 s; the first leaves with tangent 4, the second arrives with tangent 0.
        var track = new AnimationTrack(
            "Lid",
            AnimatedProperty.LocalPosition,
            Interpolation.CubicSpline,
            [0f, 2f],
            [new(9), Vector4.Zero, new(4, 0, 0, 0), Vector4.Zero, new(2, 0, 0, 0), new(9)]);

        Assert.Equal(expected, AnimationSampler.SampleVector3(track, time).X, Tolerance);
    }

    [Fact]
    public void Cubic_rotations_come_out_normalized()
    {
        var a = Vector(Quaternion.Identity);
        var b = Vector(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f));
        // With zero tangents the spline blends two different unit quaternions into a shorter one,
        // so the length is 1 only if the sampler normalizes.
        var track = new AnimationTrack("", AnimatedProperty.LocalRotation, Interpolation.CubicSpline, [0f, 1f], [Vector4.Zero, a, Vector4.Zero, Vector4.Zero, b, Vector4.Zero]);

        Assert.Equal(1f, AnimationSampler.SampleRotation(track, 0.3f).Length(), Tolerance);
    }

    /// <summary>
    /// Scalar tracks carry their value in X; the other components stay zero.
    /// </summary>
    private static AnimationTrack Scalar(Interpolation interpolation, float[] times, float[] values) =>
        new("Panel", AnimatedProperty.Alpha, interpolation, times, values.Select(v => new Vector4(v, 0, 0, 0)).ToArray());

    private static Vector4 Vector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
