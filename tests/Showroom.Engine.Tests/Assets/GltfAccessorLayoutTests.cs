/*
 * Builds the same quad in several binary layouts and expects GltfImporter to return identical
 * positions, normals and indices for each. Quad writes the glb with SharpGLTF, either with one
 * packed buffer per attribute or with both attributes interleaved in one view, and with indices of
 * one, two or four bytes. A second test damages the JSON of such a file to reach the importer's
 * index check.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;

namespace Showroom.Engine.Tests.Assets;

/// <summary>Packed accessors are read as blocks, everything else element by element: both give the same mesh.</summary>
public sealed class GltfAccessorLayoutTests
{
    private static readonly Vector3[] Positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
    /// <summary>
    /// The normals are not all equal, so that a wrong stride or offset would change the result.
    /// </summary>
    private static readonly Vector3[] Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX];
    private static readonly int[] Indices = [0, 1, 2, 0, 2, 3];

    [Theory]
    [InlineData(false, IndexEncodingType.UNSIGNED_SHORT)]
    [InlineData(false, IndexEncodingType.UNSIGNED_INT)]
    [InlineData(true, IndexEncodingType.UNSIGNED_BYTE)]
    [InlineData(true, IndexEncodingType.UNSIGNED_SHORT)]
    public void Reads_the_same_quad_from_any_layout(bool interleaved, IndexEncodingType encoding)
    {
        var model = GltfImporter.Load(Quad(interleaved, encoding), "quad");

        var chunk = Assert.Single(Assert.Single(model.Root.Find("Quad")!.Mesh!.Slots).Part.Chunks);
        Assert.Equal(Positions, chunk.Positions);
        Assert.Equal(Normals, chunk.Normals);
        // Whatever width the file uses, the chunk holds 16-bit indices.
        Assert.Equal(Indices.Select(i => (ushort)i), chunk.Indices);
    }

    [Fact]
    public void A_16_bit_index_outside_the_vertices_is_an_import_error()
    {
        // Quad creates the position accessor first, so it is number 0. Cutting its count from 4 to
        // 3 leaves index 3 pointing past the last vertex, while the index data itself stays
        // untouched.
        var glb = GlbFixture.EditJson(Quad(false, IndexEncodingType.UNSIGNED_SHORT), json => json["accessors"]![0]!["count"] = 3);

        var error = Assert.Throws<ModelImportException>(() => GltfImporter.Load(glb, "quad"));

        Assert.Contains("index outside its 3 vertices", error.Message, StringComparison.Ordinal);
    }

    private static byte[] Quad(bool interleaved, IndexEncodingType encoding)
    {
        var root = ModelRoot.CreateModel();
        var node = root.UseScene("Scene").CreateNode("Quad");
        var primitive = root.CreateMesh("Quad").CreatePrimitive();
        if (interleaved)
        {
            // Each vertex becomes 12 bytes of position followed by 12 bytes of normal. That gives
            // the stride of 24 below, with positions read from byte 0 and normals from byte 12 of
            // the same view.
            var bytes = Positions.Zip(Normals).SelectMany(p => MemoryMarshal.AsBytes<Vector3>([p.First, p.Second]).ToArray()).ToArray();
            var view = root.UseBufferView(bytes, 0, null, 24, BufferMode.ARRAY_BUFFER);
            primitive.SetVertexAccessor("POSITION", Accessor(root, a => a.SetVertexData(view, 0, Positions.Length, AttributeFormat.Float3)));
            primitive.SetVertexAccessor("NORMAL", Accessor(root, a => a.SetVertexData(view, 12, Normals.Length, AttributeFormat.Float3)));
        }
        else
        {
            primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, Positions, AttributeFormat.Float3));
            primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, Normals, AttributeFormat.Float3));
        }

        // The default arm serves UNSIGNED_INT, since int and uint have the same bytes for these
        // small values.
        var indexBytes = encoding switch
        {
            IndexEncodingType.UNSIGNED_BYTE => Indices.Select(i => (byte)i).ToArray(),
            IndexEncodingType.UNSIGNED_SHORT => MemoryMarshal.AsBytes<ushort>([.. Indices.Select(i => (ushort)i)]).ToArray(),
            _ => MemoryMarshal.AsBytes<int>(Indices).ToArray(),
        };
        // Index data is tightly packed, so this view is given a stride of 0, unlike the
        // interleaved vertex view.
        var indexView = root.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        primitive.SetIndexAccessor(Accessor(root, a => a.SetIndexData(indexView, 0, Indices.Length, encoding)));
        // The mesh was created inside a call chain and is reached again through its primitive.
        node.Mesh = primitive.LogicalParent;
        return root.WriteGLB().ToArray();
    }

    /// <summary>
    /// Creating and filling an accessor are separate calls; the callback joins them, so the result
    /// can be passed on directly.
    /// </summary>
    private static Accessor Accessor(ModelRoot root, Action<Accessor> set)
    {
        var accessor = root.CreateAccessor();
        set(accessor);
        return accessor;
    }
}
