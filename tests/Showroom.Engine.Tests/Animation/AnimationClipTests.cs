/*
 * Checks the rules AnimationTrack enforces on its keys when it is built, and how
 * AnimationClip.FromTracks derives length and event order.
 */
using System.Numerics;
using Showroom.Engine.Animation;

namespace Showroom.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// The cases are equal times, falling times, three values for two keys, a cubic track with two
    /// values where two keys need six, and no keys at all.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, new[] { 0f, 0f }, 2)]
    [InlineData(Interpolation.Linear, new[] { 1f, 0.5f }, 2)]
    [InlineData(Interpolation.Linear, new[] { 0f, 1f }, 3)]
    [InlineData(Interpolation.CubicSpline, new[] { 0f, 1f }, 2)]
    [InlineData(Interpolation.Step, new float[0], 0)]
    public void A_track_refuses_keys_that_do_not_fit(Interpolation interpolation, float[] times, int valueCount)
    {
        Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimatedProperty.Alpha, interpolation, times, new Vector4[valueCount]));
    }

    [Fact]
    public void A_clip_sorts_its_events_and_can_take_its_length_from_the_tracks()
    {
        var track = new AnimationTrack("Panel", AnimatedProperty.Width, Interpolation.Linear, [0f, 0.75f], [new(100), new(150)]);

        // The events are passed in out of order on purpose, and the length comes from the last key
        // at 0.75 s.
        var clip = AnimationClip.FromTracks("expand_150", loop: true, [track], [new(0.75f, "OnExpanded"), new(0.1f, "OnStart", "panel")]);

        Assert.Equal(0.75f, clip.Length);
        Assert.True(clip.Loop);
        Assert.Equal(["OnStart", "OnExpanded"], clip.Events.Select(e => e.MethodName));
        Assert.Equal("panel", clip.Events[0].StringArgument);
    }
}
