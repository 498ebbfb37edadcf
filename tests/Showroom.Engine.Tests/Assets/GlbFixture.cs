using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;

namespace Showroom.Engine.Tests.Assets;

/// <summary>Builds glb files by hand with SharpGLTF, and edits their JSON chunk for cases SharpGLTF cannot write.</summary>
internal static class GlbFixture
{
    /// <summary>A 2x2 RGBA PNG: red, green / blue, white at half alpha.</summary>
    public static readonly byte[] SwatchPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR42mP4z8DwHwyBNAg0AABJSQl4nFEXkgAAAABJRU5ErkJggg==");

    public static readonly Quaternion DoorRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);

    public static readonly Quaternion DoorOpen = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>
    /// Body (at y=1) > Door (TRS, a two-primitive mesh: Paint with texture, Glass blended, one morph
    /// target "Open"), an unnamed root node, and the clip "door_open" over two seconds.
    /// </summary>
    public static byte[] Showroom()
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        var body = scene.CreateNode("Body");
        body.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(0, 1, 0));
        var door = body.CreateNode("Door");
        door.LocalTransform = new SharpGLTF.Transforms.AffineTransform(new Vector3(2, 2, 2), DoorRotation, new Vector3(1, 0, 0));
        scene.CreateNode(null);

        var image = root.UseImage(new MemoryImage(SwatchPng));
        image.Name = "swatch";
        var paint = GlbBuilder.PbrMaterial(root, "Paint", new Vector4(0.5f, 0.25f, 1f, 1f), metallic: 0.8f, roughness: 0.3f);
        paint.FindChannel("BaseColor")!.Value.SetTexture(0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);
        var emissive = paint.FindChannel("Emissive")!.Value;
        emissive.Color = new Vector4(0.1f, 0.2f, 0.3f, 1f);

        var glass = root.CreateMaterial("Glass");
        glass.InitializePBRMetallicRoughness();
        glass.Alpha = AlphaMode.BLEND;
        glass.DoubleSided = true;

        var mesh = root.CreateMesh("DoorMesh");
        AddQuad(root, mesh, paint, z: 0f);
        AddQuad(root, mesh, glass, z: 1f);
        mesh.SetMorphWeights([0.25f]);
        mesh.Extras = new JsonObject { ["targetNames"] = new JsonArray("Open") };
        door.Mesh = mesh;

        var clip = root.CreateAnimation("door_open");
        clip.CreateRotationChannel(door, new Dictionary<float, Quaternion> { [0f] = Quaternion.Identity, [2f] = DoorOpen }, true);
        clip.CreateMorphChannel(door, new Dictionary<float, float[]> { [0f] = [0f], [2f] = [1f] }, 1, true);
        return root.WriteGLB().ToArray();
    }

    /// <summary>
    /// The clip "lift" moves node "Lid" along a cubic spline with keys at 0 s and 2 s. SharpGLTF writes
    /// only linear and step samplers, so Lid's six keys (in-tangent, value, out-tangent per key) are
    /// written as a linear channel and the JSON then gives them the two key times of node "Timer".
    /// </summary>
    public static byte[] CubicLid(Vector3[] inValueOut)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        var lid = scene.CreateNode("Lid");
        var timer = scene.CreateNode("Timer");
        var clip = root.CreateAnimation("lift");
        clip.CreateTranslationChannel(lid, inValueOut.Select((v, i) => (v, i)).ToDictionary(p => (float)p.i, p => p.v), true);
        clip.CreateTranslationChannel(timer, new Dictionary<float, Vector3> { [0f] = Vector3.Zero, [2f] = Vector3.Zero }, true);
        return EditJson(root.WriteGLB().ToArray(), json =>
        {
            var samplers = json["animations"]![0]!["samplers"]!;
            samplers[0]!["input"] = samplers[1]!["input"]!.GetValue<int>();
            samplers[0]!["interpolation"] = "CUBICSPLINE";
        });
    }

    /// <summary>One triangle list over the given positions, no other attributes.</summary>
    public static byte[] SinglePrimitive(Vector3[] positions, int[] indices)
    {
        var root = ModelRoot.CreateModel();
        var node = root.UseScene("Scene").CreateNode("Grid");
        var mesh = root.CreateMesh("Grid");
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, positions, AttributeFormat.Float3));
        primitive.SetIndexAccessor(GlbBuilder.Indices(root, indices));
        node.Mesh = mesh;
        return root.WriteGLB().ToArray();
    }

    /// <summary>Rewrites the JSON chunk of a glb; the binary chunk stays as it is.</summary>
    public static byte[] EditJson(byte[] glb, Action<JsonNode> edit)
    {
        var jsonLength = BinaryPrimitives.ReadInt32LittleEndian(glb.AsSpan(12));
        var json = JsonNode.Parse(glb.AsSpan(20, jsonLength))!;
        edit(json);
        var text = Encoding.UTF8.GetBytes(json.ToJsonString());
        var padded = text.Concat(Enumerable.Repeat((byte)' ', (4 - (text.Length % 4)) % 4)).ToArray();
        var rest = glb.AsSpan(20 + jsonLength).ToArray();
        var output = new byte[20 + padded.Length + rest.Length];
        glb.AsSpan(0, 12).CopyTo(output);
        BinaryPrimitives.WriteInt32LittleEndian(output.AsSpan(8), output.Length);
        BinaryPrimitives.WriteInt32LittleEndian(output.AsSpan(12), padded.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(16), 0x4E4F534A);
        padded.CopyTo(output, 20);
        rest.CopyTo(output, 20 + padded.Length);
        return output;
    }

    private static void AddQuad(ModelRoot root, SharpGLTF.Schema2.Mesh mesh, SharpGLTF.Schema2.Material material, float z)
    {
        Vector3[] positions = [new(0, 0, z), new(1, 0, z), new(1, 1, z), new(0, 1, z)];
        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, positions, AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, Enumerable.Repeat(Vector3.UnitZ, 4).ToArray(), AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, [new Vector2(0, 1), new(1, 1), new(1, 0), new(0, 0)], AttributeFormat.Float2));
        primitive.SetIndexAccessor(GlbBuilder.Indices(root, [0, 1, 2, 0, 2, 3]));
        var lift = Enumerable.Repeat(new Vector3(0, 0.5f, 0), 4).ToArray();
        primitive.SetMorphTargetAccessors(0, new Dictionary<string, Accessor> { ["POSITION"] = GlbBuilder.Vertices(root, lift, AttributeFormat.Float3) });
    }
}
