/*
 * Checks what GltfImporter makes of a model's materials, and of the mesh data that materials
 * depend on, such as tangents, vertex colors and coordinate sets. Each test builds a small glb in
 * memory with the MaterialGlb helpers, in which the mesh "Panel" wears the material "Surface",
 * then loads it and compares the result. What SharpGLTF does not write is put in afterwards by
 * GlbFixture.EditJson, which changes the JSON chunk and leaves the binary data alone. A fault in
 * one map is expected to cost a warning and that map, while a required extension that is not
 * decoded stops the import with an exception.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Testing;
using static Showroom.Engine.Tests.Assets.MaterialGlb;
using Color = Showroom.Engine.Rendering.Color;
using Material = Showroom.Engine.Rendering.Material;
using Shader = Showroom.Engine.Rendering.Shader;
using TextureSampler = Showroom.Engine.Rendering.TextureSampler;
using TextureTransform = Showroom.Engine.Rendering.TextureTransform;

namespace Showroom.Engine.Tests.Assets;

public sealed class GltfMaterialImportTests
{
    /// <summary>
    /// Used for the index of refraction; the other factors are compared exactly.
    /// </summary>
    private const float Tolerance = 1e-5f;

    [Fact]
    public void Reads_every_map_with_its_coordinate_set_transform_sampler_and_factors()
    {
        var glb = Build(
            (root, m) =>
            {
                var baseColor = Channel(m, "BaseColor");
                baseColor.Color = new Vector4(0.5f, 0.6f, 0.7f, 0.8f);
                Texture(root, m, "BaseColor");
                // The last argument is a coordinate set of the transform's own. The texture above
                // is added without naming a set, so the set 1 expected of the base map below comes
                // from here.
                baseColor.SetTransform(new Vector2(0.5f, 0.25f), new Vector2(2f, 3f), 0.3f, 1);
                Channel(m, "MetallicRoughness").SetFactor("MetallicFactor", 0.4f);
                Channel(m, "MetallicRoughness").SetFactor("RoughnessFactor", 0.6f);
                // This use differs from the others only in its sampler. That makes it a second
                // texture of the model, although the picture is the same.
                Texture(root, m, "MetallicRoughness", wrapS: TextureWrapMode.CLAMP_TO_EDGE, wrapT: TextureWrapMode.MIRRORED_REPEAT, min: TextureMipMapFilter.NEAREST, mag: TextureInterpolationFilter.NEAREST);
                Texture(root, m, "Normal", texCoord: 1);
                Channel(m, "Normal").SetFactor("NormalScale", 0.5f);
                Texture(root, m, "Occlusion");
                Channel(m, "Occlusion").SetFactor("OcclusionStrength", 0.7f);
                var emissive = Channel(m, "Emissive");
                emissive.Color = new Vector4(1f, 0.5f, 0.25f, 1f);
                Texture(root, m, "Emissive");
                m.Alpha = AlphaMode.MASK;
                m.AlphaCutoff = 0.3f;
                m.DoubleSided = true;
            },
            attributes: (root, p) => p.SetVertexAccessor("TEXCOORD_1", GlbBuilder.Vertices(root, [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY], SharpGLTF.Memory.AttributeFormat.Float2)));

        var model = GltfImporter.Load(glb, "panel");
        var material = model.FindMaterial("Surface")!;

        Assert.Empty(model.Warnings);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.8f), material.BaseColor);
        Assert.Equal((0.4f, 0.6f, 0.5f, 0.7f), (material.Metallic, material.Roughness, material.NormalScale, material.OcclusionStrength));
        Assert.Equal(new Color(1f, 0.5f, 0.25f), material.Emission);
        Assert.Equal((BlendMode.Mask, 0.3f, true), (material.Blend, material.AlphaCutoff, material.DoubleSided));

        var baseMap = material.BaseMap!;
        Assert.Equal(1, baseMap.TexCoord);
        Assert.Equal(new TextureTransform(new Vector2(0.5f, 0.25f), 0.3f, new Vector2(2f, 3f)), baseMap.Transform);
        // Here the set comes from the texture reference itself, not from a transform as for the
        // base map.
        Assert.Equal(1, material.NormalMap!.TexCoord);
        Assert.Equal(TextureSampler.Trilinear, baseMap.Texture.Sampler);
        // The glTF filter NEAREST, unlike the NEAREST_MIPMAP ones, uses no mipmaps, hence None as
        // the last value.
        Assert.Equal(new TextureSampler(TextureWrap.ClampToEdge, TextureWrap.MirroredRepeat, TextureFilter.Nearest, TextureFilter.Nearest, MipmapFilter.None), material.MetallicRoughnessMap!.Texture.Sampler);
        // Uses with the same picture and sampler must share one Texture object, whichever channel
        // they serve. The five maps of this material therefore come to two textures.
        Assert.All([material.NormalMap, material.OcclusionMap!, material.EmissiveMap!], map => Assert.Same(baseMap.Texture, map.Texture));

        // One picture under two samplers: two textures over the same decoded pixels.
        Assert.Equal(2, model.Textures.Count);
        // Taking a chain hands it to the caller, so both are disposed here.
        using (var first = model.Textures[0].TakeMipChain())
        using (var second = model.Textures[1].TakeMipChain())
        {
            // Compares the addresses of the first bytes, not their values: two separate buffers
            // with equal pixels would fail.
            Assert.True(Unsafe.AreSame(ref MemoryMarshal.GetReference(first!.Bytes), ref MemoryMarshal.GetReference(second!.Bytes)));
        }

        Assert.Equal((4, 2), (baseMap.Texture.Width, baseMap.Texture.Height));
    }

    [Fact]
    public void Reads_the_clear_coat_transmission_volume_specular_and_emissive_strength_layers()
    {
        var glb = Build(
            (root, m) =>
            {
                Channel(m, "ClearCoat").SetFactor("ClearCoatFactor", 0.9f);
                Texture(root, m, "ClearCoat");
                Channel(m, "ClearCoatRoughness").SetFactor("RoughnessFactor", 0.05f);
                // The coat gets a picture for its factor and its normal but only a number for its
                // roughness, so RoughnessMap must stay null below.
                Texture(root, m, "ClearCoatNormal");
                Channel(m, "ClearCoatNormal").SetFactor("NormalScale", 0.8f);
                Channel(m, "Transmission").SetFactor("TransmissionFactor", 0.95f);
                // Thickness and attenuation belong to the glTF volume extension; the import puts
                // them on the same Transmission object as the transmission factor.
                Channel(m, "VolumeThickness").SetFactor("ThicknessFactor", 0.01f);
                var attenuation = Channel(m, "VolumeAttenuation");
                attenuation.Color = new Vector4(0.8f, 0.9f, 0.85f, 1f);
                attenuation.SetFactor("AttenuationDistance", 0.5f);
                Channel(m, "SpecularFactor").SetFactor("SpecularFactor", 0.6f);
                var specular = Channel(m, "SpecularColor");
                specular.Color = new Vector4(1f, 0.9f, 0.8f, 1f);
                m.IndexOfRefraction = 1.45f;
                var emissive = Channel(m, "Emissive");
                emissive.Color = Vector4.One;
                // The strength stays a value of its own next to the emission color and is not
                // multiplied into it.
                emissive.SetFactor("EmissiveStrength", 4f);
            },
            ["ClearCoat", "Transmission", "Volume", "Specular"]);

        var material = GltfImporter.Load(glb, "glass").FindMaterial("Surface")!;

        var coat = material.Clearcoat!;
        Assert.Equal((0.9f, 0.05f, 0.8f), (coat.Factor, coat.Roughness, coat.NormalScale));
        Assert.NotNull(coat.Map);
        Assert.NotNull(coat.NormalMap);
        Assert.Null(coat.RoughnessMap);
        var transmission = material.Transmission!;
        Assert.Equal((0.95f, 0.01f, 0.5f), (transmission.Factor, transmission.Thickness, transmission.AttenuationDistance));
        Assert.Equal(new Color(0.8f, 0.9f, 0.85f), transmission.AttenuationColor);
        Assert.Equal((0.6f, new Color(1f, 0.9f, 0.8f)), (material.Specular!.Factor, material.Specular.Color));
        Assert.Equal(1.45f, material.Ior, Tolerance);
        Assert.Equal(4f, material.EmissiveStrength);
        // The test sets no alpha mode, so it is the transmission that has to make the Standard
        // shader draw this material as transparent.
        Assert.Equal(DrawBlend.Transparent, new Shader("Standard", ShaderProgram.Standard).BlendFor(material));
    }

    [Fact]
    public void Leaves_out_layers_without_strength_and_reads_unlit_materials()
    {
        // The extensions are present but keep their glTF defaults: clear coat and transmission of
        // 0, and a white specular of 1. None of these changes how the surface looks, so each layer
        // must come back as null.
        var plain = GltfImporter.Load(Build((_, _) => { }, ["ClearCoat", "Transmission", "Specular"]), "plain").FindMaterial("Surface")!;
        var unlit = GltfImporter.Load(Build((_, m) => m.InitializeUnlit()), "flat").FindMaterial("Surface")!;

        Assert.Equal((null, null, null), (plain.Clearcoat, plain.Transmission, plain.Specular));
        // 1.5 is the index of refraction that glTF assumes when a file gives none.
        Assert.Equal(("Standard", 1.5f), (plain.ShaderName, plain.Ior));
        Assert.Equal("Unlit", unlit.ShaderName);
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 0f, 1f, 0f)]
    public void Makes_tangents_along_the_normal_maps_coordinate_set_where_the_file_has_none(int texCoord, float x, float y, float z)
    {
        // The second set runs along the quad's height, so its tangent points up.
        var glb = Build(
            (root, m) => Texture(root, m, "Normal", texCoord),
            attributes: (root, p) => p.SetVertexAccessor("TEXCOORD_1", GlbBuilder.Vertices(root, [new Vector2(0, 0), new(0, 1), new(1, 1), new(1, 0)], SharpGLTF.Memory.AttributeFormat.Float2)));

        var model = GltfImporter.Load(glb, "panel");

        var quad = model.Root.Find("Panel")!.Mesh!.Slots[0].Part.Chunks[0];
        Assert.Empty(model.Warnings);
        // W holds only the sign that turns the cross product of normal and tangent into the
        // bitangent, so it must be exactly 1 or -1, while the direction may be off by rounding.
        Assert.All(quad.Tangents!, t => Assert.True(Vector3.Distance(new Vector3(x, y, z), new Vector3(t.X, t.Y, t.Z)) < 1e-4f && MathF.Abs(t.W) == 1f, $"tangent {t}"));
        Assert.Equal(1f, quad.Tangents![0].W);
    }

    /// <summary>
    /// The PNG header is well formed and announces 2 x 2 pixels, but the four data bytes are not a
    /// zlib stream. The fault therefore shows only when the pixels are decoded, not when the header
    /// is read.
    /// </summary>
    [Fact]
    public void A_normal_map_whose_pixels_do_not_decode_leaves_its_mesh_without_tangents()
    {
        // Tangents are made while the images decode; the ones made for a map that is then left out are dropped.
        var model = GltfImporter.Load(Build((root, m) => Texture(root, m, "Normal", png: TestPng.WithHeader(2, 2, [1, 2, 3, 4]))), "panel");

        // Assert.Single also proves that dropping the finished tangents adds no second warning.
        Assert.Contains("normalTexture: its image could not be decoded", Assert.Single(model.Warnings), StringComparison.Ordinal);
        Assert.Null(model.FindMaterial("Surface")!.NormalMap);
        Assert.Null(model.Root.Find("Panel")!.Mesh!.Slots[0].Part.Chunks[0].Tangents);
    }

    [Fact]
    public void Reads_quantized_attributes_vertex_colors_and_a_second_coordinate_set()
    {
        var glb = Build((_, _) => { }, attributes: (root, p) =>
        {
            // Positions as whole shorts, normals as signed bytes, coordinates and colors as normalized
            // unsigned values; the three-component ones are padded to four and called VEC3 below.
            p.SetVertexAccessor("POSITION", Packed(root, [0, 0, 0, 0, 100, 0, 0, 0, 100, 100, 0, 0, 0, 100, 0, 0], 8, 4, new(DimensionType.VEC4, EncodingType.SHORT, false), sizeof(short)));
            // A normalized signed byte is divided by 127, so 127 reads as 1 and each normal is (0,
            // 0, 1). The fourth byte is padding that keeps each element on a four-byte boundary.
            p.SetVertexAccessor("NORMAL", Packed(root, [0, 0, 127, 0, 0, 0, 127, 0, 0, 0, 127, 0, 0, 0, 127, 0], 4, 4, new(DimensionType.VEC4, EncodingType.BYTE, true), 1));
            // A normalized unsigned short is divided by 65535, so these are the corners 0 and 1.
            p.SetVertexAccessor("TEXCOORD_1", Packed(root, [0, 0, 65535, 0, 65535, 65535, 0, 65535], 4, 4, new(DimensionType.VEC2, EncodingType.UNSIGNED_SHORT, true), sizeof(ushort)));
            // Colors are expected back as the same bytes, with the alpha of 128 on the last vertex
            // unchanged.
            p.SetVertexAccessor("COLOR_0", Packed(root, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128], 4, 4, new(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true), 1));
        });
        glb = GlbFixture.EditJson(glb, json =>
        {
            var attributes = json["meshes"]![0]!["primitives"]![0]!["attributes"]!;
            foreach (var name in new[] { "POSITION", "NORMAL" })
            {
                // An attribute holds the index of its accessor, which is looked up here to edit
                // the accessor itself.
                var accessor = json["accessors"]![attributes[name]!.GetValue<int>()]!.AsObject();
                // The buffer view keeps its stride, 8 bytes for positions and 4 for normals, so
                // reading three components per element skips the padding. The min and max written
                // for four components would no longer fit the type and are removed.
                accessor["type"] = "VEC3";
                accessor.Remove("min");
                accessor.Remove("max");
            }

            // Core glTF allows only floats for positions and normals; this extension permits the
            // shorts and bytes used here. A required extension must also be listed as used.
            json["extensionsUsed"] = new JsonArray("KHR_mesh_quantization");
            json["extensionsRequired"] = new JsonArray("KHR_mesh_quantization");
        });

        var model = GltfImporter.Load(glb, "panel");
        var quad = model.Root.Find("Panel")!.Mesh!.Slots[0].Part.Chunks[0];

        // The positions are not normalized, so the short 100 must become 100 and not a fraction of
        // the short's range.
        Assert.Equal([Vector3.Zero, new(100, 0, 0), new(100, 100, 0), new(0, 100, 0)], quad.Positions);
        Assert.All(quad.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitZ, n) < 1e-5f, $"normal {n}"));
        Assert.Equal([Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY], quad.Uv1!);
        Assert.Equal([new Color32(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 128)], quad.Colors!);
    }

    [Fact]
    public void Keeps_the_material_variants_and_what_each_puts_in_a_slot()
    {
        // "Surface" is material 0 of the file and "Red", added here, is material 1; the mapping
        // below refers to it by that number.
        var glb = GlbFixture.EditJson(
            Build((root, _) => GlbBuilder.PbrMaterial(root, "Red", new Vector4(1, 0, 0, 1), 0f, 0.5f)),
            json =>
            {
                json["extensionsUsed"] = new JsonArray("KHR_materials_variants");
                // Variants are numbered by their place in this list: Blue is 0 and Red is 1. That
                // the name Red is also a material's name has no bearing on the mapping, which uses
                // numbers.
                json["extensions"] = JsonNode.Parse("""{"KHR_materials_variants": {"variants": [{"name": "Blue"}, {"name": "Red"}]}}""");
                // Only variant 1 is mapped, to material 1. Variant 0 is left without a mapping on
                // purpose, to test the fallback.
                json["meshes"]![0]!["primitives"]![0]!["extensions"] = JsonNode.Parse("""{"KHR_materials_variants": {"mappings": [{"material": 1, "variants": [1]}]}}""");
            });

        var model = GltfImporter.Load(glb, "panel");

        Assert.Equal(["Blue", "Red"], model.Variants);
        var slot = model.Root.Find("Panel")!.Mesh!.Slots[0];
        Assert.Equal(new Dictionary<int, int> { [1] = 1 }, slot.VariantMaterials);
        // Variant 0 has no entry in the slot, so it gets the primitive's own material 0; variant 1
        // gets its mapped material 1.
        Assert.Equal((0, 1), (slot.MaterialIndexFor(0), slot.MaterialIndexFor(1)));
        Assert.Equal([new ModelVariantMaterial("Panel", 0, model.FindMaterial("Red")!)], model.VariantMaterials("Red"));
        // A variant that maps nothing still lists the slot, with the default material. Switching
        // from Red to Blue can thus put Surface back.
        Assert.Equal([new ModelVariantMaterial("Panel", 0, model.FindMaterial("Surface")!)], model.VariantMaterials("Blue"));
        // An unknown variant name gives an empty list, not an exception.
        Assert.Empty(model.VariantMaterials("Green"));
    }

    [Theory]
    [InlineData("KHR_draco_mesh_compression", "decompress them with a standard glTF tool")]
    [InlineData("EXT_meshopt_compression", "decompress them with a standard glTF tool")]
    [InlineData("KHR_texture_basisu", "convert them to PNG or JPEG")]
    [InlineData("KHR_materials_pbrSpecularGlossiness", "export the model without it")]
    public void Refuses_a_model_that_requires_an_extension_it_does_not_decode_saying_what_to_do(string extension, string advice)
    {
        // The extension is only declared and no part of the model uses it, so the refusal has to
        // rest on the list of required extensions alone.
        var glb = GlbFixture.EditJson(Build((_, _) => { }), json =>
        {
            json["extensionsUsed"] = new JsonArray(extension);
            json["extensionsRequired"] = new JsonArray(extension);
        });

        var error = Assert.Throws<ModelImportException>(() => GltfImporter.Load(glb, "sedan"));

        Assert.StartsWith($"Model 'sedan': the model requires the glTF extension {extension}, which this program does not decode: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(advice, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Reads_a_model_that_requires_only_extensions_it_decodes()
    {
        // Only the clear coat is really used by this model; the other two names check that
        // requiring a decodable extension is enough to be let through.
        var glb = GlbFixture.EditJson(Build((_, m) => Channel(m, "ClearCoat").SetFactor("ClearCoatFactor", 1f), ["ClearCoat"]), json =>
            json["extensionsRequired"] = new JsonArray("KHR_materials_clearcoat", "KHR_mesh_quantization", "KHR_texture_transform"));

        Assert.Equal(1f, GltfImporter.Load(glb, "paint").FindMaterial("Surface")!.Clearcoat!.Factor);
    }

    /// <summary>
    /// Each row holds the fault that Broken builds in, a part of the one warning expected, and a
    /// test of the imported material. Where a test also looks at another map, it proves that the
    /// fault cost nothing beyond its own map. For "over budget", the 4 x 2 picture takes 4 * 2 * 4
    /// = 32 bytes against a budget of 16, while the 2 x 2 normal map takes just 16.
    /// </summary>
    public static TheoryData<string, string, Func<Material, bool>> BrokenMaterials => new()
    {
        { "undecodable", "baseColorTexture: its image is not a PNG or JPEG that can be decoded", m => m.BaseMap is null && m.NormalMap is not null },
        { "missing texture", "baseColorTexture: it names texture 9, which does not exist", m => m.BaseMap is null && m.NormalMap is not null },
        { "missing image", "baseColorTexture: texture 0 names image 7, which does not exist", m => m.BaseMap is null },
        { "too large", "baseColorTexture: its image of 9000 x 2 pixels is larger than the 8192-pixel limit", m => m.BaseMap is null && m.NormalMap is not null },
        { "over budget", "baseColorTexture: its image of 4 x 2 pixels needs 32 bytes, more than the pictures and textures of this run may still take", m => m.BaseMap is null },
        { "unknown wrap", "baseColorTexture: its sampler has the unknown wrapS 12345; REPEAT is used", m => m.BaseMap!.Texture.Sampler.WrapU == TextureWrap.Repeat },
        { "unknown filter", "baseColorTexture: its sampler has the unknown minFilter 777; LINEAR_MIPMAP_LINEAR is used", m => m.BaseMap!.Texture.Sampler.Mipmaps == MipmapFilter.Linear },
        { "infinite factor", "metallicFactor is not a number; 1 is used", m => m.Metallic == 1f && m.BaseMap is not null },
        { "third coordinate set", "baseColorTexture: it reads texture coordinate set 2, and only sets 0 and 1 are read", m => m.BaseMap is null && m.NormalMap is not null },
        { "no coordinates for tangents", "normalTexture: mesh 'Panel' has no tangents and its texture coordinates span no area to make them from", m => m.NormalMap is null && m.BaseMap is not null },
        { "degenerate tangents", "mesh 'Panel' TANGENT: degenerate tangents; they are made from the texture coordinates instead", m => m.NormalMap is not null },
    };

    [Theory]
    [MemberData(nameof(BrokenMaterials))]
    public void Draws_a_broken_material_without_the_map_it_cannot_have_and_says_so_once(string fault, string warning, Func<Material, bool> drawnWithout)
    {
        // "over budget" is a fault of the options, not of the file: Broken returns an undamaged
        // model for it and the small budget does the rest.
        var model = GltfImporter.Load(Broken(fault), "sedan", fault == "over budget" ? new GltfImportOptions { ImageBudget = new DecodeBudget(16) } : null);

        // Exactly one line is allowed, so a fault that is met again later in the import must not
        // be reported twice.
        var line = Assert.Single(model.Warnings);
        Assert.StartsWith("Model 'sedan': material 'Surface': ", line, StringComparison.Ordinal);
        Assert.Contains(warning, line, StringComparison.Ordinal);
        Assert.True(drawnWithout(model.FindMaterial("Surface")!), $"the material after '{fault}'");
    }

    /// <summary>An accessor over <paramref name="count"/> elements of <paramref name="values"/>, each <paramref name="stride"/> bytes apart.</summary>
    private static Accessor Packed(ModelRoot root, int[] values, int stride, int count, SharpGLTF.Memory.AttributeFormat format, int componentBytes)
    {
        // Bytes that no value covers stay zero and serve as padding between elements.
        var bytes = new byte[stride * count];
        // The number of values has to be a multiple of count; sixteen values for four elements
        // give four components each.
        var perElement = values.Length / count;
        for (var i = 0; i < values.Length; i++)
        {
            // The first part finds the element and the second the component in it. For the
            // positions above, with stride 8 and two-byte components, value 4 (the first 100) is
            // component 0 of element 1 and lands at byte 8; value 5 lands at byte 10.
            var at = ((i / perElement) * stride) + ((i % perElement) * componentBytes);
            if (componentBytes == 1)
            {
                bytes[at] = (byte)values[i];
            }
            else
            {
                // Every component size but 1 is written as two bytes, in the little-endian order
                // that glTF prescribes. Signed shorts pass through here too, as their non-negative
                // values have the same bits as unsigned ones.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), (ushort)values[i]);
            }
        }

        var accessor = root.CreateAccessor();
        // The stride is set on the buffer view, and count is the number of elements, not of single
        // values.
        accessor.SetVertexData(root.UseBufferView(bytes, 0, null, stride, BufferMode.ARRAY_BUFFER), 0, count, format);
        return accessor;
    }

    /// <summary>
    /// Builds a model with one fault, in two stages: bad pictures and vertex data go in through
    /// SharpGLTF, while references and values that it would not write are changed in the JSON
    /// afterwards. A name that matches no case gives an undamaged model.
    /// </summary>
    private static byte[] Broken(string fault)
    {
        // Four equal coordinates span no area, so no tangent direction can be worked out from
        // them.
        var flat = new Vector2[4];
        var glb = Build(
            (root, m) =>
            {
                // Null means the default picture of 4 x 2 pixels. The undecodable one has only the
                // first four bytes of a PNG signature, and the large one passes the 8192-pixel
                // limit in width alone, which keeps it small to encode.
                Texture(root, m, "BaseColor", png: fault switch
                {
                    "undecodable" => [0x89, 0x50, 0x4E, 0x47, 1, 2, 3],
                    "too large" => Encode(9000, 2, (_, _) => Color.White),
                    _ => null,
                });
                // A flat normal map with a picture of its own, so that a fault in the base color's
                // image leaves this one usable. It also makes the import need tangents.
                Texture(root, m, "Normal", png: Encode(2, 2, (_, _) => new Color(0.5f, 0.5f, 1f)));
            },
            attributes: (root, p) =>
            {
                if (fault == "no coordinates for tangents")
                {
                    p.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, flat, SharpGLTF.Memory.AttributeFormat.Float2));
                }

                if (fault == "degenerate tangents")
                {
                    // All-zero tangents have no direction and no handedness sign, so they count as
                    // degenerate. Real coordinates are still there to make new ones from.
                    p.SetVertexAccessor("TANGENT", GlbBuilder.Vertices(root, new Vector4[4], SharpGLTF.Memory.AttributeFormat.Float4));
                }
            });
        return GlbFixture.EditJson(glb, json =>
        {
            var material = json["materials"]![0]!;
            var baseTexture = material["pbrMetallicRoughness"]!["baseColorTexture"]!;
            switch (fault)
            {
                case "missing texture":
                    baseTexture["index"] = 9;
                    break;
                case "missing image":
                    // Goes from the material's reference to the texture and breaks the link from
                    // there to the image, so the texture exists but its picture does not.
                    json["textures"]![baseTexture["index"]!.GetValue<int>()]!["source"] = 7;
                    break;
                case "unknown wrap":
                    // The whole list is replaced by this one sampler, so index 0 surely names the
                    // broken one when the base texture is pointed at it below.
                    json["samplers"] = JsonNode.Parse("""[{"wrapS": 12345}]""");
                    json["textures"]![baseTexture["index"]!.GetValue<int>()]!["sampler"] = 0;
                    break;
                case "unknown filter":
                    json["samplers"] = JsonNode.Parse("""[{"minFilter": 777}]""");
                    json["textures"]![baseTexture["index"]!.GetValue<int>()]!["sampler"] = 0;
                    break;
                case "infinite factor":
                    // JSON has no literal for infinity, and the serializer refuses an infinite
                    // number by default. A number too large for its type gets through as text and
                    // overflows only when it is read.
                    material["pbrMetallicRoughness"]!["metallicFactor"] = JsonNode.Parse("1e999");
                    break;
                case "third coordinate set":
                    // 2 is the first set beyond the two that the import reads.
                    baseTexture["texCoord"] = 2;
                    break;
            }
        });
    }
}
