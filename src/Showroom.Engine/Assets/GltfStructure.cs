/*
 * Walks a glTF JSON tree from its buffers up to its animations and gives back one sentence about
 * the first broken reference, or null. The static Problem method builds a short-lived instance
 * around the root and the binary chunk's length, and FirstProblem chains the checks so that later
 * ones can rely on what earlier ones proved. Two helpers carry most of the work: Reference tests
 * that an index lies inside a top-level list, and Use adds the accessor's type and component type.
 * Both let an absent index pass, so a required member needs its own null test first. Everything is
 * judged from JSON numbers; the binary bytes are never read.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Showroom.Engine.Assets;

/// <summary>
/// Checks what a glb's JSON points at before the reader follows it: every index names an item that
/// exists, every accessor's bytes lie inside its buffer view, every view inside its buffer, the
/// buffers inside the file, and meshes and animations read accessors of the kind their use needs.
/// Members already have their glTF kinds (see <see cref="GltfJsonShape"/>). Texture references are
/// left to the repair pass, which draws a material without a map it cannot have.
/// </summary>
internal sealed class GltfStructure
{
    /// <summary>
    /// Bytes per component, keyed by glTF componentType code. A code that is not a key here makes
    /// Accessor reject the accessor, so this table also defines which codes are accepted.
    /// </summary>
    private static readonly Dictionary<int, int> ComponentSizes = new() { [5120] = 1, [5121] = 1, [5122] = 2, [5123] = 2, [5125] = 4, [5126] = 4 };

    /// <summary>
    /// Components per element for each accessor type. Accessor looks types up with the indexer,
    /// which throws on an unknown key, so the type must already be one of these seven strings.
    /// </summary>
    private static readonly Dictionary<string, int> Components = new(StringComparer.Ordinal)
    {
        ["SCALAR"] = 1, ["VEC2"] = 2, ["VEC3"] = 3, ["VEC4"] = 4, ["MAT2"] = 4, ["MAT3"] = 9, ["MAT4"] = 16,
    };

    private readonly JsonObject root;
    /// <summary>
    /// Length in bytes of the file's binary chunk. When it is null, a buffer without a uri is
    /// always a fault.
    /// </summary>
    private readonly long? binaryLength;

    private GltfStructure(JsonObject root, long? binaryLength)
    {
        this.root = root;
        this.binaryLength = binaryLength;
    }

    /// <summary>The first fault, in words that name the item; null when the references hold.</summary>
    public static string? Problem(JsonObject root, long? binaryLength) => new GltfStructure(root, binaryLength).FirstProblem();

    /// <summary>
    /// Reads the number as a double, so 3 and 3.0 both give 3, and the cast drops a fraction.
    /// Callers pass -1 as the fallback where a missing member has to fail the range test that
    /// follows, and keep 0 where glTF's default is 0, as for byteOffset.
    /// </summary>
    private static long Long(JsonNode? node, long fallback = 0) => node is null ? fallback : (long)node.GetValue<double>();

    private static string Text(JsonNode? node) => node?.GetValue<string>() ?? "";

    private static string Numbered(string what, int index) => string.Create(CultureInfo.InvariantCulture, $"{what} {index}");

    /// <summary>
    /// A missing list counts as empty, so loops over it do nothing and any index into it is
    /// reported as not existing.
    /// </summary>
    private JsonArray Items(string key) => root[key] as JsonArray ?? [];

    /// <summary>
    /// The order matters: ?? stops at the first sentence, so a check runs only when those before it
    /// found nothing. Buffer views are measured against buffer lengths already checked, accessors
    /// against checked views, and meshes, skins and animations then look at accessors known to be
    /// sound.
    /// </summary>
    private string? FirstProblem() =>
        Buffers() ?? BufferViews() ?? Accessors() ?? Images() ?? Meshes() ?? Nodes() ?? Scenes() ?? Skins() ?? Animations();

    /// <summary>"X names accessor 9, which does not exist" when <paramref name="index"/> is outside the list <paramref name="key"/>.</summary>
    private string? Reference(string who, JsonNode? index, string key, string what)
    {
        // An absent index is not a fault here, since most glTF references are optional. Callers
        // that index a list afterwards must make sure the member is present, because Long would
        // turn null into item 0.
        if (index is null)
        {
            return null;
        }

        var value = Long(index);
        return value >= 0 && value < Items(key).Count ? null : $"{who} names {what} {value}, which does not exist";
    }

    /// <summary>
    /// Establishes that the byteLength of each buffer is at least 1 and backed by real data, which
    /// lets BufferViews use that number as its limit.
    /// </summary>
    private string? Buffers()
    {
        var buffers = Items("buffers");
        for (var i = 0; i < buffers.Count; i++)
        {
            var buffer = buffers[i]!;
            var who = Numbered("buffer", i);
            // The -1 makes a missing byteLength fail the same test as a zero or negative one.
            var length = Long(buffer["byteLength"], -1);
            if (length < 1)
            {
                return $"{who} gives no byteLength of at least 1";
            }

            var uri = buffer["uri"] is { } u ? Text(u) : null;
            if (uri is null)
            {
                // Only the first buffer may take its data from the glb's binary chunk, and only
                // when the file has one.
                if (i != 0 || binaryLength is not { } binary)
                {
                    return $"{who} has no uri and is not the file's binary chunk, so it has no data";
                }

                // A chunk longer than the buffer is accepted, because glb chunks are padded to a
                // multiple of 4 bytes: a buffer of 10 bytes sits in a chunk of 12.
                if (length > binary)
                {
                    return string.Create(CultureInfo.InvariantCulture, $"{who} gives {length} bytes, more than the {binary} of the file's binary chunk");
                }
            }
            else if (!uri.StartsWith("data:", StringComparison.Ordinal))
            {
                return $"{who} is the file '{uri}' beside the model, and a glb must carry its data inside it";
            }
            else if (DataLength(uri) < length)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{who} gives {length} bytes, more than its data holds");
            }
        }

        return null;
    }

    /// <summary>Bytes a base64 data address decodes to.</summary>
    private static long DataLength(string uri)
    {
        // Everything before the comma is the header, which must end in ";base64". Otherwise the
        // result is 0, which is below any length that Buffers lets through, so the buffer is
        // reported as holding too little.
        var comma = uri.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0 || !uri.AsSpan(0, comma).EndsWith(";base64", StringComparison.Ordinal))
        {
            return 0;
        }

        // Four base64 characters hold three bytes and padding holds none, so the size is known
        // without decoding. "QUI=" trims to 3 characters, and 3 * 3 / 4 rounds down to 2 bytes.
        var data = uri.AsSpan(comma + 1).TrimEnd('=');
        return data.Length * 3L / 4;
    }

    private string? BufferViews()
    {
        var views = Items("bufferViews");
        var buffers = Items("buffers");
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i]!;
            var who = Numbered("buffer view", i);
            // Tested apart from Reference, which would let an absent index pass, and the lookup
            // further down would then measure against buffer 0.
            if (view["buffer"] is null)
            {
                return $"{who} names no buffer";
            }

            if (Reference(who, view["buffer"], "buffers", "buffer") is { } missing)
            {
                return missing;
            }

            var (offset, length) = (Long(view["byteOffset"]), Long(view["byteLength"], -1));
            var bufferLength = Long(buffers[(int)Long(view["buffer"])]!["byteLength"]);
            // The end is exclusive, so a view may finish exactly at the buffer's end: offset 60
            // and length 40 fit a buffer of 100, length 41 does not. A missing byteLength arrives
            // as -1 and fails.
            if (offset < 0 || length < 1 || offset + length > bufferLength)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{who} takes bytes {offset} to {offset + length} of a buffer of {bufferLength}");
            }

            // "is var" always matches and only gives the number a name for the tests and the
            // message. An absent byteStride skips the check and means tightly packed elements,
            // whereas an explicit 0 is rejected.
            if (view["byteStride"] is { } strideNode && Long(strideNode) is var stride && (stride < 4 || stride > 252 || stride % 4 != 0))
            {
                return string.Create(CultureInfo.InvariantCulture, $"{who} has a byteStride of {stride}; glTF allows multiples of 4 from 4 to 252");
            }
        }

        return null;
    }

    /// <summary>
    /// Runs after BufferViews, so the view lengths that Accessor compares against have already been
    /// fitted to their buffers.
    /// </summary>
    private string? Accessors()
    {
        var accessors = Items("accessors");
        for (var i = 0; i < accessors.Count; i++)
        {
            if (Accessor(accessors[i]!, Numbered("accessor", i)) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Settles the component size, the type and the count before the byte arithmetic, which needs
    /// all three.
    /// </summary>
    private string? Accessor(JsonNode accessor, string who)
    {
        var componentType = (int)Long(accessor["componentType"], -1);
        if (!ComponentSizes.TryGetValue(componentType, out var componentSize))
        {
            return string.Create(CultureInfo.InvariantCulture, $"{who} has the componentType {componentType}, which glTF does not have");
        }

        if (accessor["type"] is null)
        {
            return $"{who} gives no type";
        }

        var count = Long(accessor["count"], -1);
        if (count < 1)
        {
            return $"{who} gives no count of at least 1";
        }

        var offset = Long(accessor["byteOffset"]);
        // Components must be aligned to their own size: floats starting at byte 8 pass, at byte 6
        // they do not, as 6 % 4 is 2.
        if (offset < 0 || offset % componentSize != 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{who} starts at byte {offset}, which is not a multiple of its {componentSize}-byte components");
        }

        // Bytes of one element without padding, such as 4 * 3 = 12 for a VEC3 of floats.
        var elementSize = (long)componentSize * Components[Text(accessor["type"])];
        // An accessor may leave out its buffer view. glTF then takes its values as zeros, possibly
        // replaced by the sparse part, so there is no range to test here.
        if (accessor["bufferView"] is { } viewIndex)
        {
            if (Reference(who, viewIndex, "bufferViews", "buffer view") is { } missing)
            {
                return missing;
            }

            var view = Items("bufferViews")[(int)Long(viewIndex)]!;
            var stride = view["byteStride"] is { } s ? Long(s) : elementSize;
            if (stride < elementSize)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{who} has elements of {elementSize} bytes in a buffer view whose byteStride is {stride}");
            }

            // The last element needs only its own bytes, not a whole stride. Three 12-byte
            // elements at stride 16 end at 16 * 2 + 12 = 44, so a view of 44 bytes is enough
            // although 3 * 16 is 48.
            if (offset + (stride * (count - 1)) + elementSize > Long(view["byteLength"]))
            {
                return $"{who} reads past the end of its buffer view";
            }
        }

        return accessor["sparse"] is { } sparse ? Sparse(sparse, who, count, elementSize) : null;
    }

    /// <summary>
    /// Checks the part of an accessor that replaces some of its values: one list says which
    /// elements, the other holds the new ones. It cannot replace more elements than the accessor
    /// has.
    /// </summary>
    private string? Sparse(JsonNode sparse, string who, long count, long elementSize)
    {
        var sparseCount = Long(sparse["count"], -1);
        if (sparseCount < 1 || sparseCount > count)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{who} replaces {sparseCount} of its {count} values");
        }

        // Both buffer views must be present before Within is called, since it looks the view up
        // without a null test of its own.
        if (sparse["indices"] is not { } indices || sparse["values"] is not { } values || indices["bufferView"] is null || values["bufferView"] is null)
        {
            return $"{who} has a sparse part without indices or values in a buffer view";
        }

        // Narrower than ComponentSizes: signed and float codes are valid for accessors but cannot
        // number elements. A missing code reads as 0 and also falls to the last case.
        var indexSize = (int)Long(indices["componentType"]) switch
        {
            5121 => 1,
            5123 => 2,
            5125 => 4,
            _ => 0,
        };
        if (indexSize == 0)
        {
            return $"{who} has sparse indices that are not unsigned bytes, shorts or ints";
        }

        // Both lists are measured as tightly packed. Ten unsigned short indices that replace VEC3
        // floats need 10 * 2 = 20 bytes and 10 * 12 = 120 bytes.
        return Within(who, "sparse indices", indices, sparseCount * indexSize) ?? Within(who, "sparse values", values, sparseCount * elementSize);
    }

    /// <summary>
    /// Tests that a packed run of bytes fits its buffer view. The caller must have made sure that
    /// bufferView is present.
    /// </summary>
    private string? Within(string who, string what, JsonNode part, long bytes)
    {
        if (Reference($"{who} ({what})", part["bufferView"], "bufferViews", "buffer view") is { } missing)
        {
            return missing;
        }

        var offset = Long(part["byteOffset"]);
        var view = Items("bufferViews")[(int)Long(part["bufferView"])]!;
        return offset >= 0 && offset + bytes <= Long(view["byteLength"]) ? null : $"{who} reads its {what} past the end of their buffer view";
    }

    private string? Images()
    {
        var images = Items("images");
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i]!;
            var who = Numbered("image", i);
            // An image with a uri has no bufferView, and Reference passes over the absent index.
            if (Reference(who, image["bufferView"], "bufferViews", "buffer view") is { } missing)
            {
                return missing;
            }

            if (image["uri"] is { } uri && !Text(uri).StartsWith("data:", StringComparison.Ordinal))
            {
                return $"{who} is the file '{Text(uri)}' beside the model, and a glb must carry its images inside it";
            }
        }

        return null;
    }

    private string? Meshes()
    {
        var meshes = Items("meshes");
        for (var m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m]!;
            var name = mesh["name"] is { } n ? $"mesh '{Text(n)}'" : Numbered("mesh", m);
            // The pattern covers a missing member, one that is not an array and an empty array in
            // a single test.
            if (mesh["primitives"] is not JsonArray { Count: > 0 } primitives)
            {
                return $"{name} has no primitives";
            }

            for (var p = 0; p < primitives.Count; p++)
            {
                // The primitive's number is added to the name only when the mesh has several, to
                // keep messages short.
                if (Primitive(primitives[p]!, primitives.Count == 1 ? name : string.Create(CultureInfo.InvariantCulture, $"{name} primitive {p}")) is { } problem)
                {
                    return problem;
                }
            }
        }

        return null;
    }

    private string? Primitive(JsonNode primitive, string who)
    {
        if (primitive["attributes"] is not JsonObject attributes)
        {
            return $"{who} has no attributes";
        }

        // An absent mode reads as 4, glTF's default of triangles, so only a mode that was written
        // out can fail.
        if (Long(primitive["mode"], 4) is < 0 or > 6)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{who} has the mode {Long(primitive["mode"])}, which glTF does not have");
        }

        if (Reference(who, primitive["material"], "materials", "material") is { } material)
        {
            return material;
        }

        // An attribute whose name AttributeTypes does not know comes with null types, so its
        // accessor only has to exist.
        foreach (var (attribute, index) in attributes)
        {
            if (Use($"{who} {attribute}", index, AttributeTypes(attribute), vertexData: true) is { } problem)
            {
                return problem;
            }
        }

        // Indices may be unsigned ints, which vertex attributes may not, hence vertexData is
        // false. A primitive without indices passes.
        if (Use($"{who} indices", primitive["indices"], ["SCALAR"], vertexData: false) is { } indices)
        {
            return indices;
        }

        // The lookup is in range because the Use call above has already shown that this accessor
        // exists.
        if (primitive["indices"] is { } indexAccessor && Items("accessors")[(int)Long(indexAccessor)]!["componentType"] is { } type && Long(type) is not (5121 or 5123 or 5125))
        {
            return $"{who} has indices that are not unsigned bytes, shorts or ints";
        }

        var targets = primitive["targets"] as JsonArray ?? [];
        foreach (var target in targets.OfType<JsonObject>())
        {
            foreach (var (attribute, index) in target)
            {
                // A morph target's TANGENT is VEC3 although the base attribute is VEC4: the target
                // moves only the direction, and the fourth component, the handedness, stays as it
                // is. Other names are checked for existence only.
                if (Use($"{who} morph target {attribute}", index, attribute is "POSITION" or "NORMAL" or "TANGENT" ? ["VEC3"] : null, vertexData: true) is { } problem)
                {
                    return problem;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Gives the accessor types allowed for an attribute, or null for no type rule. Numbered sets
    /// match by prefix, so TEXCOORD_0 and TEXCOORD_1 share a rule, and colours may come with or
    /// without alpha.
    /// </summary>
    private static string[]? AttributeTypes(string attribute) => attribute switch
    {
        "POSITION" or "NORMAL" => ["VEC3"],
        "TANGENT" => ["VEC4"],
        _ when attribute.StartsWith("TEXCOORD_", StringComparison.Ordinal) => ["VEC2"],
        _ when attribute.StartsWith("COLOR_", StringComparison.Ordinal) => ["VEC3", "VEC4"],
        _ when attribute.StartsWith("JOINTS_", StringComparison.Ordinal) || attribute.StartsWith("WEIGHTS_", StringComparison.Ordinal) => ["VEC4"],
        _ => null,
    };

    /// <summary>An accessor reference that must exist and, when <paramref name="types"/> is given, be of one of them.</summary>
    private string? Use(string who, JsonNode? index, string[]? types, bool vertexData)
    {
        if (index is null)
        {
            return null;
        }

        if (Reference(who, index, "accessors", "accessor") is { } missing)
        {
            return missing;
        }

        // Reference has proved the index to be in range, so the lookup cannot miss.
        var accessor = Items("accessors")[(int)Long(index)]!;
        var type = Text(accessor["type"]);
        if (types is not null && !types.Contains(type, StringComparer.Ordinal))
        {
            return $"{who} reads accessor {Long(index)} of type {type} where glTF has {string.Join(" or ", types)}";
        }

        // The ban on unsigned ints covers only attributes with a known type list. A custom
        // attribute, whose types are null, may use them.
        return vertexData && types is not null && Long(accessor["componentType"]) == 5125
            ? $"{who} reads accessor {Long(index)} of unsigned ints, which glTF does not allow for vertex data"
            : null;
    }

    private string? Nodes()
    {
        var nodes = Items("nodes");
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i]!;
            var who = node["name"] is { } n ? $"node '{Text(n)}'" : Numbered("node", i);
            // Each ?? goes on only while nothing is wrong, and the query over the children is
            // lazy, so it too stops at the first bad one. The mesh, skin and camera may all be
            // absent.
            var problem = Reference(who, node["mesh"], "meshes", "mesh")
                ?? Reference(who, node["skin"], "skins", "skin")
                ?? Reference(who, node["camera"], "cameras", "camera")
                ?? (node["children"] as JsonArray ?? []).Select(c => Reference(who, c, "nodes", "child node")).FirstOrDefault(p => p is not null);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private string? Scenes()
    {
        // The default scene is optional; when named, it has to be in the scenes list.
        if (Reference("the file", root["scene"], "scenes", "scene") is { } scene)
        {
            return scene;
        }

        var scenes = Items("scenes");
        for (var i = 0; i < scenes.Count; i++)
        {
            var who = Numbered("scene", i);
            if ((scenes[i]!["nodes"] as JsonArray ?? []).Select(n => Reference(who, n, "nodes", "node")).FirstOrDefault(p => p is not null) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private string? Skins()
    {
        var skins = Items("skins");
        for (var i = 0; i < skins.Count; i++)
        {
            var skin = skins[i]!;
            var who = Numbered("skin", i);
            // The inverse bind matrices and the skeleton root are optional and pass when absent.
            // Joints are node indices, checked one by one.
            var problem = Use(who, skin["inverseBindMatrices"], ["MAT4"], vertexData: false)
                ?? Reference(who, skin["skeleton"], "nodes", "node")
                ?? (skin["joints"] as JsonArray ?? []).Select(j => Reference(who, j, "nodes", "joint node")).FirstOrDefault(p => p is not null);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Checks all samplers of an animation before its channels, because Channel reads a sampler's
    /// output and counts on it being present.
    /// </summary>
    private string? Animations()
    {
        var animations = Items("animations");
        for (var a = 0; a < animations.Count; a++)
        {
            var animation = animations[a]!;
            var who = animation["name"] is { } n ? $"animation '{Text(n)}'" : Numbered("animation", a);
            if (animation["channels"] is null || animation["samplers"] is null)
            {
                return $"{who} has no channels or no samplers";
            }

            var samplers = animation["samplers"] as JsonArray ?? [];
            for (var s = 0; s < samplers.Count; s++)
            {
                var sampler = samplers[s]!;
                var where = string.Create(CultureInfo.InvariantCulture, $"{who} sampler {s}");
                // Required here because Use accepts an absent accessor, and the component type
                // test below would then read accessor 0.
                if (sampler["input"] is null || sampler["output"] is null)
                {
                    return $"{where} lacks its input or output";
                }

                // Key times must be SCALAR. The output's type is left open at this point, as it
                // depends on what a channel drives with it; Channel tests that.
                if ((Use($"{where} input", sampler["input"], ["SCALAR"], vertexData: false) ?? Use($"{where} output", sampler["output"], null, vertexData: false)) is { } problem)
                {
                    return problem;
                }

                if (Long(Items("accessors")[(int)Long(sampler["input"])]!["componentType"]) != 5126)
                {
                    return $"{where} has key times that are not floats";
                }
            }

            var channels = animation["channels"] as JsonArray ?? [];
            for (var c = 0; c < channels.Count; c++)
            {
                if (Channel(channels[c]!, string.Create(CultureInfo.InvariantCulture, $"{who} channel {c}"), samplers) is { } problem)
                {
                    return problem;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Ties a sampler's output to the property it animates. One sampler may serve several channels,
    /// so the type is tested for each channel.
    /// </summary>
    private string? Channel(JsonNode channel, string who, JsonArray samplers)
    {
        // Sampler indices count within their own animation and not in a top-level list, so
        // Reference cannot be used. A missing one becomes -1 and is rejected.
        var sampler = Long(channel["sampler"], -1);
        if (sampler < 0 || sampler >= samplers.Count)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{who} names sampler {sampler}, which its animation does not have");
        }

        if (channel["target"] is not { } target)
        {
            return $"{who} has no target";
        }

        if (Reference(who, target["node"], "nodes", "node") is { } node)
        {
            return node;
        }

        // Rotations are quaternions and so need four components, while morph weights are single
        // numbers. Any other path sets no type rule.
        string[]? types = Text(target["path"]) switch
        {
            "translation" or "scale" => ["VEC3"],
            "rotation" => ["VEC4"],
            "weights" => ["SCALAR"],
            _ => null,
        };
        return Use($"{who} output", samplers[(int)sampler]!["output"], types, vertexData: false);
    }
}
