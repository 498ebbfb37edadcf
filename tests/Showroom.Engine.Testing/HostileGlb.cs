using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.Engine.Testing;

/// <summary>
/// Hostile variants of a sound glb, made by editing its JSON and binary chunks the way a broken
/// exporter or an attacker would: deep node chains, parts drawn thousands of times, huge pictures.
/// </summary>
public static class HostileGlb
{
    /// <summary>
    /// A chain of <paramref name="levels"/> nodes "Link_0", "Link_1", ... under the scene, each the only
    /// child of the one before, each moved 1 along x from its parent; the last draws <paramref name="leafMesh"/> when given.
    /// </summary>
    public static byte[] Chain(byte[] glb, int levels, int? leafMesh = null) => Edit(glb, json =>
    {
        var nodes = Array(json, "nodes");
        var first = nodes.Count;
        for (var i = 0; i < levels; i++)
        {
            var node = new JsonObject { ["name"] = $"Link_{i}", ["translation"] = new JsonArray(1, 0, 0) };
            if (i + 1 < levels)
            {
                node["children"] = new JsonArray(first + i + 1);
            }
            else if (leafMesh is { } mesh)
            {
                node["mesh"] = mesh;
            }

            nodes.Add(node);
        }

        SceneRoots(json).Add(first);
    });

    /// <summary><paramref name="count"/> more nodes at the scene's top, each drawing mesh 0.</summary>
    public static byte[] DrawnBy(byte[] glb, int count) => Edit(glb, json =>
    {
        var nodes = Array(json, "nodes");
        var roots = SceneRoots(json);
        for (var i = 0; i < count; i++)
        {
            roots.Add(nodes.Count);
            nodes.Add(new JsonObject { ["name"] = $"Copy_{i}", ["mesh"] = 0 });
        }
    });

    /// <summary>Mesh 0 with its first primitive repeated <paramref name="times"/> times.</summary>
    public static byte[] RepeatedPrimitive(byte[] glb, int times) => Edit(glb, json =>
    {
        var primitives = json["meshes"]![0]!["primitives"]!.AsArray();
        var first = primitives[0]!;
        primitives.Clear();
        for (var i = 0; i < times; i++)
        {
            primitives.Add(first.DeepClone());
        }
    });

    /// <summary>
    /// The glb with <paramref name="image"/> added to its binary chunk as image 0 "huge": every texture
    /// on image 0 shows it, and a file without textures gets one as its first material's base color.
    /// </summary>
    public static byte[] WithImage(byte[] glb, byte[] image)
    {
        var (json, binary) = Split(glb);
        var offset = (binary.Length + 3) / 4 * 4;
        var views = Array(json, "bufferViews");
        views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = offset, ["byteLength"] = image.Length });
        json["buffers"]![0]!["byteLength"] = offset + image.Length;
        var images = Array(json, "images");
        var huge = new JsonObject { ["name"] = "huge", ["bufferView"] = views.Count - 1, ["mimeType"] = "image/png" };
        if (images.Count == 0)
        {
            images.Add(huge);
            Array(json, "textures").Add(new JsonObject { ["source"] = 0 });
            json["materials"]![0]!["pbrMetallicRoughness"]!["baseColorTexture"] = new JsonObject { ["index"] = json["textures"]!.AsArray().Count - 1 };
        }
        else
        {
            images[0] = huge;
        }

        var joined = new byte[offset + image.Length];
        binary.CopyTo(joined, 0);
        image.CopyTo(joined, offset);
        return Join(json, joined);
    }

    /// <summary>Rewrites a bundle file with its entry <paramref name="model"/> replaced by what <paramref name="edit"/> makes of it.</summary>
    public static void ReplaceInBundle(string bundle, string model, Func<byte[], byte[]> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using (var zip = ZipFile.OpenRead(bundle))
        {
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                entries[entry.FullName] = copy.ToArray();
            }
        }

        entries[model] = edit(entries[model]);
        using var output = File.Create(bundle);
        BundleWriter.Write(output, entries);
    }

    /// <summary>The glb with its JSON chunk edited; the binary chunk is kept as it is.</summary>
    public static byte[] Edit(byte[] glb, Action<JsonObject> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        var (json, binary) = Split(glb);
        edit(json);
        return Join(json, binary);
    }

    private static JsonArray Array(JsonObject json, string key) => json[key] as JsonArray ?? (JsonArray)(json[key] = new JsonArray());

    private static JsonArray SceneRoots(JsonObject json) => json["scenes"]![json["scene"]?.GetValue<int>() ?? 0]!["nodes"]!.AsArray();

    private static (JsonObject Json, byte[] Binary) Split(byte[] glb)
    {
        var jsonLength = BinaryPrimitives.ReadInt32LittleEndian(glb.AsSpan(12));
        var json = JsonNode.Parse(glb.AsSpan(20, jsonLength))!.AsObject();
        var rest = 20 + jsonLength;
        var binary = glb.Length >= rest + 8 ? glb.AsSpan(rest + 8, BinaryPrimitives.ReadInt32LittleEndian(glb.AsSpan(rest))).ToArray() : [];
        return (json, binary);
    }

    private static byte[] Join(JsonObject json, byte[] binary)
    {
        var text = Encoding.UTF8.GetBytes(json.ToJsonString());
        var jsonPadded = (text.Length + 3) / 4 * 4;
        var binaryPadded = (binary.Length + 3) / 4 * 4;
        var glb = new byte[12 + 8 + jsonPadded + (binary.Length > 0 ? 8 + binaryPadded : 0)];
        BinaryPrimitives.WriteUInt32LittleEndian(glb, 0x46546C67);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(4), 2);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(8), glb.Length);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(12), jsonPadded);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(16), 0x4E4F534A);
        text.CopyTo(glb, 20);
        glb.AsSpan(20 + text.Length, jsonPadded - text.Length).Fill((byte)' ');
        if (binary.Length > 0)
        {
            var at = 20 + jsonPadded;
            BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(at), binaryPadded);
            BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(at + 4), 0x004E4942);
            binary.CopyTo(glb, at + 8);
        }

        return glb;
    }
}
