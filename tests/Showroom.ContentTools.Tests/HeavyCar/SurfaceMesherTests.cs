/*
 * Checks the grid mesher on plain shapes whose right answer is known beforehand. The first theory
 * looks at how a large grid is split into chunks and whether neighbouring chunks meet; the second
 * takes a grid small enough for one chunk and checks winding, normals and tangents against a known
 * front direction.
 */
using System.Numerics;
using Showroom.ContentTools.HeavyCar;

namespace Showroom.ContentTools.Tests.HeavyCar;

public sealed class SurfaceMesherTests
{
    /// <summary>
    /// A grid has (columns + 1) * (rows + 1) vertices, and neighbouring chunks repeat one row. For
    /// 1000 by 300, a row has 1001 vertices, so 65 vertex rows fit under 65,535; they span 64 grid
    /// rows, and 300 / 64 rounds up to 5 chunks.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1)]
    [InlineData(400, 200, 2)]
    [InlineData(1000, 300, 5)]
    public void A_grid_is_cut_into_primitives_of_16_bit_indices_that_share_their_cut_rows(int columns, int rows, int chunks)
    {
        var sphere = Surfaces.Blob(Vector3.Zero, Vector3.One);

        var mesh = SurfaceMesher.Mesh(sphere, columns, rows, Vector2.One, Facing.Outward);

        Assert.Equal(chunks, mesh.Count);
        Assert.All(mesh, c => Assert.InRange(c.Positions.Length, 1, ushort.MaxValue));
        Assert.Equal(2 * columns * rows, mesh.Sum(c => c.TriangleCount));
        for (var i = 1; i < mesh.Count; i++)
        {
            // The last vertex row of a chunk must equal the first row of the next exactly.
            // Differing positions would open a crack, and differing normals would show a shading
            // seam.
            Assert.Equal(mesh[i - 1].Positions[^(columns + 1)..], mesh[i].Positions[..(columns + 1)]);
            Assert.Equal(mesh[i - 1].Normals[^(columns + 1)..], mesh[i].Normals[..(columns + 1)]);
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a key and looks the delegates up
    /// here. Front gives the expected direction at a triangle's centre; for a sphere around the
    /// origin that is the centre point itself.
    /// </summary>
    private static readonly Dictionary<string, (Func<float, float, Vector3> Surface, Facing Facing, Func<Vector3, Vector3> Front)> Cases = new()
    {
        ["a sphere, outward"] = (Surfaces.Blob(Vector3.Zero, Vector3.One), Facing.Outward, p => p),
        ["a sheet facing down"] = (Sheet(), Facing.Along(-Vector3.UnitY), _ => -Vector3.UnitY),
        ["a sheet facing up"] = (Sheet(), Facing.Along(Vector3.UnitY), _ => Vector3.UnitY),
        ["a sheet facing away from a point below"] = (Sheet(), Facing.From(new Vector3(0.5f, -3f, 0.5f)), _ => Vector3.UnitY),
    };

    [Theory]
    [InlineData("a sphere, outward")]
    [InlineData("a sheet facing down")]
    [InlineData("a sheet facing up")]
    [InlineData("a sheet facing away from a point below")]
    public void Triangles_wind_counter_clockwise_seen_from_the_front_and_normals_and_tangents_agree(string shape)
    {
        var (surface, facing, front) = Cases[shape];
        // 25 by 13 vertices make 325, well within one chunk, so Single holds.
        var chunk = SurfaceMesher.Mesh(surface, 24, 12, Vector2.One, facing).Single();

        for (var t = 0; t < chunk.Indices.Length; t += 3)
        {
            var (a, b, c) = (chunk.Positions[chunk.Indices[t]], chunk.Positions[chunk.Indices[t + 1]], chunk.Positions[chunk.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area, as where a grid row shrinks to a point, has no
            // usable direction, so its winding cannot be judged.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            Assert.True(Vector3.Dot(face, front((a + b + c) / 3f)) > 0f, $"triangle {t / 3} faces the wrong way");
            Assert.True(Vector3.Dot(face, chunk.Normals[chunk.Indices[t]]) > 0f, $"triangle {t / 3} winds against its normals");
        }

        Assert.All(chunk.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(chunk.Tangents.Zip(chunk.Normals), p =>
        {
            // W holds only the sign of the bitangent, so it must be 1 or -1, while X, Y and Z must
            // be at right angles to the normal.
            Assert.Equal(1f, Math.Abs(p.First.W));
            Assert.Equal(0f, Vector3.Dot(new Vector3(p.First.X, p.First.Y, p.First.Z), p.Second), 3);
        });
    }

    /// <summary>
    /// The same flat sheet serves the upward and the downward case, so one fixed winding could not
    /// pass both.
    /// </summary>
    private static Func<float, float, Vector3> Sheet() => Surfaces.Sheet(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, (_, _) => 0f);
}
