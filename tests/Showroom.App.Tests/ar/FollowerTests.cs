/*
 * Checks the AR gesture and follower components against a running AR world: turning and scaling
 * the session origin around the placed car, copying a transform, and holding a child still while
 * its parent moves. Tests that need a car call Place first, which finds the floor and taps, since
 * rotation and scaling have no effect without one. The component tests instead build bare objects,
 * step the host once so that starting values are taken, then move the source and step again. The
 * ArWorld is shared state within one test, and xUnit builds a new instance for each case.
 */
using System.Numerics;
using Showroom.App.AR;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.XR;

namespace Showroom.App.Tests.AR;

public sealed class FollowerTests : IDisposable
{
    private readonly ArWorld ar = new();

    private World World => ar.World;

    /// <summary>
    /// At 60 degrees the result equals 60 / 90, or 0.6667. The orthographic row has the same field
    /// of view and gives 1, so the angle is left out there, and a null camera also falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(60f, false, 0.6667f)]
    [InlineData(60f, true, 1f)]
    public void Rotation_sensitivity_follows_the_field_of_view(float fieldOfView, bool orthographic, float expected)
    {
        var rotate = World.CreateObject("Rotate").AddComponent<AR_Rotate>();
        rotate.camera = World.CreateObject("Camera").AddComponent<Camera>();
        rotate.camera.fieldOfView = fieldOfView;
        rotate.camera.orthographic = orthographic;
        Assert.Equal(expected, rotate.GetSensitivity(), 3);
        rotate.camera = null;
        Assert.Equal(1f, rotate.GetSensitivity());
    }

    /// <summary>
    /// The drag is divided by the sensitivity so that it asks for exactly 100 degrees. Damping of
    /// -1 applies the whole turn at once, while 10 applies 1 - e^(-10/60) = 0.1535 of it, about
    /// 15.35 degrees, which is one frame of a sixtieth of a second.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(10f, 0.1535f)]
    public void Rotating_through_the_origin_turns_how_the_car_appears_without_moving_the_car(float damping, float share)
    {
        Place();
        var rotate = World.CreateObject("Rotate").AddComponent<AR_Rotate>();
        rotate.Damping = damping;
        rotate.clampPitch = false;
        var car = ar.Car.Transform.Position;

        rotate.Rotate(new Vector2(100f / rotate.yawSensitivity, 0f));

        Assert.Equal(100f * share, rotate.currentYaw, 1);
        Assert.Equal(car, ar.Car.Transform.Position);
        // The inverse of the origin's matrix takes the car's world position into session space. If
        // the origin turned about any point but the car's, X and Z there would drift away from the
        // pose at which it was placed.
        Assert.True(Matrix4x4.Invert(ar.Placer.arOrigin!.Transform.LocalToWorld, out var toSession));
        var seen = Vector3.Transform(car, toSession);
        Assert.Equal(ar.Placer.placementPose.Position.X, seen.X, 3);
        Assert.Equal(ar.Placer.placementPose.Position.Z, seen.Z, 3);
    }

    /// <summary>
    /// Reversing mirrors the factor around 1: 2 - 1.1 = 0.9, not 1 / 1.1 = 0.909, which three
    /// decimals would tell apart. Factors of 100 and 0.001 stop at the limits 10 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1.1f, 1.1f)]
    [InlineData(true, 1.1f, 0.9f)]
    [InlineData(false, 100f, 10f)]
    [InlineData(false, 0.001f, 0.5f)]
    public void Scaling_through_the_origin_multiplies_its_scale_within_the_limits(bool reverse, float pinch, float expected)
    {
        Place();
        var scale = World.CreateObject("Scale").AddComponent<AR_Scale>();
        scale.reverse = reverse;
        scale.minMaxScale = new Vector2(0.5f, 10f);

        scale.Scale(pinch);

        Assert.Equal(expected, ar.Placer.arOrigin!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Gestures_do_nothing_before_there_is_a_car()
    {
        Experience_Manager.instance!.car_manager = null;
        var origin = ar.Placer.arOrigin!.Transform;
        World.CreateObject("Scale").AddComponent<AR_Scale>().Scale(2f);
        World.CreateObject("Rotate").AddComponent<AR_Rotate>().Rotate(new Vector2(500, 0));
        Assert.Equal(Vector3.One, origin.LocalScale);
        Assert.Equal(Quaternion.Identity, origin.Rotation);
    }

    [Fact]
    public void A_follower_copies_or_applies_changes_and_rebaselines_on_apply()
    {
        var source = World.CreateObject("Source");
        var follower = World.CreateObject("Follower");
        follower.Transform.Position = new Vector3(5f, 0f, 0f);
        var copy = follower.AddComponent<CopyTransform>();
        copy.source = source;
        copy.posMode = CopyTransform.ApplyMode.ApplyChanges;
        copy.scaleMode = CopyTransform.ApplyMode.Copy;
        // This step must run before the source moves, because it fixes the baselines: source at 0
        // and follower at 5. A source at 1 then yields 5 + 1 = 6.
        ar.App.Host.Step();

        source.Transform.Position = new Vector3(1f, 0f, 0f);
        source.Transform.LocalScale = new Vector3(2f);
        ar.App.Host.Step();
        Assert.Equal(new Vector3(6f, 0f, 0f), follower.Transform.Position);
        Assert.Equal(new Vector3(2f), follower.Transform.LocalScale);

        follower.Transform.Position = new Vector3(0f, 3f, 0f);
        // Apply takes the present positions as new baselines, source 1 and follower (0, 3, 0), so
        // nothing jumps. The source's move to 2 then adds 1, where the old baselines would have
        // given X = 7.
        copy.Apply();
        Assert.Equal(new Vector3(0f, 3f, 0f), follower.Transform.Position);
        Assert.Contains("[info] Äpplied", ar.App.Host.LogLines);
        source.Transform.Position = new Vector3(2f, 0f, 0f);
        ar.App.Host.Step();
        Assert.Equal(new Vector3(1f, 3f, 0f), follower.Transform.Position);
    }

    /// <summary>
    /// ApplyChanges adds the source's movement to the target's start, 10 + (7 - 5) = 12. Copy takes
    /// the source value 7, and DoNothing returns the original 3.
    /// </summary>
    [Theory]
    [InlineData(CopyTransform.ApplyMode.Copy, 7f)]
    [InlineData(CopyTransform.ApplyMode.ApplyChanges, 12f)]
    [InlineData(CopyTransform.ApplyMode.DoNothing, 3f)]
    public void Each_mode_gives_its_value(CopyTransform.ApplyMode mode, float expected) =>
        Assert.Equal(expected, CopyTransform.GetCorrectValue(mode, originalValue: 3f, sourceValue: 7f, startSourceValue: 5f, startTargetValue: 10f));

    [Fact]
    public void Negating_keeps_the_target_still_on_the_chosen_axes_and_restores_both_when_disabled()
    {
        var source = World.CreateObject("Source");
        var target = World.CreateObject("Target", source);
        target.Transform.Position = new Vector3(0f, 0f, 2f);
        var negate = World.CreateObject("Negate").AddComponent<NegateParentPositionController>();
        // Disabled while it is set up, so that enabling it finds source, target and axis already
        // in place. The axis of length 3 comes out with length 1 after the first step.
        negate.Enabled = false;
        negate.source = source;
        negate.target = target;
        negate.usePosition = true;
        negate.useRotation = true;
        negate.axis = new Vector3(0f, 3f, 0f);
        negate.Enabled = true;
        ar.App.Host.Step();
        Assert.Equal(new Vector3(0f, 1f, 0f), negate.axis);

        source.Transform.Position = new Vector3(1f, 0f, 0f);
        source.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(20f, 30f, 0f));
        ar.App.Host.Step();
        // The target is a child of the source and would inherit its 20 degree pitch. X and Z must
        // stay level; the yaw is not checked here.
        var angles = target.Transform.EulerAnglesWorld;
        Assert.Equal(0f, angles.X, 2);
        Assert.Equal(0f, angles.Z, 2);

        negate.Enabled = false;
        Assert.Equal(Vector3.Zero, source.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 2f), target.Transform.Position);
    }

    public void Dispose() => ar.Dispose();

    private void Place()
    {
        ar.FindFloor();
        ar.Tap(ar.ScreenCentre);
        Assert.NotNull(World.FindComponent<ArSessionOrigin>());
    }
}
