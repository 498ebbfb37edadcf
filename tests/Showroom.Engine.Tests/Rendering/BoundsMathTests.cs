/*
 * Checks that Bounds.Transform returns the axis-aligned box around a transformed box, first for a
 * combined scale, turn and move, then for a turn that makes the box grow.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class BoundsMathTests
{
    [Fact]
    public void A_moved_scaled_and_turned_box_is_enclosed_by_its_new_axis_box()
    {
        var box = new Bounds(new Vector3(-1, -1, -2), new Vector3(1, 1, 2));
        // System.Numerics applies the product from left to right. The scale stretches y to 3
        // either way, the quarter turn swaps the x and z extents, and the move then shifts x,
        // giving 10 - 2 = 8 to 10 + 2 = 12.
        var matrix = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);

        var moved = box.Transform(matrix);

        Assert.Equal(8f, moved.Min.X, 5);
        Assert.Equal(12f, moved.Max.X, 5);
        Assert.Equal(-3f, moved.Min.Y, 5);
        Assert.Equal(3f, moved.Max.Y, 5);
        Assert.Equal(-1f, moved.Min.Z, 5);
        Assert.Equal(1f, moved.Max.Z, 5);
    }

    [Fact]
    public void A_box_turned_by_forty_five_degrees_grows_by_the_diagonal()
    {
        var box = new Bounds(new Vector3(-1, 0, -1), new Vector3(1, 0, 1));

        var turned = box.Transform(Matrix4x4.CreateRotationY(MathF.PI / 4));

        Assert.Equal(MathF.Sqrt(2), turned.Max.X, 5);
        Assert.Equal(MathF.Sqrt(2), turned.Max.Z, 5);
    }
}
