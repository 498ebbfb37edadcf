/*
 * Turns the node tree into the bytes of one glb and counts what went into it. Write flattens the
 * tree, works out a triangle scale, then meshes surfaces in parallel while a task draws the
 * textures. The SharpGLTF model is built afterwards on the calling thread, in the order images,
 * materials, meshes, nodes, as each step looks up results of the one before. Paint variants are
 * added last, by editing the JSON of the finished glb. Surfaces, chunks and materials are matched
 * by index or by reference, so their order must hold from start to end.
 */
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.ContentTools.NewCar;
using Showroom.Engine.Assets;
using GltfMaterial = SharpGLTF.Schema2.Material;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>What a written heavy car holds.</summary>
internal sealed record HeavyCarFacts(int DrawnTriangles, int FileTriangles, int Vertices, int Primitives, int Nodes, int Materials, int Textures, long MeshBytes, long TextureBytes);

/// <summary>
/// Writes the heavy car as one glb: the node tree of <see cref="HeavyCarTree"/> scaled to the size's
/// triangles, its materials with the patterns' textures, and its paints as KHR_materials_variants
/// (the first variant is the paint the file shows). The same size always gives the same bytes;
/// meshes and pictures are made on all cores.
/// </summary>
internal static class HeavyCarModel
{
    public static (byte[] Glb, HeavyCarFacts Facts) Write(HeavyCarSize size)
    {
        var roots = HeavyCarTree.Build();
        var nodes = roots.SelectMany(r => r.DepthFirst()).ToArray();
        // PartMesh has no value equality, so Distinct goes by reference: the cushion both front
        // seats name is meshed and stored once.
        var meshes = nodes.Where(n => n.Mesh is not null).Select(n => n.Mesh!).Distinct().ToArray();
        var surfaces = meshes.SelectMany(m => m.Surfaces).ToArray();
        // Kept per node, not per mesh, because a shared mesh is drawn once for each node that
        // names it.
        var drawn = roots.Where(r => r.Name != HeavyCarTree.SecondWheelSet).SelectMany(r => r.DepthFirst()).Where(n => n.Mesh is not null).ToArray();
        // If the drawn nodes' shares add up to 4,000,000 and the size asks for 2,000,000, the
        // scale is 0.5 and a 25,000-triangle surface gets 12,500. The second wheel set is scaled
        // too, though it is left out of the sum.
        var scale = (float)size.Triangles / drawn.Sum(n => n.Mesh!.Surfaces.Sum(s => s.Triangles));

        var materials = new HeavyCarMaterials(surfaces, size.Materials);
        // The HeavyCarMaterials constructor throws when the count is too low for the basic set.
        // This check catches the other end, where the surfaces run out before enough copies are
        // made, so a written file has exactly the count asked for.
        if (materials.Materials.Count != size.Materials)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size.Materials, $"the heavy car's surfaces give {materials.Materials.Count} materials at most");
        }

        var texturesTask = Task.Run(() => PatternTextures.Draw(PatternTextures.Plan(size.Textures), size.TextureSize));
        var chunks = new IReadOnlyList<PartChunk>[surfaces.Length];
        // Each iteration writes only its own slot, so no lock is needed and the result does not
        // depend on which thread finishes first.
        Parallel.For(0, surfaces.Length, i =>
        {
            var surface = surfaces[i];
            // A small part on a small car could round down to almost nothing; the floor of 8 keeps
            // a request the mesher can turn into a shape.
            var (columns, rows) = SurfaceMesher.Resolution(Math.Max(8, (int)MathF.Round(surface.Triangles * scale)), surface.Aspect);
            chunks[i] = SurfaceMesher.Mesh(surface.Shape, columns, rows, surface.UvScale, surface.Facing);
        });
        // Waits for the textures here; unlike Result, GetResult rethrows a drawing error itself
        // instead of wrapping it in an AggregateException.
        var textures = texturesTask.GetAwaiter().GetResult();

        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        var images = textures.ToDictionary(t => t, t => UseImage(root, t));
        // Same order as materials.Materials, so the indices from Of and VariantMaterials also hold
        // in the file.
        var gltfMaterials = materials.Materials.Select(m => Material(root, m, images)).ToArray();
        // PartSurface is a record, so the reference comparer is what keeps two surfaces with equal
        // values apart.
        var chunksOf = new Dictionary<PartSurface, IReadOnlyList<PartChunk>>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < surfaces.Length; i++)
        {
            chunksOf[surfaces[i]] = chunks[i];
        }

        var gltfMeshes = meshes.ToDictionary(m => m, m => Mesh(root, m, chunksOf, materials, gltfMaterials));
        foreach (var node in roots)
        {
            AddNode(scene.CreateNode(node.Name), node, gltfMeshes);
        }

        var glb = WithVariants(root.WriteGLB().ToArray(), materials);
        // Counts the triangles really made, once per node, so the front seats count twice.
        // FileTriangles below counts each chunk once and includes the second wheel set.
        int Triangles(IEnumerable<CarNode> of) => of.Sum(n => n.Mesh!.Surfaces.Sum(s => chunksOf[s].Sum(c => c.TriangleCount)));
        var allChunks = chunks.SelectMany(c => c).ToArray();
        // A vertex takes 48 bytes (position 12, normal 12, tangent 16, UV 8) and an index 2, so
        // 1,000 vertices with 6,000 indices give 60,000. Textures count as uncompressed, four
        // bytes a pixel without mipmaps: forty at 2048 make 671,088,640.
        var facts = new HeavyCarFacts(
            Triangles(drawn),
            allChunks.Sum(c => c.TriangleCount),
            allChunks.Sum(c => c.Positions.Length),
            allChunks.Length,
            nodes.Length,
            gltfMaterials.Length,
            textures.Count,
            allChunks.Sum(c => ((long)c.Positions.Length * (12 + 12 + 16 + 8)) + (c.Indices.Length * 2L)),
            textures.Count * (long)size.TextureSize * size.TextureSize * 4);
        return (glb, facts);
    }

    private static GltfMaterial Material(ModelRoot root, CarMaterial description, IReadOnlyDictionary<PatternTexture, Image> images)
    {
        var kind = description.Kind;
        var material = GlbBuilder.PbrMaterial(root, description.Name, kind.BaseColor, kind.Metallic, description.Roughness);
        if (kind.Emissive != default)
        {
            // Held in a local because C# does not allow setting a property on the struct that
            // Value returns.
            var emissive = material.FindChannel("Emissive")!.Value;
            emissive.Color = new System.Numerics.Vector4(kind.Emissive, 1f);
        }

        material.Alpha = kind.Transparent ? AlphaMode.BLEND : AlphaMode.OPAQUE;
        material.DoubleSided = kind.Transparent;
        // Copies of a kind have its pattern too and so point at the same images; a kind whose
        // pattern matches no image keeps its plain factors.
        foreach (var (texture, image) in images.Where(t => t.Key.Pattern == kind.Pattern))
        {
            var channel = texture.Map switch
            {
                TextureMap.BaseColor => "BaseColor",
                TextureMap.Normal => "Normal",
                _ => "MetallicRoughness",
            };
            // Set 0 is the TEXCOORD_0 that Mesh writes. Wrapping must repeat, since UV scales such
            // as 12 by 3 tile the picture over a surface.
            material.FindChannel(channel)!.Value.SetTexture(0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR);
        }

        return material;
    }

    private static Image UseImage(ModelRoot root, PatternTexture texture)
    {
        var image = root.UseImage(new MemoryImage(texture.Png));
        image.Name = $"{texture.Pattern}_{texture.Map}";
        return image;
    }

    private static SharpGLTF.Schema2.Mesh Mesh(ModelRoot root, PartMesh description, IReadOnlyDictionary<PartSurface, IReadOnlyList<PartChunk>> chunks, HeavyCarMaterials materials, GltfMaterial[] gltfMaterials)
    {
        var mesh = root.CreateMesh(description.Name);
        foreach (var surface in description.Surfaces)
        {
            // A surface may come as several chunks, each with its own vertices and indices counted
            // from its own start, so each becomes a primitive with the surface's material.
            foreach (var chunk in chunks[surface])
            {
                var primitive = mesh.CreatePrimitive();
                primitive.Material = gltfMaterials[materials.Of(surface)];
                primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, chunk.Positions, AttributeFormat.Float3));
                primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, chunk.Normals, AttributeFormat.Float3));
                primitive.SetVertexAccessor("TANGENT", GlbBuilder.Vertices(root, chunk.Tangents, AttributeFormat.Float4));
                primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, chunk.Uv, AttributeFormat.Float2));
                primitive.SetIndexAccessor(GlbBuilder.Indices(root, chunk.Indices));
            }
        }

        return mesh;
    }

    private static void AddNode(Node node, CarNode description, IReadOnlyDictionary<PartMesh, SharpGLTF.Schema2.Mesh> meshes)
    {
        // The null leaves the scale at one; sizes are already in the shapes.
        node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, description.Rotation, description.Translation);
        if (description.Mesh is { } mesh)
        {
            node.Mesh = meshes[mesh];
        }

        foreach (var child in description.Children)
        {
            AddNode(node.CreateNode(child.Name), child, meshes);
        }
    }

    /// <summary>The paints as KHR_materials_variants on every primitive that wears the paint (SharpGLTF writes no variants).</summary>
    private static byte[] WithVariants(byte[] glb, HeavyCarMaterials materials)
    {
        var container = GlbContainer.Open(glb)!;
        var json = container.Json();
        // This replaces the whole list, and glTF wants every extension in use named in it.
        json["extensionsUsed"] = new JsonArray(BrandModel.VariantsExtension);
        json["extensions"] = new JsonObject
        {
            [BrandModel.VariantsExtension] = new JsonObject { ["variants"] = new JsonArray([.. MaterialKinds.Paints.Select(p => new JsonObject { ["name"] = p.Name })]) },
        };
        foreach (var primitive in json["meshes"]!.AsArray().SelectMany(m => m!["primitives"]!.AsArray()))
        {
            // Matches the paint by its material index. A primitive without a material reads as
            // null and is passed over.
            if ((int?)primitive!["material"] == materials.PaintIndex)
            {
                // Entry v of VariantMaterials belongs to entry v of the variants list above, as
                // both follow MaterialKinds.Paints. Variant 0 maps to material 0, the paint
                // already shown.
                primitive["extensions"] = new JsonObject
                {
                    [BrandModel.VariantsExtension] = new JsonObject
                    {
                        ["mappings"] = new JsonArray([.. materials.VariantMaterials.Select((m, v) => new JsonObject { ["material"] = m, ["variants"] = new JsonArray(v) })]),
                    },
                };
            }
        }

        using var output = new MemoryStream();
        container.Write(output, json);
        return output.ToArray();
    }
}
