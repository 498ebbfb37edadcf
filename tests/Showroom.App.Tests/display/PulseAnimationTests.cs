/*
 * Steps PulseAnimation frame by frame in a small UI world and samples the icon's scale and alpha
 * at chosen moments. AddPulse supplies a gold image and an end scale of 2, and each test adjusts
 * loop, delay or duration before the animation starts. Frame counts add up within a test, so
 * changing one moves every later sample.
 */
using System.Numerics;
using Showroom.App.Display;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Display;

public sealed class PulseAnimationTests
{
    private static readonly Color Gold = new(0.9f, 0.6f, 0.2f, 1);

    private readonly UiAppWorld ui = new();

    [Fact]
    public void A_single_pulse_ends_invisible_at_its_start_scale()
    {
        var pulse = AddPulse(p => p.loop = false);

        // Samples the middle of the pulse: scale from 1 to 2 gives about 1.5, and alpha from 1 to
        // 0 about 0.5.
        ui.Frames(30);
        Assert.InRange(pulse.Transform.LocalScale.X, 1.4f, 1.6f);
        Assert.InRange(Image(pulse).color.A, 0.4f, 0.6f);

        ui.Frames(60);
        Assert.Equal(new Vector3(1), pulse.Transform.LocalScale);
        Assert.Equal(Gold.WithAlpha(0), Image(pulse).color);
        // The setup never assigns startColor, so finding gold here shows that it was taken from
        // the image.
        Assert.Equal(Gold, pulse.startColor);
    }

    [Fact]
    public void The_start_delay_holds_the_icon_still_on_every_cycle()
    {
        var pulse = AddPulse(p =>
        {
            p.startDelay = 0.5f;
            p.animDuration = 0.5f;
        });

        ui.Frames(20);
        Assert.Equal(new Vector3(1), pulse.Transform.LocalScale);
        Assert.Equal(Gold, Image(pulse).color);

        // At 60 frames a second this is 45 frames or 0.75 s: 0.5 s of delay, then half of the 0.5
        // s pulse.
        ui.Frames(25);
        Assert.True(pulse.Transform.LocalScale.X > 1.5f);

        // Frame 70 falls in the second cycle's delay. The scale is back at 1, but the alpha is
        // still 0 from the finished pulse, unlike in the first delay.
        ui.Frames(25);
        Assert.Equal(new Vector3(1), pulse.Transform.LocalScale);
        Assert.Equal(0, Image(pulse).color.A);

        ui.Frames(25);
        Assert.True(pulse.Transform.LocalScale.X > 1.1f);
    }

    [Fact]
    public void Disabling_stops_the_pulse_where_it_is()
    {
        var pulse = AddPulse();
        ui.Frames(20);
        pulse.Enabled = false;
        var scale = pulse.Transform.LocalScale;

        ui.Frames(20);

        Assert.Equal(scale, pulse.Transform.LocalScale);
    }

    private static Image Image(PulseAnimation pulse) => pulse.GetComponent<Image>()!;

    private PulseAnimation AddPulse(Action<PulseAnimation>? setup = null) =>
        ui.App.Add<PulseAnimation>(p =>
        {
            p.SceneObject.AddComponent<Image>().color = Gold;
            p.endScale = new Vector3(2);
            setup?.Invoke(p);
        });
}
