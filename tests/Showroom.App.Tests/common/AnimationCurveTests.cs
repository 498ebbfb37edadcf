/*
 * Checks how AnimationCurve interpolates between its keys and what it returns outside them, and
 * that copying a component does not share its curve.
 */
using Showroom.App.Common;
using Showroom.App.Display;
using Showroom.Engine.Core;

namespace Showroom.App.Tests.Common;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void The_default_curve_is_linear_and_holds_its_ends(float t, float expected) =>
        Assert.Equal(expected, new AnimationCurve().Evaluate(t), 5);

    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1f, 0f)]
    public void Keys_are_joined_by_straight_lines_whatever_their_order(float t, float expected)
    {
        // Keys are passed out of order on purpose. At 0.25 the value lies halfway between (0, 0)
        // and (0.5, 2), giving 1, which holds only if the keys are sorted by time.
        var curve = new AnimationCurve(new Keyframe(1, 0), new Keyframe(0, 0), new Keyframe(0.5f, 2));

        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void An_empty_curve_is_zero() => Assert.Equal(0f, new AnimationCurve([]).Evaluate(0.5f));

    [Fact]
    public void A_template_copy_owns_its_own_curve_with_the_same_keys()
    {
        var app = new AppWorld();
        var root = new SceneObject("icon");
        var original = root.AddComponent<ScaleAnim>();
        original.animCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0.5f));

        var copy = app.World.Instantiate(original);

        // Equal keys in separate objects mean that changing the copy's curve leaves the template's
        // alone.
        Assert.NotSame(original.animCurve, copy.animCurve);
        Assert.Equal(original.animCurve.Keys, copy.animCurve.Keys);
    }
}
