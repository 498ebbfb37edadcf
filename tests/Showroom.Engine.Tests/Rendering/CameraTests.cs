/*
 * Checks the camera's two conversions, ScreenPointToRay from pixel to world ray and
 * WorldToScreenPoint from world point to pixel and depth, in perspective and orthographic views.
 * Pixels count from the top left corner with y running down, and an unrotated camera looks along
 * +Z. RenderFixture supplies a world whose screen size comes from an IScreenSize service, which
 * the camera reads; without that service it falls back to a default size. The remaining tests fix
 * the meaning of the field of view, the orthographic size and the sign of the depth.
 */
using System.Numerics;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// A round trip: any point on the ray through a pixel must project back onto that pixel,
    /// whatever its distance. The camera is moved and turned about all three axes, so an error in
    /// either direction of the conversion shows up.
    /// </summary>
    [Theory]
    [InlineData(false, 400f, 300f, 5f)]
    [InlineData(false, 0f, 0f, 12f)]
    [InlineData(false, 799f, 599f, 2.5f)]
    [InlineData(false, 123f, 456f, 40f)]
    [InlineData(true, 400f, 300f, 5f)]
    [InlineData(true, 10f, 590f, 7f)]
    public void A_point_along_a_pixels_ray_projects_back_onto_that_pixel(bool orthographic, float x, float y, float distance)
    {
        var fixture = new RenderFixture(800, 600);
        var camera = fixture.AddCamera("Camera", new Vector3(1, 2, 3));
        camera.Transform.LocalEulerAngles = new Vector3(20, 135, 5);
        camera.orthographic = orthographic;

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var screen = camera.WorldToScreenPoint(ray.GetPoint(distance));

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(1f, ray.Direction.Length(), 5);
    }

    [Fact]
    public void The_screen_centre_looks_along_the_forward_axis()
    {
        var fixture = new RenderFixture(800, 600);
        var camera = fixture.AddCamera("Camera", Vector3.Zero);
        camera.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        var ray = camera.ScreenPointToRay(new Vector2(400, 300));
        var point = camera.WorldToScreenPoint(new Vector3(7, 0, 0));

        Assert.Equal(1f, ray.Direction.X, 5);
        // The ray starts on the near plane and not at the camera, which here lies at the world
        // origin. The depth of a projected point, 7 below, is still measured from the camera.
        Assert.Equal(camera.nearClip, ray.Origin.X, 4);
        Assert.Equal(new Vector3(400, 300, 7), point, new Vector3Tolerance(1e-3f));
    }

    /// <summary>
    /// Looking along +Z with y up, world -X is on the right. A coordinate of 0 falls exactly on the
    /// centre line, and the strict comparisons count that as neither right nor above.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, true, false)]
    [InlineData(1f, 0f, false, false)]
    [InlineData(0f, 1f, false, true)]
    public void Screen_pixels_run_right_and_down_from_the_top_left(float worldX, float worldY, bool rightOfCentre, bool aboveCentre)
    {
        var fixture = new RenderFixture(800, 600);
        var camera = fixture.AddCamera("Camera", Vector3.Zero);

        var point = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 5));

        Assert.Equal(rightOfCentre, point.X > 400f);
        Assert.Equal(aboveCentre, point.Y < 300f);
    }

    [Fact]
    public void Points_behind_the_camera_have_a_negative_depth()
    {
        var fixture = new RenderFixture();
        var camera = fixture.AddCamera("Camera", Vector3.Zero);

        Assert.Equal(-3f, camera.WorldToScreenPoint(new Vector3(0, 0, -3)).Z, 5);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        var fixture = new RenderFixture(800, 600);
        var camera = fixture.AddCamera("Camera", Vector3.Zero);
        camera.fieldOfView = 90f;

        // At 90 degrees half the view height equals the depth, so y = 5 at depth 5 reaches the top
        // row. The same 300 pixels per 5 units hold sideways, which puts x = -5 at 400 + 300 =
        // 700, short of the right edge at 800.
        var top = camera.WorldToScreenPoint(new Vector3(0, 5, 5));
        var side = camera.WorldToScreenPoint(new Vector3(-5, 0, 5));

        Assert.Equal(0f, top.Y, 3);
        Assert.Equal(400f + 300f, side.X, 3);
    }

    [Fact]
    public void An_orthographic_size_is_half_the_view_height()
    {
        var fixture = new RenderFixture(800, 600);
        var camera = fixture.AddCamera("Camera", Vector3.Zero);
        camera.orthographic = true;
        camera.orthographicSize = 2f;

        // The two points lie at depths 50 and 1, yet land exactly on the top and bottom edges,
        // because depth does not affect an orthographic projection.
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0, 2, 50)).Y, 3);
        Assert.Equal(600f, camera.WorldToScreenPoint(new Vector3(0, -2, 1)).Y, 3);
    }

    [Fact]
    public void The_screen_size_follows_the_world_service()
    {
        var fixture = new RenderFixture(800, 600);
        var camera = fixture.AddCamera("Camera", Vector3.Zero);
        var screen = (FixedScreenSize)fixture.World.Services.Get<IScreenSize>();

        // The size changes after the camera was created, so the camera must read the service anew
        // and not keep the first value. The centre then moves to x = 500.
        screen.Width = 1000;
        screen.Height = 500;

        Assert.Equal(new Vector2(1000, 500), camera.ScreenSize);
        Assert.Equal(500f, camera.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 3);
    }

    [Fact]
    public void Without_a_screen_service_the_default_window_size_is_used()
    {
        var test = new Core.TestWorld();
        var camera = test.World.CreateObject("Camera").AddComponent<Camera>();

        Assert.Equal(Camera.DefaultScreenSize, camera.ScreenSize);
    }

    /// <summary>
    /// Compares points by distance, so that rounding in the matrices does not fail a test.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal but may differ in every bit, so only a
        /// constant keeps equal values on equal hash codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
