/*
 * Exercises placing the car in AR from the first search to starting over, using simulated device
 * poses, taps, drags and wheel turns. A test aims the device at the floor until the placer holds a
 * valid pose, taps to place the car, and then reads the effects on the car, hint, indicator,
 * events and render settings. Input and device changes take effect only as the host steps, so
 * assertions follow a few frames or seconds of stepping. The car starts hidden, and its active
 * state is the sign that a placement happened.
 */
using System.Numerics;
using Showroom.App.CarConfig;
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Rendering;
using Showroom.Engine.XR;

namespace Showroom.App.Tests.AR;

public sealed class PlacementTests : IDisposable
{
    private readonly ArWorld ar = new();

    [Fact]
    public void Without_a_tutorial_the_search_starts_and_the_hint_asks_for_the_floor_until_it_is_found()
    {
        Assert.Contains(ar.App.Logged(Showroom.Engine.Logging.LogLevel.Warning), m => m.Contains("no tutorial", StringComparison.Ordinal));
        Assert.False(ar.Shown(ArWorld.Viewer));
        Assert.True(ar.Placer.canSearch);
        Assert.False(ar.Car.ActiveSelf);
        Assert.NotNull(Car_Manager.instance);

        // Two seconds pass without aiming at the floor, so the hint has time to appear while there
        // is still no point for the indicator to mark.
        ar.App.Host.StepSeconds(2);
        Assert.True(ar.Shown(ArWorld.Hint));
        Assert.Equal("Aponte a câmera para o chão e mova o aparelho devagar", ar.HintText);
        Assert.False(ar.Placer.indicator!.ActiveSelf);

        ar.FindFloor();
        Assert.Equal("Toque na tela para posicionar o carro", ar.HintText);
        Assert.True(ar.Placer.indicator.ActiveSelf);
        Assert.Equal(ar.Placer.placementPose.Position, ar.Placer.indicator.Transform.Position);
        Assert.Equal(0f, ar.Placer.placementPose.Position.Y, 3);
    }

    /// <summary>
    /// The car takes the device's yaw of 20 degrees but not its pitch of 50, so it stands level.
    /// Its scale is the distance to the pose divided by 5 and capped at 1: at a distance of 2.5 it
    /// would be 0.5, and from 5 on it stays 1.
    /// </summary>
    [Fact]
    public void A_tap_places_the_car_upright_on_the_floor_scaled_by_distance_and_reports_it()
    {
        ar.FindFloor(pitch: 50f);
        ar.Device.yaw = 20f;
        ar.Device.Apply();
        // The step lets the placer recompute its pose for the new yaw, so the pose read next is
        // the one the tap uses.
        ar.App.Host.Step();
        var pose = ar.Placer.placementPose;

        // The tap is off centre on purpose: the expected scale still comes from the placer's pose,
        // not from the spot that was touched.
        ar.Tap(ar.ScreenCentre + new Vector2(300, 100));

        Assert.True(ar.Car.ActiveSelf);
        Assert.Equal(0f, ar.Car.Transform.Position.Y, 3);
        var angles = ar.Car.Transform.EulerAnglesWorld;
        Assert.Equal(0f, angles.X, 2);
        Assert.Equal(0f, angles.Z, 2);
        Assert.Equal(20f, angles.Y, 1);
        var distance = Vector3.Distance(ar.Camera.Transform.Position, pose.Position);
        Assert.Equal(Math.Min(distance / 5f, 1f), ar.Car.Transform.LocalScale.X, 3);
        Assert.Contains(ar.App.Host.LogLines, l => l.StartsWith("[info] Car placed at (", StringComparison.Ordinal) && l.Contains(") with rotation of (0.00, 20.00, 0.00)", StringComparison.Ordinal));
        // The reset event comes first because starting the search already reports one, before any
        // car has been placed.
        Assert.Equal(["EVENT - ar_btn ; reposition ; redefinido", "EVENT - ar_btn ; reposition ; posicionado"], ar.App.Events.Where(e => e.Contains("reposition", StringComparison.Ordinal)));
        Assert.False(ar.Shown(ArWorld.Hint));
        Assert.False(ar.Placer.indicator!.ActiveSelf);
        Assert.True(ar.Shown(ArWorld.Reposition));
        // The mesh of the detected plane is switched off once the car stands, though the plane
        // itself is still in the list.
        Assert.False(ar.Placer.arPlaneManager!.Planes[0].GetComponent<Showroom.Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Three cases share one world, so their order matters: a tap before any floor is known, a
    /// finger pressed before the floor is found and held through it, and a tap on the top bar while
    /// a valid point exists. A placement in an earlier case would make the later checks fail.
    /// </summary>
    [Fact]
    public void Taps_without_a_point_on_the_user_interface_or_from_a_held_finger_place_nothing()
    {
        ar.App.Host.StepSeconds(1);
        ar.Tap(ar.ScreenCentre);
        Assert.False(ar.Car.ActiveSelf);

        ar.Input.Press(ar.ScreenCentre);
        ar.FindFloor();
        ar.App.Host.Step(5);
        Assert.False(ar.Car.ActiveSelf);
        ar.Input.Release();
        // These frames let the release be processed before the next tap; the hidden car checked
        // afterwards also covers the release itself.
        ar.App.Host.Step(2);

        ar.Tap(ar.World.FindObject("Canvas/SafeArea/TopBar")!.GetComponent<Showroom.Engine.UI.UiRect>()!.ScreenRect.Center);
        Assert.False(ar.Car.ActiveSelf);
        Assert.DoesNotContain(ar.App.Host.LogLines, l => l.Contains("Car placed at", StringComparison.Ordinal));
    }

    /// <summary>
    /// A minimum range of 50 puts the floor under the device too near. The plane list is checked
    /// first, so the invalid pose is shown to come from the range and not from an undetected floor.
    /// </summary>
    [Fact]
    public void A_point_too_near_the_device_is_not_valid()
    {
        ar.Placer.minimumTrackingRange = 50f;
        ar.Device.pitch = 45f;
        ar.Device.Apply();
        ar.App.Host.StepSeconds(3);
        Assert.NotEmpty(ar.Placer.arPlaneManager!.Planes);
        Assert.False(ar.Placer.isPlacementPoseValid);
        Assert.False(ar.Placer.indicator!.ActiveSelf);
    }

    [Fact]
    public void Starting_over_hides_the_car_restarts_the_session_keeps_the_origin_and_places_again()
    {
        ar.FindFloor();
        ar.Tap(ar.ScreenCentre);
        var origin = ar.Placer.arOrigin;

        ar.App.Host.Click(ArWorld.Reposition);
        ar.App.Host.Step();
        Assert.False(ar.Car.ActiveSelf);
        Assert.False(ar.Shown(ArWorld.Reposition));
        // Restarting must leave exactly one session and one origin, and the origin must be the
        // same object as before, so references held to it stay valid.
        Assert.Single(ar.World.FindComponents<ArSession>());
        Assert.Single(ar.World.FindComponents<ArSessionOrigin>());
        Assert.Same(origin, ar.Placer.arOrigin);

        ar.Placer.Remap();
        ar.App.Host.Step();
        Assert.Single(ar.World.FindComponents<ArSession>());
        // Three resets are counted: one from the start of the scene, one from the button and one
        // from the direct Remap call, which reports even though the car is already hidden.
        Assert.Equal(3, ar.App.Events.Count(e => e.EndsWith("reposition ; redefinido", StringComparison.Ordinal)));

        ar.Device.yaw = 300f;
        ar.FindFloor(pitch: 40f);
        ar.Tap(ar.ScreenCentre);
        Assert.True(ar.Car.ActiveSelf);
        Assert.Equal(300f, ar.Car.Transform.EulerAnglesWorld.Y, 1);
    }

    [Fact]
    public void Drags_turn_the_placed_car_and_the_wheel_scales_it_within_the_limits()
    {
        ar.FindFloor();
        ar.Tap(ar.ScreenCentre);
        ar.App.Host.Step(2);
        var placedScale = ar.Car.Transform.LocalScale.X;
        var yaw = ar.Car.Transform.EulerAnglesWorld.Y;

        // A drag of 100 pixels to the left turns the car by +30 degrees, or 0.3 degrees per pixel.
        // The second of stepping after the release gives the turn time to settle before it is
        // compared.
        ar.Input.Drag(ar.ScreenCentre, new Vector2(-100, 0));
        ar.App.Host.Step(2);
        ar.Input.Release();
        ar.App.Host.StepSeconds(1);
        Assert.Equal(yaw + 30f, ar.Car.Transform.EulerAnglesWorld.Y, 1);
        Assert.Equal(placedScale, ar.Car.Transform.LocalScale.X, 3);

        // One notch multiplies the scale by 1.1. Forty up and then eighty down are meant to
        // overshoot, so the results must equal the upper and lower limits.
        ar.Input.Wheel(1);
        ar.App.Host.Step(2);
        Assert.Equal(placedScale * 1.1f, ar.Car.Transform.LocalScale.X, 3);

        ar.Input.Wheel(40);
        ar.App.Host.Step(2);
        Assert.Equal(ArObjects.ScaleLimits.Y, ar.Car.Transform.LocalScale.X, 3);
        ar.Input.Wheel(-80);
        ar.App.Host.Step(2);
        Assert.Equal(ArObjects.ScaleLimits.X, ar.Car.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The floor shadow needs both a placed car and a profile without a shadow map: it stays off
    /// before the tap and on High, and comes on with Low at the car's height. Loading the scene
    /// without AR has to bring the studio floor back, since the AR scene turned it off.
    /// </summary>
    [Fact]
    public void The_room_shows_instead_of_the_studio_floor_and_without_a_shadow_map_a_floor_shadow_stands_under_the_car()
    {
        var settings = ar.World.Services.Get<RenderSettings>();
        var quality = ar.World.Services.Get<QualityLevels>();
        ar.FindFloor();
        Assert.False(settings.ShowFloor);
        Assert.False(settings.FloorShadow);

        ar.Tap(ar.ScreenCentre);
        quality.CurrentProfile = RenderProfile.High;
        ar.App.Host.Step();
        Assert.False(settings.FloorShadow);
        quality.CurrentProfile = RenderProfile.Low;
        ar.App.Host.Step();
        Assert.True(settings.FloorShadow);
        Assert.Equal(ar.Car.Transform.Position.Y, settings.FloorHeight);

        ar.World.Scenes.LoadScene(Experience_Manager.NoArScene);
        ar.App.Host.Step(2);
        Assert.True(settings.ShowFloor);
    }

    public void Dispose() => ar.Dispose();
}
