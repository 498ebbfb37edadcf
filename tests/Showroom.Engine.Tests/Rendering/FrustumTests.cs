/*
 * Checks Frustum.Intersects, which tells whether a box can be seen, for a perspective and an
 * orthographic view. Each frustum is built from a view matrix multiplied by a ClipSpace
 * projection, in that order.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking down -Z, 90 degrees wide and high, seeing from 0.1 to 100 m.
    private static readonly Frustum Camera = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * ClipSpace.Perspective(90f, 1f, 0.1f, 100f));

    /// <summary>
    /// The boxes reach 1 to each side of their centre. At 90 degrees the view is as wide to each
    /// side as it is deep, so the box at x = -10.5 still counts: its corner at x = -9.5, z = -11 is
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -10, true)]
    [InlineData(0, 0, 10, false)]
    [InlineData(-30, 0, -10, false)]
    [InlineData(0, 30, -10, false)]
    [InlineData(0, 0, -200, false)]
    [InlineData(-10.5f, 0, -10, true)]
    [InlineData(0, 0, 0, true)]
    public void A_unit_box_is_seen_unless_all_of_it_is_behind_one_plane(float x, float y, float z, bool seen)
    {
        var center = new Vector3(x, y, z);

        Assert.Equal(seen, Camera.Intersects(new Bounds(center - Vector3.One, center + Vector3.One)));
    }

    [Fact]
    public void An_orthographic_box_sees_only_its_extent()
    {
        // The view runs straight down y, so the up vector must be another axis; with UnitY it
        // would be parallel to the view and the matrix would be invalid.
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 10, 0), Vector3.Zero, Vector3.UnitZ);
        var light = new Frustum(view * ClipSpace.Orthographic(4f, 4f, 0.05f, 20f));

        Assert.True(light.Intersects(new Bounds(new Vector3(-1, -1, -1), new Vector3(1, 1, 1))));
        Assert.False(light.Intersects(new Bounds(new Vector3(5, -1, -1), new Vector3(6, 1, 1))));
    }
}
