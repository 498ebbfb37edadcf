/*
 * Tests how ResizeRectToSafeArea turns a device's safe area into panel anchors and how it reacts
 * when the screen changes. NewWorld creates a UI world and then subscribes CountChange to the
 * static change event; AddHelper puts a helper with a stretched rect under its own canvas. Helpers
 * share a static list, and one of them polls the screen, so a rotation or resize raises the event
 * once and refits them all. Tests step frames after a screen change because it is noticed by
 * polling.
 */
using System.Numerics;
using Showroom.App.Display;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Display;

public sealed class SafeAreaTests
{
    /// <summary>
    /// The surface is 1000 x 2000 and the top 100 pixels lie outside the safe area, so the upper
    /// anchor is 1900 / 2000 = 0.95.
    /// </summary>
    private static readonly DeviceProfile NotchedPhone =
        new("notched", true, 1000, 2000, ScreenOrientation.Portrait, new Rect(0, 0, 1000, 1900), 100);

    /// <summary>
    /// xUnit creates a new class instance per test, so the count starts at 0 each time.
    /// </summary>
    private int changes;

    /// <summary>
    /// Each edge is divided by the surface size. In the last case the minimum is 50/1000 = 0.05 and
    /// 40/2000 = 0.02, and the maximum is (50 + 900)/1000 = 0.95 and (40 + 1800)/2000 = 0.92.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000, 1900, 1000, 2000, 0, 0, 1, 0.95f)]
    [InlineData(100, 0, 2240, 1080, 2340, 1080, 0.042735f, 0, 1, 1)]
    [InlineData(0, 0, 1280, 720, 1280, 720, 0, 0, 1, 1)]
    [InlineData(50, 40, 900, 1800, 1000, 2000, 0.05f, 0.02f, 0.95f, 0.92f)]
    public void Anchors_are_the_safe_area_over_the_surface(float x, float y, float w, float h, float width, float height, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = ResizeRectToSafeArea.SafeAreaAnchors(new Rect(x, y, w, h), width, height);

        AssertClose(new Vector2(minX, minY), min);
        AssertClose(new Vector2(maxX, maxY), max);
    }

    [Fact]
    public void A_notched_phone_fits_the_panel_below_the_notch_on_creation()
    {
        var ui = NewWorld(NotchedPhone);
        var helper = AddHelper(ui);

        // No frame has run yet, so these anchors were set during creation and not by a later poll.
        AssertClose(Vector2.Zero, helper.safeAreaTransform!.anchorMin);
        AssertClose(new Vector2(1, 0.95f), helper.safeAreaTransform.anchorMax);
        Assert.NotNull(helper.canvas);
        ui.Frames();
        Assert.Equal(1900, helper.safeAreaTransform.ScreenRect.Height, 1);
        // Anchors count Y from the bottom but ScreenRect from the top, so the 100 pixel notch
        // appears as Y = 100.
        Assert.Equal(100, helper.safeAreaTransform.ScreenRect.Y, 1);
    }

    [Fact]
    public void Rotating_raises_the_change_once_and_refits_every_panel()
    {
        var ui = NewWorld(DeviceProfiles.Phone);
        var first = AddHelper(ui);
        var second = AddHelper(ui);
        ui.Frames();
        // The first frames see an unchanged screen, so they must not count as a change.
        Assert.Equal(0, changes);

        ui.Screen.Rotate(ScreenOrientation.LandscapeLeft);
        // Three frames after one rotation show that the new state is remembered and not raised
        // again on every frame.
        ui.Frames(3);

        Assert.Equal(1, changes);
        var expected = ResizeRectToSafeArea.SafeAreaAnchors(ui.Screen.SafeArea, ui.Screen.Width, ui.Screen.Height);
        foreach (var helper in new[] { first, second })
        {
            AssertClose(expected.Min, helper.safeAreaTransform!.anchorMin);
            AssertClose(expected.Max, helper.safeAreaTransform.anchorMax);
        }

        // The expected anchors come from the same function the helpers use. This check makes sure
        // they really differ from a full-screen fit, whose minimum X would be 0.
        Assert.True(expected.Min.X > 0);
        Assert.Equal(ScreenOrientation.LandscapeLeft, ResizeRectToSafeArea.lastOrientation);
        Assert.Equal(new Vector2(2340, 1080), ResizeRectToSafeArea.lastResolution);
    }

    [Fact]
    public void A_desktop_resize_raises_the_change_once_however_many_helpers_exist()
    {
        var ui = NewWorld(DeviceProfiles.Desktop);
        AddHelper(ui);
        AddHelper(ui);
        AddHelper(ui);
        ui.Frames();

        ui.Screen.Resize(1600, 900);
        ui.Frames(2);

        Assert.Equal(1, changes);
    }

    [Fact]
    public void Destroying_the_first_helper_makes_the_second_poll()
    {
        var ui = NewWorld(DeviceProfiles.Desktop);
        var first = AddHelper(ui);
        var second = AddHelper(ui);
        ui.Frames();

        // The first helper goes away and a frame runs before the resize, so the change can only be
        // noticed by the second one.
        first.SceneObject.Destroy();
        ui.Frames();
        Assert.Same(second, Assert.Single(ResizeRectToSafeArea.helpers));

        ui.Screen.Resize(1000, 800);
        ui.Frames();

        Assert.Equal(1, changes);
        AssertClose(Vector2.One, second.safeAreaTransform!.anchorMax);
    }

    [Fact]
    public void Without_a_rect_nothing_is_fitted_and_a_helper_registers_once()
    {
        var ui = NewWorld(NotchedPhone);
        // The helper gets no rect, so fitting has nothing to act on, both at creation and in the
        // explicit call. Neither may throw or add the helper to the list a second time.
        var helper = ui.App.Add<ResizeRectToSafeArea>(parent: Canvas(ui));
        helper.ApplySafeArea();

        Assert.Null(helper.safeAreaTransform);
        Assert.Same(helper, Assert.Single(ResizeRectToSafeArea.helpers));
    }

    private static SceneObject Canvas(UiAppWorld ui)
    {
        var canvas = ui.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A new app world, then this test's listener: a new world starts without the listeners of earlier ones.</summary>
    private UiAppWorld NewWorld(DeviceProfile device)
    {
        var ui = new UiAppWorld(device);
        ResizeRectToSafeArea.OnResolutionOrOrientationChanged += CountChange;
        return ui;
    }

    private static ResizeRectToSafeArea AddHelper(UiAppWorld ui) =>
        ui.App.Add<ResizeRectToSafeArea>(
            h =>
            {
                // The rect is assigned in the setup callback, so the helper already has it when it
                // fits itself on creation.
                var rect = h.SceneObject.AddComponent<UiRect>();
                rect.SetStretch();
                h.safeAreaTransform = rect;
            },
            "SafeArea",
            Canvas(ui));

    /// <summary>
    /// Compares to four decimals, because the anchors are float quotients such as 100/2340.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    private void CountChange() => changes++;
}
