/*
 * Places an OrbitCamera around a car-sized box and projects the box's corners to pixels to see
 * where it lands. One test covers Frame for landscape, portrait and square screens; the other
 * covers FocusOn, which moves the view over several frames into part of the screen and back. Both
 * need Frame first, because it sets the view that FocusOn starts from.
 */
using System.Numerics;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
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
        camera.fieldOfView = 40f;
        var orbit = camera.SceneObject.AddComponent<OrbitCamera>();
        var car = new Bounds(new Vector3(-0.9f, 0f, -2.2f), new Vector3(0.9f, 1.4f, 2.2f));

        orbit.Frame(car, camera);

        foreach (var corner in Corners(car))
        {
            var point = camera.WorldToScreenPoint(corner);
            Assert.InRange(point.X, 0, width);
            Assert.InRange(point.Y, 0, height);
            // A point behind the camera can still project to pixels inside the screen, so the
            // depth is checked too.
            Assert.True(point.Z > 0);
        }
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0.6f, 1f)]
    [InlineData(1080, 2340, 0f, 0f, 1f, 0.45f)]
    [InlineData(1280, 720, 0.3f, 0.2f, 0.5f, 0.5f)]
    public void A_focus_area_frames_the_car_inside_it_at_the_same_angles_and_the_whole_screen_gives_the_view_back(int width, int height, float x, float y, float w, float h)
    {
        var fixture = new RenderFixture(width, height);
        InputService.Install(fixture.World, new ScriptedInputSource());
        var camera = fixture.AddCamera("Camera", Vector3.Zero);
        camera.fieldOfView = 40f;
        var orbit = camera.SceneObject.AddComponent<OrbitCamera>();
        var car = new Bounds(new Vector3(-0.9f, 0f, -2.2f), new Vector3(0.9f, 1.4f, 2.2f));
        orbit.Frame(car, camera);
        // Kept to compare with later: focusing may move the camera but must not turn it.
        var whole = (camera.Transform.Position, camera.Transform.Rotation);

        orbit.FocusOn(new Rect(x, y, w, h));
        fixture.Frame(10);
        // Taken during the move, to show that it has begun by then.
        var halfway = camera.Transform.Position;
        fixture.Frame(60);

        // The focus area is in fractions of the screen and the projected points are in pixels. For
        // 1280 x 720, (0.3, 0.2, 0.5, 0.5) becomes X 384 to 1024 and Y 144 to 504, with its centre
        // at (704, 324).
        var area = new Rect(x * width, y * height, w * width, h * height);
        var centre = camera.WorldToScreenPoint(car.Center);
        Assert.Equal(area.Center.X, centre.X, 1f);
        Assert.Equal(area.Center.Y, centre.Y, 1f);
        foreach (var corner in Corners(car))
        {
            var point = camera.WorldToScreenPoint(corner);
            Assert.True(point.X >= area.X && point.X <= area.XMax && point.Y >= area.Y && point.Y <= area.YMax, $"{corner} shows at {point}, outside {area}");
        }

        Assert.Equal(whole.Rotation, camera.Transform.Rotation);
        Assert.NotEqual(whole.Position, halfway);
        // The full-screen area must undo the shift, within a thousandth of a unit.
        orbit.FocusOn(new Rect(0, 0, 1, 1));
        fixture.Frame(60);
        Assert.True(Vector3.Distance(whole.Position, camera.Transform.Position) < 1e-3f, $"back at {camera.Transform.Position}, not {whole.Position}");
    }

    /// <summary>
    /// Gives the 8 corners. With all of them in front of the camera and inside a rectangle, the
    /// whole box is inside it.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Bounds box) =>
        from x in new[] { box.Min.X, box.Max.X }
        from y in new[] { box.Min.Y, box.Max.Y }
        from z in new[] { box.Min.Z, box.Max.Z }
        select new Vector3(x, y, z);
}
