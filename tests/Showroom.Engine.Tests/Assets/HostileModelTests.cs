/*
 * Feeds damaged or oversized glb bytes to GltfImporter.Load and checks the exception text, then
 * checks two models that must still load. Three tables pair a case name with a fragment of the
 * expected message. The theory passes the name to Make, which builds the bytes, mostly by changing
 * one thing in the shared Sound model. The names are therefore keys: a row and its arm in Make
 * must be spelled alike. Some fragments hold sizes and offsets taken from the fixture models, so a
 * change to GlbFixture can change the expected text.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Testing;
using Showroom.Engine.Tests.Rendering;

namespace Showroom.Engine.Tests.Assets;

/// <summary>
/// Models built to exhaust the program (deep trees, parts drawn thousands of times, outside files,
/// members of the wrong kind) are refused before anything is built, with one line naming the model
/// and what is wrong; a model at the limits loads and draws.
/// </summary>
public sealed class HostileModelTests
{
    /// <summary>
    /// The starting point for nearly every case. It is built once and shared by the tests, so the
    /// byte-level helpers clone it before they write.
    /// </summary>
    private static readonly byte[] Sound = GlbFixture.Showroom();

    /// <summary>
    /// Two rows show where counting stops. 29,000 draws of 300 would be 8,700,000, but the message
    /// has 8,388,900, which is 27,963 x 300: the first total above 8,388,608. The JSON row ends at
    /// "35,655," so that the last three digits stay free.
    /// </summary>
    public static TheoryData<string, string> PastTheLimits => new()
    {
        { "a chain of 257 levels", "its node tree is more than 256 levels deep (node 'Link_256' is at level 257)" },
        { "one primitive 32,769 times", "its meshes draw 32,769 primitives, more than the 32,768 a model may draw" },
        { "a 300-vertex part drawn 29,000 times", "its meshes draw 8,388,900 vertices, more than the 8,388,608 a model may draw" },
        { "a 300-triangle part drawn 29,000 times", "its meshes draw 8,388,900 triangles, more than the 8,388,608 a model may draw" },
        { "4,097 materials", "it has 4,097 materials, more than the 4,096 a model may have" },
        { "100,001 nodes", "it has 100,001 nodes, more than the 100,000 a model may have" },
        { "a 2,000-key channel 600 times", "its animations have 1,200,000 key times and values, more than the 1,048,576 a model may have" },
        { "a 33 MB JSON chunk", "its JSON chunk has 35,655," },
    };

    public static TheoryData<string, string> BrokenStructure => new()
    {
        { "a buffer in an outside file", "buffer 1 is the file 'parts.bin' beside the model, and a glb must carry its data inside it" },
        { "an image in an outside file", "image 0 is the file 'swatch.png' beside the model, and a glb must carry its images inside it" },
        { "an accessor past its view", "accessor 0 reads past the end of its buffer view" },
        { "a view past its buffer", "buffer view 0 takes bytes 76 to 100124 of a buffer of 532" },
        { "a buffer past the binary chunk", "buffer 0 gives 100000 bytes, more than the" },
        { "a stride of 2", "buffer view 0 has a byteStride of 2; glTF allows multiples of 4 from 4 to 252" },
        { "a node naming a missing mesh", "node 'Door' names mesh 9, which does not exist" },
        { "a name that would break the line", "node 'Door\\u000A[error] forged line' names mesh 9, which does not exist" },
        { "positions of two components", "mesh 'DoorMesh' primitive 0 POSITION reads accessor 2 of type VEC2 where glTF has VEC3" },
        { "an unknown component type", "accessor 0 has the componentType 5124, which glTF does not have" },
        { "a cycle", "node 'Body' appears twice in the scene tree" },
        { "a node with two parents", "node 'Door' is the child of two nodes" },
        { "a count that is a string", "$.accessors[0].count is the string \"4\" where glTF has a whole number" },
        { "a matrix of 15 numbers", "$.nodes[0].matrix has 15 values where glTF has 16" },
        { "an empty child list", "$.nodes[0].children is an empty list where glTF has at least one value" },
        { "an unknown alpha mode", "$.materials[0].alphaMode is the string \"GLOSSY\", which is not one of OPAQUE, MASK, BLEND" },
        { "an animation key time of ints", "animation 'door_open' sampler 0 has key times that are not floats" },
    };

    /// <summary>
    /// These rows fail at the container or at JSON parsing, before any glTF rule can be checked.
    /// Byte 3476 in the last row depends on how much JSON comes before the nested value, so it
    /// moves when the fixture's JSON changes length.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "text", "the file is not a binary glTF (glb) model" },
        { "version 1", "the file is not a whole glb: it is a glb of version 1, and this program reads version 2" },
        { "a chunk of 3 bytes", "the file is not a whole glb: chunk 2 has 3 bytes, which is not a whole number of 4-byte words" },
        { "cut short", "the file is not a whole glb: the file is cut short" },
        { "JSON that is not UTF-8", "its JSON chunk is not valid UTF-8 text" },
        { "JSON nested 100 deep", "its JSON chunk is not valid JSON (line 1, byte 3476, nested too deep)" },
    };

    [Theory]
    [MemberData(nameof(PastTheLimits))]
    [MemberData(nameof(BrokenStructure))]
    [MemberData(nameof(BrokenFiles))]
    public void A_hostile_model_is_refused_with_one_line_naming_it_and_what_is_wrong(string hostile, string reason)
    {
        // Assert.Throws accepts this exact exception type only, so another exception from a
        // parser, or from Make for an unknown name, fails the test.
        var error = Assert.Throws<ModelImportException>(() => GltfImporter.Load(Make(hostile), "sedan"));

        Assert.StartsWith("Model 'sedan': ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // A name inside the model can hold a line feed, and the message must still be a single
        // line.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_chain_at_the_depth_limit_loads_copies_and_draws()
    {
        // The limit itself must be accepted: 256 levels load here, while the table above has 257
        // refused. The leaf gets mesh 0 so that there is something to draw at the deepest level.
        var model = GltfImporter.Load(HostileGlb.Chain(Sound, ModelLimits.MaxNodeDepth, leafMesh: 0), "sedan");
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        var template = new ObjectTemplate("Sedan");
        ModelInstantiator.Instantiate(model, template.Root);

        var car = fixture.World.Instantiate(template);
        fixture.Frame();

        // Links are numbered from 0, so the deepest of 256 is Link_255. Single also fails if the
        // copy lost that node or made it twice.
        var leaf = car.SelfAndDescendants().Single(o => o.Name == $"Link_{ModelLimits.MaxNodeDepth - 1}");
        // The leaf's world X equals the number of levels, 256, which holds only if each level's
        // offset was carried down through the copies.
        Assert.Equal(ModelLimits.MaxNodeDepth, leaf.Transform.Position.X, 3);
        Assert.Contains(fixture.DrawList.Views[0].Opaque, item => item.Renderer.SceneObject == leaf);
    }

    [Fact]
    public void Channels_whose_keys_do_not_rise_are_left_out_with_a_warning()
    {
        // Two equal times are enough to break the rule, since key times must strictly rise: key 1
        // at 0 does not come after key 0 at 0.
        var model = GltfImporter.Load(WithKeyTimes(Sound, [0f, 0f]), "sedan");

        // The clip must still be found: a bad channel costs only its own track, not the animation
        // or the model.
        var clip = model.FindAnimation("door_open")!;
        var warning = Assert.Single(model.Warnings);
        Assert.Equal("Model 'sedan': animation 'door_open': node 'Body/Door' rotation: its key times do not rise (key 1 is at 0 after 0); the channel is left out.", warning);
        Assert.DoesNotContain(clip.Tracks, t => t.Property == Showroom.Engine.Animation.AnimatedProperty.LocalRotation);
    }

    /// <summary>
    /// Builds the bytes for a case name. An unknown name throws, so a table row without an arm here
    /// fails instead of passing unnoticed.
    /// </summary>
    private static byte[] Make(string hostile) => hostile switch
    {
        "a chain of 257 levels" => HostileGlb.Chain(Sound, 257),
        "one primitive 32,769 times" => HostileGlb.RepeatedPrimitive(Sound, 32_769),
        "a 300-vertex part drawn 29,000 times" => HostileGlb.DrawnBy(Part(300, 900), 29_000),
        "a 300-triangle part drawn 29,000 times" => HostileGlb.DrawnBy(Part(4, 900), 29_000),
        "4,097 materials" => Edit(json => json["materials"] = new JsonArray([.. Enumerable.Range(0, 4_097).Select(i => new JsonObject { ["name"] = $"M{i}" })])),
        "100,001 nodes" => Edit(json =>
        {
            var nodes = json["nodes"]!.AsArray();
            // Counts the nodes already there, so the total is exactly one above the limit of
            // 100,000. The added nodes are empty and no scene or parent refers to them.
            while (nodes.Count < 100_001)
            {
                nodes.Add(new JsonObject());
            }
        }),
        "a 2,000-key channel 600 times" => LongClip(1_000, 600),
        "a 33 MB JSON chunk" => Edit(json => json["extras"] = new string('x', 33 << 20) + new string('x', 1 << 20)),
        "a buffer in an outside file" => Edit(json =>
        {
            json["buffers"]!.AsArray().Add(new JsonObject { ["uri"] = "parts.bin", ["byteLength"] = 16 });
            // Points a view at the new outside buffer, so the model's data really depends on it.
            json["bufferViews"]![0]!["buffer"] = 1;
        }),
        "an image in an outside file" => Edit(json =>
        {
            // An image has either a bufferView or a uri in glTF, so the view goes first and the
            // outside file is the only thing wrong.
            json["images"]![0]!.AsObject().Remove("bufferView");
            json["images"]![0]!["uri"] = "swatch.png";
        }),
        "an accessor past its view" => Edit(json => json["accessors"]![0]!["count"] = 4_000),
        "a view past its buffer" => Edit(json => json["bufferViews"]![0]!["byteLength"] = 100_048),
        "a buffer past the binary chunk" => Edit(json => json["buffers"]![0]!["byteLength"] = 100_000),
        "a stride of 2" => Edit(json => json["bufferViews"]![0]!["byteStride"] = 2),
        "a node naming a missing mesh" => Edit(json => json["nodes"]![1]!["mesh"] = 9),
        "a name that would break the line" => Edit(json =>
        {
            // The missing mesh causes the refusal; the name matters only because the message
            // quotes it.
            json["nodes"]![1]!["mesh"] = 9;
            json["nodes"]![1]!["name"] = "Door\n[error] forged line";
        }),
        "positions of two components" => Edit(json => json["meshes"]![0]!["primitives"]![0]!["attributes"]!["POSITION"] = 2),
        "an unknown component type" => Edit(json => json["accessors"]![0]!["componentType"] = 5124),
        "a cycle" => Edit(json => json["nodes"]![1]!["children"] = new JsonArray(0)),
        "a node with two parents" => Edit(json => json["nodes"]![2]!["children"] = new JsonArray(1)),
        "a count that is a string" => Edit(json => json["accessors"]![0]!["count"] = "4"),
        "a matrix of 15 numbers" => Edit(json => json["nodes"]![0]!["matrix"] = new JsonArray([.. Enumerable.Range(0, 15).Select(_ => (JsonNode?)1)])),
        "an empty child list" => Edit(json => json["nodes"]![0]!["children"] = new JsonArray()),
        "an unknown alpha mode" => Edit(json => json["materials"]![0]!["alphaMode"] = "GLOSSY"),
        "an animation key time of ints" => Edit(json => json["accessors"]![json["animations"]![0]!["samplers"]![0]!["input"]!.GetValue<int>()]!["componentType"] = 5125),
        "text" => "not a model"u8.ToArray(),
        "version 1" => Patched(4, 1),
        "a chunk of 3 bytes" => Sound.Concat(new byte[] { 3, 0, 0, 0, 0x42, 0x49, 0x4E, 0, 1, 2, 3 }).ToArray() is var odd ? Patched(8, (uint)odd.Length, odd) : [],
        "cut short" => Sound[..^10],
        "JSON that is not UTF-8" => Replaced(Sound, "\"Body\""u8.ToArray(), [0x22, 0x42, 0xC3, 0x28, 0x79, 0x22]),
        "JSON nested 100 deep" => Edit(json => json["extras"] = Enumerable.Range(0, 100).Aggregate<int, JsonNode>(new JsonArray(), (inner, _) => new JsonArray(inner))),
        _ => throw new ArgumentOutOfRangeException(nameof(hostile), hostile, null),
    };

    /// <summary>
    /// Applies a JSON change to Sound; cases that start from another model call HostileGlb.Edit or
    /// DrawnBy directly.
    /// </summary>
    private static byte[] Edit(Action<JsonObject> edit) => HostileGlb.Edit(Sound, edit);

    /// <summary>
    /// Indices repeat 0, 1, 2, so triangles and vertices can be chosen apart, given at least 3
    /// vertices and a multiple of 3 indices. Part(300, 900) has 300 of each and trips the vertex
    /// limit; Part(4, 900) also has 300 triangles, but 29,000 draws make only 116,000 vertices, so
    /// the triangle limit is the one reached.
    /// </summary>
    private static byte[] Part(int vertices, int indices) =>
        GlbFixture.SinglePrimitive([.. Enumerable.Range(0, vertices).Select(i => new Vector3(i, i % 2, 0))], [.. Enumerable.Range(0, indices).Select(i => i % 3)]);

    /// <summary>The sound file with the 32-bit word at <paramref name="offset"/> replaced.</summary>
    private static byte[] Patched(int offset, uint value, byte[]? glb = null)
    {
        // Works on a clone, because Sound is shared. In a glb header the version is at offset 4
        // and the total length at offset 8; the 3-byte chunk case corrects that length so that
        // only the chunk's own size is wrong.
        var bytes = (byte[])(glb ?? Sound).Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(offset), value);
        return bytes;
    }

    /// <summary>
    /// Overwrites the first match in place. Both arrays must have the same length, so that the
    /// chunk lengths and everything after the match stay valid; if nothing matches, the index is -1
    /// and CopyTo throws.
    /// </summary>
    private static byte[] Replaced(byte[] glb, byte[] from, byte[] to)
    {
        var at = glb.AsSpan().IndexOf(from);
        var bytes = (byte[])glb.Clone();
        to.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>One node moved along <paramref name="keys"/> keys, its channel repeated <paramref name="channels"/> times.</summary>
    private static byte[] LongClip(int keys, int channels)
    {
        var root = ModelRoot.CreateModel();
        var node = root.UseScene("Scene").CreateNode("Lid");
        // Key times are 0, 1, 2 and so on, which rise as required. Each key counts as one time and
        // one value, so 1,000 keys make the 2,000 in the case name, and 600 channels make
        // 1,200,000.
        root.CreateAnimation("lift").CreateTranslationChannel(node, Enumerable.Range(0, keys).ToDictionary(i => (float)i, i => new Vector3(i, 0, 0)), true);
        return HostileGlb.Edit(root.WriteGLB().ToArray(), json =>
        {
            var list = json["animations"]![0]!["channels"]!.AsArray();
            var channel = list[0]!;
            for (var i = 1; i < channels; i++)
            {
                // A JsonNode can have only one parent, so each entry must be a clone. The clones
                // name the same sampler, which keeps the file small while the counted total grows.
                list.Add(channel.DeepClone());
            }
        });
    }

    /// <summary>The door's rotation keys at <paramref name="times"/>.</summary>
    private static byte[] WithKeyTimes(byte[] glb, float[] times)
    {
        var input = times.SelectMany(BitConverter.GetBytes).ToArray();
        // The JSON chunk's length is at byte 12 and its text starts at byte 20, after the 12-byte
        // file header and the 8-byte chunk header.
        var json = JsonNode.Parse(glb.AsSpan(20, BitConverter.ToInt32(glb, 12)))!;
        var accessor = json["accessors"]![json["animations"]![0]!["samplers"]![0]!["input"]!.GetValue<int>()]!;
        var view = json["bufferViews"]![accessor["bufferView"]!.GetValue<int>()]!;
        // Skips the JSON and the binary chunk's 8-byte header, then adds the view's and the
        // accessor's offsets. glTF lets either offset be left out, which means 0.
        var at = 20 + BitConverter.ToInt32(glb, 12) + 8 + (view["byteOffset"]?.GetValue<int>() ?? 0) + (accessor["byteOffset"]?.GetValue<int>() ?? 0);
        var bytes = (byte[])glb.Clone();
        // Only the key bytes change, not the accessor's count, so times should hold as many values
        // as the door's sampler has keys.
        input.CopyTo(bytes, at);
        return bytes;
    }
}
