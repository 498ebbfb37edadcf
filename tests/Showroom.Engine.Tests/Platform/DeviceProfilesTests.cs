/*
 * Pins the built-in device profiles: their names, screen sizes and safe areas, and the error for a
 * name that is not among them. The tests read the profiles through DeviceProfiles.Get, and the
 * last one also checks that a new ScreenState starts from its profile's safe area.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Platform;

namespace Showroom.Engine.Tests.Platform;

public sealed class DeviceProfilesTests
{
    [Fact]
    public void Names_are_the_built_in_profiles()
    {
        // The list is compared in order, and the refusal message below prints the names in that
        // same order.
        Assert.Equal(["desktop", "phone", "phone-landscape", "tablet"], DeviceProfiles.Names);
        Assert.All(DeviceProfiles.Names, name => Assert.Equal(name, DeviceProfiles.Get(name).Name));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_valid_names()
    {
        var error = Assert.Throws<ArgumentException>(() => DeviceProfiles.Get("watch"));

        Assert.Contains("'watch'", error.Message, StringComparison.Ordinal);
        Assert.Contains("desktop, phone, phone-landscape, tablet", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A safe area is the screen less its notch. The phone loses 100 of 2340 pixels, leaving 2240;
    /// phone-landscape loses the same 100 at the left, so its area starts at x = 100.
    /// </summary>
    [Theory]
    [InlineData("desktop", false, 1280, 720, 0, 0, 1280, 720)]
    [InlineData("phone", true, 1080, 2340, 0, 0, 1080, 2240)]
    [InlineData("phone-landscape", true, 2340, 1080, 100, 0, 2240, 1080)]
    [InlineData("tablet", true, 1620, 2160, 0, 0, 1620, 2112)]
    public void Profiles_have_their_documented_screens(string name, bool mobile, int width, int height, float x, float y, float w, float h)
    {
        var profile = DeviceProfiles.Get(name);

        Assert.Equal(mobile, profile.IsMobile);
        Assert.Equal((width, height), (profile.Width, profile.Height));
        Assert.Equal(new Rect(x, y, w, h), profile.SafeArea);
        Assert.Equal(profile.SafeArea, new ScreenState(profile).SafeArea);
    }
}
