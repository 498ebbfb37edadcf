/*
 * Checks that OrbitCamera.Frame places a camera so that a car-sized box fits on landscape,
 * portrait and square screens.
 */
using System.Numerics;
using Showroom.Engine.Cameras;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Rendering;

namespace Showroom.Engine.Tests.Cameras;

public sealed class OrbitCameraTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(800, 800)]
    public void Framing_keeps_the_whole_car_on_screen_whatever_the_screen_shape(int width, int height)
    {
        var fixture = new RenderFixture(width, height);
        var camera = fixture.AddCamera("Camera", Vector3.Zero);
        // Set before Frame is called, because the distance needed to fit the box depends on the
        // viewing angle.
        camera.fieldOfView = 40f;
        var orbit = camera.SceneObject.AddComponent<OrbitCamera>();
        var car = new Bounds(new Vector3(-0.9f, 0f, -2.2f), new Vector3(0.9f, 1.4f, 2.2f));

        orbit.Frame(car, camera);

        foreach (var corner in Corners(car))
        {
            var point = camera.WorldToScreenPoint(corner);
            Assert.InRange(point.X, 0, width);
            Assert.InRange(point.Y, 0, height);
            // A point behind the camera can still project to coordinates within the screen, so
            // depth is checked too.
            Assert.True(point.Z > 0);
        }
    }

    /// <summary>
    /// Two values on each of three axes give the eight corners; with all of them in front and on
    /// screen, the box between them is as well.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Bounds box) =>
        from x in new[] { box.Min.X, box.Max.X }
        from y in new[] { box.Min.Y, box.Max.Y }
        from z in new[] { box.Min.Z, box.Max.Z }
        select new Vector3(x, y, z);
}
