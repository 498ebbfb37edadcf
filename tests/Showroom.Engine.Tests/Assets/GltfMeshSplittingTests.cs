/*
 * Checks that importing a glb primitive with too many vertices for one chunk yields several chunks
 * that together hold exactly the input's triangles. Grid builds the input, and Triangles turns
 * both input and result into sorted text. Comparing corner positions instead of indices lets the
 * importer renumber or repeat vertices along a cut.
 */
using System.Numerics;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Assets;

public sealed class GltfMeshSplittingTests
{
    [Fact]
    public void Splits_a_primitive_over_65535_vertices_into_whole_triangle_chunks()
    {
        // 300 × 240 gives 72,000 vertices, past the 65,535 in the test's name, so at least two
        // chunks are needed.
        var (positions, indices) = Grid(columns: 300, rows: 240);
        Assert.True(positions.Length > 70_000);

        var model = GltfImporter.Load(GlbFixture.SinglePrimitive(positions, indices), "grid");

        var slot = Assert.Single(model.Root.Find("Grid")!.Mesh!.Slots);
        Assert.True(slot.Part.Chunks.Count >= 2);
        Assert.All(slot.Part.Chunks, c => Assert.InRange(c.VertexCount, 3, Mesh.MaxVertices));
        // Triangles sorts within one chunk only, so the joined list is sorted again before the
        // ordered comparison.
        Assert.Equal(Triangles(positions, indices), slot.Part.Chunks.SelectMany(c => Triangles(c.Positions, c.Indices)).Order(StringComparer.Ordinal));
    }

    /// <summary>A flat grid of quads, two triangles each, vertices shared between neighbours.</summary>
    internal static (Vector3[] Positions, int[] Indices) Grid(int columns, int rows)
    {
        var positions = new Vector3[columns * rows];
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                positions[(y * columns) + x] = new Vector3(x, y, 0);
            }
        }

        var indices = new List<int>();
        for (var y = 0; y + 1 < rows; y++)
        {
            for (var x = 0; x + 1 < columns; x++)
            {
                var i = (y * columns) + x;
                // With 300 columns, quad 0 gives triangles (0, 1, 301) and (0, 301, 300), both
                // wound the same way.
                indices.AddRange([i, i + 1, i + columns + 1, i, i + columns + 1, i + columns]);
            }
        }

        return (positions, [.. indices]);
    }

    /// <summary>Each triangle as its corner positions in order, so winding counts too.</summary>
    internal static IEnumerable<string> Triangles<TIndex>(Vector3[] positions, TIndex[] indices)
        where TIndex : IConvertible =>
        indices.Chunk(3)
            .Select(t => string.Join(" ", t.Select(i => positions[i.ToInt32(null)].ToString())))
            .Order(StringComparer.Ordinal);
}
