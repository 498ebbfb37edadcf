/*
 * Loads a demo car's bundle from the fixture's content and asserts on the template root that comes
 * out, so the checks see components whose references are already resolved to objects. The theory
 * runs once per bundle and car name. A run takes a temp folder for media, then the shared gate,
 * then the bundle; it unloads inside the lock and deletes the folder last. The checks go from what
 * both controllers share to the studio controller's rigid body and track.
 */
using System.Numerics;
using Showroom.App.Drive;
using Showroom.App.Startup.State;
using Showroom.ContentTools.Validation;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Physics;

namespace Showroom.ContentTools.Tests.Demo;

/// <summary>What each demo car brings for driving, read from its bundle as the app reads it.</summary>
public sealed class DriveContentTests : IClassFixture<DemoContentFixture>
{
    private readonly DemoContentFixture _demo;

    public DriveContentTests(DemoContentFixture demo)
    {
        _demo = demo;
    }

    [Theory]
    [InlineData("aurora-v3", "Aurora")]
    [InlineData("brisa-v2", "Brisa")]
    [InlineData("serra-v5", "Serra")]
    public void Each_car_carries_both_controllers_with_its_wheels_lamps_body_and_track(string bundleFile, string name)
    {
        using var media = new TempFolder();
        // Load, checks and unload stay under one lock, so another holder of the gate never runs
        // while this bundle is half loaded or being unloaded.
        lock (TemplateChecks.Gate)
        {
            var bundle = ContentBundle.LoadFromFile(_demo[$"bundles/{bundleFile}"], new ContentLoadContext(TemplateChecks.Components(), new Log(), media.Path))!;
            try
            {
                var car = bundle.LoadAsset<ObjectTemplate>(name)!.Root;

                var controllers = car.GetComponents<Drive_Controller_Base>().ToArray();
                // Sorting makes the component order on the car irrelevant, and the two-item list
                // fails on a missing, doubled or third controller. It relies on NoAR having the
                // lower enum value.
                Assert.Equal([ExperienceMode.NoAR, ExperienceMode.AR], controllers.Select(c => c.mode).Order());
                Assert.All(controllers, c =>
                {
                    Assert.Equal(["Wheel_FL", "Wheel_FR"], c.frontWheels.Select(w => w!.SceneObject.Name));
                    Assert.Equal(["Wheel_RL", "Wheel_RR"], c.backWheels.Select(w => w!.SceneObject.Name));
                    Assert.All(c.frontWheels.Concat(c.backWheels), w => Assert.Equal(Quaternion.Identity, w!.LocalRotation));
                    var lamp = Assert.Single(c.brakeLights);
                    Assert.Equal("TailLights", lamp.mesh!.SceneObject.Name);
                    // Identity counts here, not equal values: the mesh slot at materialId must
                    // hold the very object given as default, and the active material must be
                    // another object, or a swap would show no change.
                    Assert.Same(lamp.defaultMaterial, lamp.mesh.sharedMaterials[lamp.materialId]);
                    Assert.NotSame(lamp.defaultMaterial, lamp.activeMaterial);
                    Assert.True(c.acceleration > c.deacceleration && c.stopSpeed > 0 && c.fowardsMaxSpeed > c.backwardsMaxSpeed);
                });

                var studio = car.GetComponent<NoARDriveController>()!;
                Assert.Same(car.GetComponent<RigidBody>(), studio.rb);
                Assert.True(studio.rb!.isKinematic);
                Assert.NotNull(car.GetComponent<BoxCollider>());
                var track = studio.customEnvironment!;
                Assert.Same(car, track.Parent);
                Assert.False(track.ActiveSelf);
                Assert.NotNull(track.Find("Wall")!.GetComponent<BoxCollider>());
                // Name and collider must both match, so a cone without a box collider does not
                // count towards the six.
                Assert.Equal(6, track.Children.Count(c => c.Name.StartsWith("Cone_", StringComparison.Ordinal) && c.GetComponent<BoxCollider>() is not null));
                Assert.NotNull(track.Find("Kerbs"));
            }
            finally
            {
                bundle.Unload(unloadAllLoadedObjects: true);
            }
        }
    }
}
