/*
 * Checks how MeshTangents derives tangents from texture coordinates, on one flat strip of two
 * quads whose normals point along +Z. The tests vary the coordinates given to Generate and look at
 * the tangents, the sign in W and the vertex count that come back. A separate theory covers the
 * AreUsable check.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MeshTangentsTests
{
    // Two quads side by side along X sharing their middle edge; texture V grows downwards (up the quads is V 0).
    private static readonly Vector3[] Strip = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(0, 1, 0), new(1, 1, 0), new(2, 1, 0)];
    /// <summary>
    /// Corners 0 to 5 belong to the left quad and 6 to 11 to the right one, an order the seam test
    /// relies on. Vertices 1 and 4 serve both quads.
    /// </summary>
    private static readonly int[] StripTriangles = [0, 1, 4, 0, 4, 3, 1, 2, 5, 1, 5, 4];

    [Fact]
    public void A_quad_textured_as_glTF_lays_it_out_gets_tangent_plus_x_and_sign_plus_one()
    {
        Vector2[] uvs = [new(0, 1), new(0.5f, 1), new(1, 1), new(0, 0), new(0.5f, 0), new(1, 0)];

        var result = MeshTangents.Generate(Geometry(uvs), uvs)!;

        Assert.Equal(6, result.Positions.Length);
        Assert.All(result.Tangents!, t => Assert.Equal(new Vector4(1, 0, 0, 1), Rounded(t)));
    }

    [Fact]
    public void A_seam_where_the_texture_is_mirrored_splits_its_vertices_between_the_two_sides()
    {
        // The right quad shows the left one's texture mirrored: U runs back from 1 to 0.
        Vector2[] uvs = [new(0, 1), new(1, 1), new(0, 1), new(0, 0), new(1, 0), new(0, 0)];

        var result = MeshTangents.Generate(Geometry(uvs), uvs)!;

        // Vertices 1 and 4 need opposite tangents on the two sides, so both are doubled: 6 + 2 =
        // 8.
        Assert.Equal(8, result.Positions.Length);
        for (var corner = 0; corner < result.Indices.Length; corner++)
        {
            var right = corner >= 6;
            var tangent = Rounded(result.Tangents![result.Indices[corner]]);
            // On the right U grows towards -X, and cross(+Z, -X) is -Y, so W must be -1 to bring
            // the bitangent back to +Y.
            Assert.Equal(right ? new Vector4(-1, 0, 0, -1) : new Vector4(1, 0, 0, 1), tangent);

            // The bitangent points up the quads, where V gets smaller, on both sides.
            var bitangent = Vector3.Cross(Vector3.UnitZ, new Vector3(tangent.X, tangent.Y, tangent.Z)) * tangent.W;
            Assert.Equal(Vector3.UnitY, bitangent);
        }

        // Corner 6 used vertex 1 before the split, and its copy must stay at that position.
        Assert.Equal(result.Positions[result.Indices[6]], Strip[1]);
    }

    [Fact]
    public void Coordinates_that_span_no_area_give_no_tangent_space()
    {
        // All six coordinates are (0, 0), so there is no direction in which U grows.
        var uvs = new Vector2[6];

        Assert.Null(MeshTangents.Generate(Geometry(uvs), uvs));
    }

    /// <summary>
    /// The first tangent passed is good in every row, so the second decides the result for the
    /// whole array.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0.6f, 0.8f, -1f, true)]
    [InlineData(0f, 0f, 0f, 1f, false)]
    [InlineData(1f, 0f, 0f, 0f, false)]
    [InlineData(float.NaN, 0f, 0f, 1f, false)]
    public void Usable_tangents_are_finite_directions_with_a_sign(float x, float y, float z, float w, bool usable) =>
        Assert.Equal(usable, MeshTangents.AreUsable([new Vector4(1, 0, 0, 1), new Vector4(x, y, z, w)]));

    private static MeshGeometry Geometry(Vector2[] uvs) =>
        new(Strip, [.. Enumerable.Repeat(Vector3.UnitZ, Strip.Length)], uvs, StripTriangles);

    /// <summary>
    /// W is left unrounded, so the sign must be exactly 1 or -1.
    /// </summary>
    private static Vector4 Rounded(Vector4 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4), v.W);
}
