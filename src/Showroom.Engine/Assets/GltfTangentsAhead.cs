using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Engine.Rendering;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Showroom.Engine.Assets;

/// <summary>
/// Tangents made while the textures decode. Whether a primitive needs them depends on its material
/// keeping its normal map, which is known only once the map's image decoded, so the arrays of every
/// primitive whose material names a normal map and that has no usable tangents are read first, and
/// <see cref="Generate"/> makes tangents along the coordinate set the map names. The mesh reader
/// takes the arrays, and the tangents when it asks for them along the same coordinates; what it does
/// not ask for is dropped. A primitive whose arrays cannot be read is left to the mesh reader, which
/// reports the fault in its turn.
/// </summary>
internal sealed class GltfTangentsAhead
{
    private readonly Dictionary<MeshPrimitive, Ahead> ahead = [];

    /// <summary>Reads the arrays of the primitives of <paramref name="meshes"/> that will likely need tangents.</summary>
    public static GltfTangentsAhead Read(string assetName, IEnumerable<GltfMesh> meshes)
    {
        var read = new GltfTangentsAhead();
        foreach (var mesh in meshes)
        {
            try
            {
                var name = GltfMeshReader.MeshName(mesh);
                var (names, weights) = GltfMeshReader.MorphTargets(assetName, mesh, name);
                for (var i = 0; i < mesh.Primitives.Count; i++)
                {
                    var primitive = mesh.Primitives[i];
                    if (NormalMapSet(primitive.Material) is not { } set)
                    {
                        continue;
                    }

                    var arrays = GltfPrimitiveArrays.Read(assetName, primitive, GltfMeshReader.ChunkName(name, mesh.Primitives.Count, i), names, weights);
                    if (arrays.Tangents is null || !MeshTangents.AreUsable(arrays.Tangents))
                    {
                        read.ahead[primitive] = new Ahead(arrays, set == 1 && arrays.Uv1 is not null ? arrays.Uv1 : arrays.Uv0);
                    }
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Read again, and reported, by the mesh reader.
            }
        }

        return read;
    }

    /// <summary>Makes the tangents, all primitives in parallel; touches nothing but the arrays read.</summary>
    public void Generate() => Parallel.ForEach(ahead.Values, item =>
    {
        try
        {
            item.Tangents = MeshTangents.Generate(item.Arrays.Geometry(null), item.Uvs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not generated: the mesh reader makes them itself, if it needs them, and meets the fault there.
        }
    });

    /// <summary>The primitive's arrays when they were read ahead.</summary>
    public GltfPrimitiveArrays? Arrays(MeshPrimitive primitive) => ahead.TryGetValue(primitive, out var item) ? item.Arrays : null;

    /// <summary>The tangents made ahead along <paramref name="uvs"/> (the arrays' own), if they were.</summary>
    public bool TryTangents(MeshPrimitive primitive, Vector2[] uvs, out MeshGeometry? made)
    {
        var found = ahead.TryGetValue(primitive, out var item) && item.Generated && ReferenceEquals(item.Uvs, uvs);
        made = found ? item!.Tangents : null;
        return found;
    }

    /// <summary>The coordinate set of the normal map (or the clear coat's) the glTF material names, if it names one of the two sets read.</summary>
    private static int? NormalMapSet(SharpGLTF.Schema2.Material? material)
    {
        var channel = material?.FindChannel("Normal") is { Texture: not null } normal ? normal
            : material?.FindChannel("ClearCoatNormal") is { Texture: not null } coat ? coat
            : (MaterialChannel?)null;
        var set = channel is { } c ? c.TextureTransform?.TextureCoordinateOverride ?? c.TextureCoordinate : (int?)null;
        return set is 0 or 1 ? set : null;
    }

    private sealed class Ahead(GltfPrimitiveArrays arrays, Vector2[] uvs)
    {
        private MeshGeometry? tangents;

        public GltfPrimitiveArrays Arrays { get; } = arrays;

        public Vector2[] Uvs { get; } = uvs;

        public bool Generated { get; private set; }

        public MeshGeometry? Tangents
        {
            get => tangents;
            set => (tangents, Generated) = (value, true);
        }
    }
}
