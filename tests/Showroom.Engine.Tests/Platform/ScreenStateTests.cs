/*
 * Checks how ScreenState turns and resizes a screen built from a device profile, and when it
 * reports a change. Rotate swaps width and height and carries the notch to another edge; Resize
 * scales the notch along with the screen. The desktop profile is the exception: it has no notch
 * and ignores Rotate. Each test builds its own ScreenState, so the shared profiles are only read.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Platform;

namespace Showroom.Engine.Tests.Platform;

public sealed class ScreenStateTests
{
    /// <summary>
    /// The phone's 100 pixel notch lies at the high end of y in Portrait, so the area starts at 0
    /// and is 2240 high. LandscapeLeft puts it at x = 0 and the area starts at 100; LandscapeRight
    /// puts it at the far end of x. The phone-landscape rows give the same results as the phone
    /// rows, so the outcome depends on the target orientation and not on the starting one.
    /// </summary>
    [Theory]
    [InlineData("phone", ScreenOrientation.Portrait, 1080, 2340, 0, 0, 1080, 2240)]
    [InlineData("phone", ScreenOrientation.LandscapeLeft, 2340, 1080, 100, 0, 2240, 1080)]
    [InlineData("phone", ScreenOrientation.LandscapeRight, 2340, 1080, 0, 0, 2240, 1080)]
    [InlineData("phone", ScreenOrientation.PortraitUpsideDown, 1080, 2340, 0, 100, 1080, 2240)]
    [InlineData("phone-landscape", ScreenOrientation.Portrait, 1080, 2340, 0, 0, 1080, 2240)]
    [InlineData("phone-landscape", ScreenOrientation.LandscapeRight, 2340, 1080, 0, 0, 2240, 1080)]
    [InlineData("phone-landscape", ScreenOrientation.PortraitUpsideDown, 1080, 2340, 0, 100, 1080, 2240)]
    [InlineData("tablet", ScreenOrientation.LandscapeRight, 2160, 1620, 0, 0, 2112, 1620)]
    [InlineData("tablet", ScreenOrientation.LandscapeLeft, 2160, 1620, 48, 0, 2112, 1620)]
    public void Rotating_a_mobile_device_swaps_the_size_and_moves_the_notch(
        string profile, ScreenOrientation orientation, int width, int height, float x, float y, float w, float h)
    {
        var screen = new ScreenState(DeviceProfiles.Get(profile));

        screen.Rotate(orientation);

        Assert.Equal(orientation, screen.Orientation);
        Assert.Equal((width, height), (screen.Width, screen.Height));
        Assert.Equal(new Rect(x, y, w, h), screen.SafeArea);
    }

    [Fact]
    public void Rotating_through_every_orientation_and_back_restores_the_screen()
    {
        var screen = new ScreenState(DeviceProfiles.Phone);

        foreach (var orientation in Enum.GetValues<ScreenOrientation>())
        {
            screen.Rotate(orientation);
        }

        // The loop ends on whichever enum value is highest, so Portrait is set explicitly before
        // the comparison with the profile.
        screen.Rotate(ScreenOrientation.Portrait);

        Assert.Equal((1080, 2340), (screen.Width, screen.Height));
        Assert.Equal(DeviceProfiles.Phone.SafeArea, screen.SafeArea);
    }

    [Fact]
    public void Changed_is_raised_only_when_something_changed()
    {
        var screen = new ScreenState(DeviceProfiles.Phone);
        var changes = 0;
        screen.Changed += () => changes++;

        // A new phone screen is already Portrait at 1080 x 2340, so neither call alters anything
        // and the event must stay silent.
        screen.Rotate(ScreenOrientation.Portrait);
        screen.Resize(1080, 2340);
        Assert.Equal(0, changes);

        screen.Rotate(ScreenOrientation.LandscapeRight);
        screen.Resize(1170, 540);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Each axis scales by its own factor. Halving 2340 to 1170 halves the notch to 50 and leaves
    /// 1120, even in the last row, where the width stays at 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 1170, 0, 0, 540, 1120)]
    [InlineData(2160, 4680, 0, 0, 2160, 4480)]
    [InlineData(1080, 1170, 0, 0, 1080, 1120)]
    public void Resizing_a_mobile_screen_scales_the_insets(int width, int height, float x, float y, float w, float h)
    {
        var screen = new ScreenState(DeviceProfiles.Phone);

        screen.Resize(width, height);

        Assert.Equal((width, height), (screen.Width, screen.Height));
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
        Assert.Equal(new Rect(x, y, w, h), screen.SafeArea);
    }

    [Fact]
    public void Resizing_after_a_rotation_scales_the_moved_notch()
    {
        var screen = new ScreenState(DeviceProfiles.Phone);
        screen.Rotate(ScreenOrientation.LandscapeLeft);

        // LandscapeLeft made the screen 2340 wide with the notch at the left, so halving the width
        // gives an inset of 50 and an area of 1170 - 50 = 1120.
        screen.Resize(1170, 540);

        Assert.Equal(new Rect(50, 0, 1120, 540), screen.SafeArea);
    }

    [Fact]
    public void A_desktop_window_is_all_safe_area_and_does_not_turn()
    {
        var screen = new ScreenState(DeviceProfiles.Desktop);
        var changes = 0;
        screen.Changed += () => changes++;

        screen.Resize(1920, 1080);
        Assert.Equal(new Rect(0, 0, 1920, 1080), screen.SafeArea);

        screen.Rotate(ScreenOrientation.Portrait);
        Assert.Equal((1920, 1080), (screen.Width, screen.Height));
        Assert.Equal(ScreenOrientation.LandscapeLeft, screen.Orientation);
        Assert.False(screen.IsMobile);
        // The one change is the resize; the ignored rotation must not raise the event either.
        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, 0)]
    [InlineData(-1, 100)]
    public void Resizing_to_nothing_is_refused(int width, int height)
    {
        var screen = new ScreenState(DeviceProfiles.Phone);

        Assert.Throws<ArgumentOutOfRangeException>(() => screen.Resize(width, height));
    }
}
