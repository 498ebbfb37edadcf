/*
 * Checks how MeshSplitter turns geometry with int indices into meshes small enough for 16-bit
 * ones, plus the vertex limit and change tracking of Mesh itself. The Geometry helper derives
 * normals and texture coordinates from the positions, so after a split a vertex can be checked
 * from its own position, whichever chunk it landed in. The grids and the comparable triangle lists
 * come from GltfMeshSplittingTests.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Assets;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MeshSplitterTests
{
    [Fact]
    public void Keeps_small_geometry_in_one_mesh_with_the_same_vertices()
    {
        var (positions, indices) = GltfMeshSplittingTests.Grid(4, 3);

        var mesh = Assert.Single(MeshSplitter.Split("panel", Geometry(positions, indices)));

        // A mesh that was not split keeps the plain name, without a number.
        Assert.Equal("panel", mesh.Name);
        Assert.Equal(positions, mesh.Positions);
        Assert.Equal(indices.Select(i => (ushort)i), mesh.Indices);
    }

    [Fact]
    public void Carries_every_attribute_and_blend_shape_delta_with_its_vertex()
    {
        var (positions, indices) = GltfMeshSplittingTests.Grid(10, 10);
        // The added attributes are functions of the position too, so a value that lands beside the
        // wrong vertex shows up.
        var geometry = Geometry(positions, indices) with
        {
            Tangents = positions.Select(p => new Vector4(p, 1)).ToArray(),
            Colors = positions.Select(p => new Color32((byte)p.X, (byte)p.Y, 0, 255)).ToArray(),
            BlendShapes = [new BlendShape("bulge", positions.Select(p => p * 2).ToArray(), positions.Select(p => -p).ToArray(), 0.5f)],
        };

        // The low limit forces a split without building a grid that outgrows 16-bit indices.
        var chunks = MeshSplitter.Split("panel", geometry, maxVertices: 30);

        Assert.True(chunks.Count > 3);
        Assert.Equal(Enumerable.Range(0, chunks.Count).Select(i => $"panel_{i}"), chunks.Select(c => c.Name));
        // Chunks hold the triangles in their own order, so these are sorted before comparing. A
        // lost or doubled triangle breaks the equality.
        Assert.Equal(
            GltfMeshSplittingTests.Triangles(positions, indices),
            chunks.SelectMany(c => GltfMeshSplittingTests.Triangles(c.Positions, c.Indices)).Order(StringComparer.Ordinal));
        foreach (var chunk in chunks)
        {
            Assert.InRange(chunk.VertexCount, 3, 30);
            var shape = Assert.Single(chunk.BlendShapes);
            Assert.Equal(("bulge", 0.5f), (shape.Name, shape.DefaultWeight));
            for (var v = 0; v < chunk.VertexCount; v++)
            {
                var p = chunk.Positions[v];
                Assert.Equal(p / 10, chunk.Normals[v]);
                Assert.Equal(new Vector2(p.X, p.Y), chunk.Uv0[v]);
                Assert.Equal(new Vector4(p, 1), chunk.Tangents![v]);
                Assert.Equal(new Color32((byte)p.X, (byte)p.Y, 0, 255), chunk.Colors![v]);
                Assert.Equal(p * 2, shape.PositionDeltas[v]);
                Assert.Equal(-p, shape.NormalDeltas[v]);
            }
        }
    }

    /// <summary>
    /// Two indices make no triangle, and index 9 lies past the three positions, whose valid indices
    /// are 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole triangles")]
    [InlineData(new[] { 0, 1, 9 }, "outside")]
    public void Refuses_broken_indices(int[] indices, string reason)
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        var error = Assert.Throws<ArgumentException>(() => MeshSplitter.Split("bad", Geometry(positions, indices)));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mesh_refuses_more_vertices_than_16_bit_indices_reach()
    {
        // One vertex too many, with normals and texture coordinates of equal length so that only
        // the count is wrong.
        var positions = new Vector3[Mesh.MaxVertices + 1];

        Assert.Throws<ArgumentException>(() => new Mesh("big", positions, new Vector3[positions.Length], new Vector2[positions.Length], []));
    }

    [Fact]
    public void Mark_changed_refreshes_bounds_and_revision()
    {
        var mesh = Assert.Single(MeshSplitter.Split("tri", Geometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2])));

        // The array is edited in place, which the mesh cannot notice, hence the explicit call.
        mesh.Positions[1] = new Vector3(5, 0, -1);
        mesh.MarkChanged();

        // The corners are now (0,0,0), (5,0,-1) and (0,1,0), so Z reaches from -1 to 0.
        Assert.Equal(new Bounds(new Vector3(0, 0, -1), new Vector3(5, 1, 0)), mesh.Bounds);
        Assert.Equal(1, mesh.Revision);
    }

    private static MeshGeometry Geometry(Vector3[] positions, int[] indices) =>
        new(positions, positions.Select(p => p / 10).ToArray(), positions.Select(p => new Vector2(p.X, p.Y)).ToArray(), indices);
}
