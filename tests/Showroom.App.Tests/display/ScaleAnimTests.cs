/*
 * Runs ScaleAnim in an AppWorld and reads the transform's local scale after a set number of
 * frames. xUnit builds a new test instance for each case, so no object or elapsed time carries
 * over.
 */
using System.Numerics;
using Showroom.App.Display;

namespace Showroom.App.Tests.Display;

public sealed class ScaleAnimTests
{
    private readonly AppWorld app = new();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void The_end_scale_stays_after_the_animation(float endScale, float expected)
    {
        var anim = app.Add<ScaleAnim>(a => a.endScale = endScale);

        app.Frames(90);

        Assert.Equal(new Vector3(expected), anim.Transform.LocalScale);
    }

    [Fact]
    public void Scale_follows_the_curve_over_the_duration()
    {
        var anim = app.Add<ScaleAnim>(a =>
        {
            a.endScale = 3;
            a.animDuration = 0.5f;
        });

        // Growth runs from 1 to 3, so the expected 2 means that 15 frames bring the 0.5 s
        // animation to its halfway value.
        app.Frames(15);

        Assert.Equal(2f, anim.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Disabling_stops_the_growth_and_enabling_starts_it_from_one()
    {
        var anim = app.Add<ScaleAnim>(a => a.endScale = 2);
        app.Frames(30);
        anim.Enabled = false;
        var frozen = anim.Transform.LocalScale.X;
        app.Frames(30);
        Assert.Equal(frozen, anim.Transform.LocalScale.X);

        // One frame after enabling, the scale must lie just above 1, which tells a restart from a
        // resume at the frozen scale.
        anim.Enabled = true;
        app.Frames(1);
        Assert.InRange(anim.Transform.LocalScale.X, 1f, 1.05f);
    }
}
