/*
 * Loads glb files built by GlbFixture through GltfImporter and checks the resulting ModelAsset:
 * node tree, meshes, materials, textures, blend shapes and animation tracks. Most tests import the
 * same showroom file and each looks at one side of it, while cases that SharpGLTF would not write
 * are made by editing the JSON chunk. Where a clip is involved, AnimationSampler samples the
 * imported track, so the import is checked by its effect as well as by its keys.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Engine.Animation;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Assets;

public sealed class GltfImporterTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Built once and shared by the tests. EditJson returns a new array, so an edited copy leaves
    /// this one unchanged.
    /// </summary>
    private static readonly byte[] Glb = GlbFixture.Showroom();

    [Fact]
    public void Keeps_names_hierarchy_and_transforms()
    {
        var model = GltfImporter.Load(Glb, "sedan");

        Assert.Equal("sedan", model.Name);
        // The importer adds a root that bears the asset's name; paths given to Find start below
        // it.
        Assert.Equal("sedan", model.Root.Name);
        // The nameless node is named after its index in the file: Body is 0, Door is 1, so it
        // becomes Node_2.
        Assert.Equal(["Body", "Node_2"], model.Root.Children.Select(c => c.Name));
        var body = model.Root.Children[0];
        Assert.Equal(new Vector3(0, 1, 0), body.Position);
        Assert.Null(body.Mesh);
        var door = Assert.Single(body.Children);
        Assert.Equal("Door", door.Name);
        Assert.Equal(new Vector3(1, 0, 0), door.Position);
        Assert.Equal(new Vector3(2, 2, 2), door.Scale);
        AssertRotation(GlbFixture.DoorRotation, door.Rotation);
        Assert.Same(door, model.Root.Find("Body/Door"));
        Assert.Equal(["sedan", "Body", "Door", "Node_2"], model.Root.DepthFirst().Select(n => n.Name));
    }

    [Fact]
    public void Decomposes_nodes_given_as_a_matrix()
    {
        // System.Numerics multiplies row vectors, so this order scales first, then rotates, then
        // moves.
        var matrix = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateFromQuaternion(GlbFixture.DoorRotation) * Matrix4x4.CreateTranslation(4, 5, 6);
        var glb = GlbFixture.EditJson(Glb, json =>
        {
            var body = json["nodes"]![0]!.AsObject();
            // A glTF node may have either a matrix or separate transform properties, so the
            // translation written by the fixture has to go.
            body.Remove("translation");
            // Going row by row through this matrix gives the column order glTF expects, because
            // System.Numerics uses row vectors and glTF column vectors. The translation 4, 5, 6
            // thus lands at elements 12 to 14.
            body["matrix"] = new JsonArray([.. Enumerable.Range(0, 16).Select(i => (JsonNode)matrix[i / 4, i % 4])]);
        });

        var body = GltfImporter.Load(glb, "sedan").Root.Find("Body")!;

        Assert.Equal(new Vector3(4, 5, 6), body.Position);
        Assert.True(Vector3.Distance(new Vector3(3f), body.Scale) < Tolerance, $"scale {body.Scale}");
        AssertRotation(GlbFixture.DoorRotation, body.Rotation);
    }

    [Fact]
    public void Makes_one_slot_per_primitive_with_its_material()
    {
        var model = GltfImporter.Load(Glb, "sedan");

        var mesh = model.Root.Find("Body/Door")!.Mesh!;
        Assert.Equal("DoorMesh", mesh.Name);
        Assert.Equal(2, mesh.Slots.Count);
        Assert.Equal(["Paint", "Glass"], mesh.Slots.Select(s => model.Materials[s.MaterialIndex].Name));
        // Four vertices fit into a single chunk.
        var quad = Assert.Single(mesh.Slots[0].Part.Chunks);
        Assert.Equal(4, quad.VertexCount);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, quad.Indices);
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        // The third corner keeps the coordinates the fixture gave it, so V is not flipped on
        // import.
        Assert.Equal(new Vector2(1, 0), quad.Uv0[2]);
        // The glass quad lies flat at z = 1, so its box has no depth. The box also stops at y = 1:
        // the blend shape's lift of 0.5 is not counted in.
        Assert.Equal(new Bounds(new Vector3(0, 0, 1), new Vector3(1, 1, 1)), mesh.Slots[1].Part.Bounds);
    }

    [Fact]
    public void Reads_metallic_roughness_materials_and_decodes_their_texture()
    {
        var model = GltfImporter.Load(Glb, "sedan");

        var paint = model.FindMaterial("Paint")!;
        Assert.Equal("Standard", paint.ShaderName);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), paint.BaseColor);
        Assert.Equal(0.8f, paint.Metallic, Tolerance);
        Assert.Equal(0.3f, paint.Roughness, Tolerance);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), paint.Emission);
        Assert.Equal(BlendMode.Opaque, paint.Blend);
        Assert.False(paint.DoubleSided);

        var texture = Assert.Single(model.Textures);
        // The material must refer to the very texture object in the model's list, not to an equal
        // copy.
        Assert.Same(texture, paint.BaseTexture);
        Assert.Equal("swatch", texture.Name);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Four bytes per pixel in RGBA order, top row first: red, green, then blue and white, the
        // last with alpha 128.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 }, texture.Pixels);

        var glass = model.FindMaterial("Glass")!;
        Assert.Equal(BlendMode.Transparent, glass.Blend);
        Assert.True(glass.DoubleSided);
        Assert.Null(glass.BaseTexture);
    }

    [Fact]
    public void Turns_morph_targets_into_blend_shapes_with_default_weights()
    {
        var model = GltfImporter.Load(Glb, "sedan");

        var mesh = model.Root.Find("Body/Door")!.Mesh!;
        Assert.Equal(["Open"], mesh.BlendShapeNames);
        Assert.Equal([0.25f], mesh.BlendShapeWeights);
        // Both primitives have the morph target, and each chunk carries the deltas for its own
        // vertices.
        foreach (var chunk in mesh.Slots.SelectMany(s => s.Part.Chunks))
        {
            var shape = Assert.Single(chunk.BlendShapes);
            Assert.Equal("Open", shape.Name);
            Assert.Equal(0.25f, shape.DefaultWeight);
            Assert.All(shape.PositionDeltas, d => Assert.Equal(new Vector3(0, 0.5f, 0), d));
            // The fixture morphs positions only; missing normal deltas come out as an empty list,
            // not as zeros.
            Assert.Empty(shape.NormalDeltas);
        }
    }

    [Fact]
    public void Maps_animation_channels_to_tracks_on_node_paths()
    {
        var model = GltfImporter.Load(Glb, "sedan");

        var clip = Assert.Single(model.Animations);
        Assert.Same(clip, model.FindAnimation("door_open"));
        // The length is the time of the last key.
        Assert.Equal(2f, clip.Length);
        Assert.False(clip.Loop);
        var rotation = Assert.Single(clip.Tracks, t => t.Property == AnimatedProperty.LocalRotation);
        Assert.Equal("Body/Door", rotation.TargetPath);
        Assert.Equal(Interpolation.Linear, rotation.Interpolation);
        // The door turns from 0 to 90 degrees in 2 s, so 45 degrees are due at 1 s. The node's own
        // rest rotation of 30 degrees plays no part.
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), AnimationSampler.SampleRotation(rotation, 1f));
        var weight = Assert.Single(clip.Tracks, t => t.Property == AnimatedProperty.BlendShapeWeights);
        // The path leaves out the root's name, and the index tells which blend shape the track
        // drives.
        Assert.Equal(("Body/Door", 0), (weight.TargetPath, weight.BlendShapeIndex));
        Assert.Equal(0.5f, AnimationSampler.SampleScalar(weight, 1f), Tolerance);
    }

    [Fact]
    public void Keeps_cubic_spline_keys_as_in_tangent_value_out_tangent()
    {
        // Two keys with three entries each. The outer tangents of 9 have no effect on sampling but
        // must still be kept in place.
        Vector3[] keys = [new(9, 9, 9), Vector3.Zero, new(4, 0, 0), Vector3.Zero, new(2, 0, 0), new(9, 9, 9)];

        var clip = GltfImporter.Load(GlbFixture.CubicLid(keys), "box").FindAnimation("lift")!;

        // The clip also has a channel for the node Timer, so the track is picked by its path.
        var track = Assert.Single(clip.Tracks, t => t.TargetPath == "Lid");
        Assert.Equal(Interpolation.CubicSpline, track.Interpolation);
        Assert.Equal([0f, 2f], track.Times);
        Assert.Equal(keys, track.Values.Select(v => new Vector3(v.X, v.Y, v.Z)));

        // Halfway: value 0 leaving with tangent 4, arriving at 2 with tangent 0, over 2 s.
        Assert.Equal(2f, AnimationSampler.SampleVector3(track, 1f).X, Tolerance);
    }

    [Fact]
    public void Refuses_a_file_that_is_not_glb_naming_the_asset()
    {
        // Whatever goes wrong while reading, the caller gets a ModelImportException that carries
        // the asset name, both as a property and at the start of the message.
        var error = Assert.Throws<ModelImportException>(() => GltfImporter.Load("not a model"u8.ToArray(), "sedan"));

        Assert.Equal("sedan", error.AssetName);
        Assert.StartsWith("Model 'sedan': ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Passes_strict_validation()
    {
        var model = GltfImporter.Load(Glb, "sedan", GltfImportOptions.Strict);

        Assert.Equal(2, model.Materials.Count);
    }

    [Fact]
    public void Gives_primitives_without_material_one_shared_default()
    {
        // This file has neither materials nor normals, so the importer has to supply both.
        var glb = GlbFixture.SinglePrimitive([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);

        var model = GltfImporter.Load(glb, "plain");

        var material = Assert.Single(model.Materials);
        Assert.Equal("Default", material.Name);
        Assert.Equal(0, model.Root.Find("Grid")!.Mesh!.Slots[0].MaterialIndex);
        var triangle = model.Root.Find("Grid")!.Mesh!.Slots[0].Part.Chunks[0];
        // The corners run counter-clockwise in the XY plane, and X cross Y gives a normal along
        // +Z.
        Assert.All(triangle.Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Fact]
    public async Task Loads_the_same_model_from_a_stream_and_off_the_calling_thread()
    {
        using var stream = new MemoryStream(Glb);

        var fromStream = GltfImporter.Load(stream, "sedan");
        var fromTask = await GltfImporter.LoadAsync(Glb, "sedan");

        // Each load builds its own objects, so the models are compared through their descriptions
        // and not by reference.
        Assert.Equal(Describe(GltfImporter.Load(Glb, "sedan")), Describe(fromStream));
        Assert.Equal(Describe(fromStream), Describe(fromTask));
    }

    /// <summary>
    /// Takes the absolute dot product, because a quaternion and its negation describe the same
    /// rotation.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Lists the nodes depth first with transforms and triangle counts, then material values, then
    /// clip lengths and track counts. Vertex, pixel and key data are not included, and a node
    /// without a mesh gets an empty count.
    /// </summary>
    private static string Describe(ModelAsset model) => string.Join(
        ";",
        model.Root.DepthFirst().Select(n => $"{n.Name} {n.Position} {n.Rotation} {n.Scale} {n.Mesh?.Slots.Sum(s => s.Part.TriangleCount)}")
            .Concat(model.Materials.Select(m => $"{m.Name} {m.BaseColor} {m.Metallic} {m.Roughness}"))
            .Concat(model.Animations.Select(a => $"{a.Name} {a.Length} {a.Tracks.Count}")));
}
