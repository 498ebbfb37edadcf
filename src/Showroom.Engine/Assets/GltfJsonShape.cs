/*
 * Walks a parsed glTF JSON tree against a fixed table of rules and returns a sentence about the
 * first value that breaks one, which GltfDocumentCheck.Run puts in its ModelImportException.
 * Problem starts at the root schema; the object Check finds the rule for a member by its name and
 * passes the value to the rule Check, which calls back for nested objects and works through lists
 * and maps item by item. Members the schema does not list are passed over, and missing ones are
 * not reported. Whether an index points at something that exists is not asked here; Run calls
 * GltfStructure after this check has passed.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.Engine.Assets;

/// <summary>
/// Checks that every member of a glb's JSON that the reader takes in has the kind glTF gives it (a
/// whole number, a number, a string of the allowed words, a list of a fixed length, ...), for the
/// core format and the extensions the reader parses. A value of the wrong kind would otherwise stop
/// the parse with a message about JSON tokens that names neither the member nor the model.
/// </summary>
internal static class GltfJsonShape
{
    /// <summary>
    /// Object, List and Map are settled in the first switch of the rule Check, the rest in its
    /// second. A new scalar kind needs an arm there and in Wanted, or it is treated as a string.
    /// </summary>
    private enum Kind
    {
        Integer,
        Number,
        Text,
        Flag,
        Object,
        List,
        Map,
    }

    /// <summary>
    /// Static fields are initialized in textual order, so these rules must stay above Schemas, and
    /// the scalar ones above the lists built from them. Moved below, they would still be null when
    /// the table copies them, and the check would fail on a null rule.
    /// </summary>
    private static readonly Rule Integer = new(Kind.Integer);
    private static readonly Rule Number = new(Kind.Number);
    private static readonly Rule Text = new(Kind.Text);
    private static readonly Rule Flag = new(Kind.Flag);
    private static readonly Rule Integers = List(Integer);
    private static readonly Rule Numbers = List(Number);
    private static readonly Rule Texts = List(Text);

    /// <summary>
    /// Holds two sorts of key: object names that Of refers to, and extension names that Extensions
    /// looks up as they stand in the file. An extension has one schema wherever it appears, so
    /// KHR_lights_punctual lists both the root's lights and a node's light. Being listed does not
    /// mean being decoded: KHR_materials_sheen is checked here because a model may use it without
    /// requiring it. An empty schema, as for KHR_materials_unlit, still demands an object and still
    /// has its name and extensions checked.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, Rule>> Schemas = new(StringComparer.Ordinal)
    {
        ["root"] = new()
        {
            ["asset"] = Of("asset"), ["accessors"] = ListOf("accessor"), ["animations"] = ListOf("animation"),
            ["buffers"] = ListOf("buffer"), ["bufferViews"] = ListOf("bufferView"), ["cameras"] = ListOf("camera"),
            ["images"] = ListOf("image"), ["materials"] = ListOf("material"), ["meshes"] = ListOf("mesh"),
            ["nodes"] = ListOf("node"), ["samplers"] = ListOf("sampler"), ["scene"] = Integer, ["scenes"] = ListOf("scene"),
            ["skins"] = ListOf("skin"), ["textures"] = ListOf("texture"), ["extensionsUsed"] = Texts, ["extensionsRequired"] = Texts,
        },
        ["asset"] = new() { ["version"] = Text, ["minVersion"] = Text, ["generator"] = Text, ["copyright"] = Text },
        ["accessor"] = new()
        {
            ["bufferView"] = Integer, ["byteOffset"] = Integer, ["componentType"] = Integer, ["normalized"] = Flag,
            ["count"] = Integer, ["type"] = Words("SCALAR", "VEC2", "VEC3", "VEC4", "MAT2", "MAT3", "MAT4"),
            ["max"] = Numbers, ["min"] = Numbers, ["sparse"] = Of("sparse"),
        },
        ["sparse"] = new() { ["count"] = Integer, ["indices"] = Of("sparseIndices"), ["values"] = Of("sparseValues") },
        ["sparseIndices"] = new() { ["bufferView"] = Integer, ["byteOffset"] = Integer, ["componentType"] = Integer },
        ["sparseValues"] = new() { ["bufferView"] = Integer, ["byteOffset"] = Integer },
        ["animation"] = new() { ["channels"] = ListOf("channel"), ["samplers"] = ListOf("animationSampler") },
        ["channel"] = new() { ["sampler"] = Integer, ["target"] = Of("target") },
        ["target"] = new() { ["node"] = Integer, ["path"] = Words("translation", "rotation", "scale", "weights", "pointer") },
        ["animationSampler"] = new() { ["input"] = Integer, ["output"] = Integer, ["interpolation"] = Words("LINEAR", "STEP", "CUBICSPLINE") },
        ["buffer"] = new() { ["uri"] = Text, ["byteLength"] = Integer },
        ["bufferView"] = new() { ["buffer"] = Integer, ["byteOffset"] = Integer, ["byteLength"] = Integer, ["byteStride"] = Integer, ["target"] = Integer },
        ["camera"] = new() { ["type"] = Words("perspective", "orthographic"), ["perspective"] = Of("perspective"), ["orthographic"] = Of("orthographic") },
        ["perspective"] = new() { ["aspectRatio"] = Number, ["yfov"] = Number, ["zfar"] = Number, ["znear"] = Number },
        ["orthographic"] = new() { ["xmag"] = Number, ["ymag"] = Number, ["zfar"] = Number, ["znear"] = Number },
        ["image"] = new() { ["uri"] = Text, ["mimeType"] = Text, ["bufferView"] = Integer },
        ["material"] = new()
        {
            ["pbrMetallicRoughness"] = Of("pbr"), ["normalTexture"] = Of("normalTextureInfo"), ["occlusionTexture"] = Of("occlusionTextureInfo"),
            ["emissiveTexture"] = Of("textureInfo"), ["emissiveFactor"] = List(Number, 3), ["alphaMode"] = Words("OPAQUE", "MASK", "BLEND"),
            ["alphaCutoff"] = Number, ["doubleSided"] = Flag,
        },
        ["pbr"] = new()
        {
            ["baseColorFactor"] = List(Number, 4), ["baseColorTexture"] = Of("textureInfo"), ["metallicFactor"] = Number,
            ["roughnessFactor"] = Number, ["metallicRoughnessTexture"] = Of("textureInfo"),
        },
        ["textureInfo"] = new() { ["index"] = Integer, ["texCoord"] = Integer },
        ["normalTextureInfo"] = new() { ["index"] = Integer, ["texCoord"] = Integer, ["scale"] = Number },
        ["occlusionTextureInfo"] = new() { ["index"] = Integer, ["texCoord"] = Integer, ["strength"] = Number },
        ["mesh"] = new() { ["primitives"] = ListOf("primitive"), ["weights"] = Numbers },
        ["primitive"] = new() { ["attributes"] = Map(Integer), ["indices"] = Integer, ["material"] = Integer, ["mode"] = Integer, ["targets"] = List(Map(Integer)) },
        ["node"] = new()
        {
            ["camera"] = Integer, ["children"] = Integers, ["skin"] = Integer, ["matrix"] = List(Number, 16), ["mesh"] = Integer,
            ["rotation"] = List(Number, 4), ["scale"] = List(Number, 3), ["translation"] = List(Number, 3), ["weights"] = Numbers,
        },
        ["sampler"] = new() { ["magFilter"] = Integer, ["minFilter"] = Integer, ["wrapS"] = Integer, ["wrapT"] = Integer },
        ["scene"] = new() { ["nodes"] = Integers },
        ["skin"] = new() { ["inverseBindMatrices"] = Integer, ["skeleton"] = Integer, ["joints"] = Integers },
        ["texture"] = new() { ["sampler"] = Integer, ["source"] = Integer },

        ["KHR_materials_clearcoat"] = new()
        {
            ["clearcoatFactor"] = Number, ["clearcoatTexture"] = Of("textureInfo"), ["clearcoatRoughnessFactor"] = Number,
            ["clearcoatRoughnessTexture"] = Of("textureInfo"), ["clearcoatNormalTexture"] = Of("normalTextureInfo"),
        },
        ["KHR_materials_transmission"] = new() { ["transmissionFactor"] = Number, ["transmissionTexture"] = Of("textureInfo") },
        ["KHR_materials_ior"] = new() { ["ior"] = Number },
        ["KHR_materials_volume"] = new()
        {
            ["thicknessFactor"] = Number, ["thicknessTexture"] = Of("textureInfo"), ["attenuationDistance"] = Number, ["attenuationColor"] = List(Number, 3),
        },
        ["KHR_materials_specular"] = new()
        {
            ["specularFactor"] = Number, ["specularTexture"] = Of("textureInfo"), ["specularColorFactor"] = List(Number, 3), ["specularColorTexture"] = Of("textureInfo"),
        },
        ["KHR_materials_emissive_strength"] = new() { ["emissiveStrength"] = Number },
        ["KHR_materials_unlit"] = [],
        ["KHR_materials_sheen"] = new()
        {
            ["sheenColorFactor"] = List(Number, 3), ["sheenColorTexture"] = Of("textureInfo"), ["sheenRoughnessFactor"] = Number, ["sheenRoughnessTexture"] = Of("textureInfo"),
        },
        ["KHR_materials_iridescence"] = new()
        {
            ["iridescenceFactor"] = Number, ["iridescenceTexture"] = Of("textureInfo"), ["iridescenceIor"] = Number,
            ["iridescenceThicknessMinimum"] = Number, ["iridescenceThicknessMaximum"] = Number, ["iridescenceThicknessTexture"] = Of("textureInfo"),
        },
        ["KHR_materials_anisotropy"] = new() { ["anisotropyStrength"] = Number, ["anisotropyRotation"] = Number, ["anisotropyTexture"] = Of("textureInfo") },
        ["KHR_materials_dispersion"] = new() { ["dispersion"] = Number },
        ["KHR_texture_transform"] = new() { ["offset"] = List(Number, 2), ["rotation"] = Number, ["scale"] = List(Number, 2), ["texCoord"] = Integer },
        ["KHR_lights_punctual"] = new() { ["lights"] = ListOf("light"), ["light"] = Integer },
        ["light"] = new() { ["color"] = List(Number, 3), ["intensity"] = Number, ["range"] = Number, ["type"] = Words("directional", "point", "spot"), ["spot"] = Of("spot") },
        ["spot"] = new() { ["innerConeAngle"] = Number, ["outerConeAngle"] = Number },
        ["KHR_materials_variants"] = new() { ["variants"] = ListOf("variant"), ["mappings"] = ListOf("mapping") },
        ["variant"] = [],
        ["mapping"] = new() { ["material"] = Integer, ["variants"] = Integers },
        ["KHR_texture_basisu"] = new() { ["source"] = Integer },
        ["EXT_texture_webp"] = new() { ["source"] = Integer },
        ["EXT_texture_avif"] = new() { ["source"] = Integer },
        ["EXT_mesh_gpu_instancing"] = new() { ["attributes"] = Map(Integer) },
    };

    /// <summary>The first member of the wrong kind as "$.path: what is wrong", or null when all have the kinds glTF gives them.</summary>
    public static string? Problem(JsonObject root) => Check(root, "root", JsonPaths.Root);

    /// <summary>
    /// The schema name must be a key of Schemas. It is looked up when a value is checked, not here,
    /// so a misspelt one shows up as a KeyNotFoundException on the first file that has such an
    /// object.
    /// </summary>
    private static Rule Of(string schema) => new(Kind.Object, schema);

    private static Rule ListOf(string schema) => List(Of(schema));

    /// <summary>
    /// A length of 0 means any count from one up, since CheckList refuses empty lists whatever the
    /// length.
    /// </summary>
    private static Rule List(Rule item, int length = 0) => new(Kind.List, Item: item, Length: length);

    /// <summary>
    /// For objects whose member names are free but whose values share one rule, such as a
    /// primitive's attributes: {"POSITION": 0, "NORMAL": 1} fits Map(Integer).
    /// </summary>
    private static Rule Map(Rule item) => new(Kind.Map, Item: item);

    /// <summary>
    /// Words are compared by exact case, so "mask" does not pass for "MASK".
    /// </summary>
    private static Rule Words(params string[] words) => new(Kind.Text, Words: words);

    private static string? Check(JsonObject node, string schema, string path)
    {
        var members = Schemas[schema];
        foreach (var (name, value) in node)
        {
            var at = JsonPaths.Member(path, name);
            // These three names mean the same in each object checked by schema and are matched
            // before it, so a schema entry called name, extras or extensions would have no effect.
            // Extras may hold any value. Maps do not come through here: an attribute called "name"
            // must be a whole number like its neighbours.
            var problem = name switch
            {
                "extras" => null,
                "name" => value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? null : $"{at} is {Describe(value)} where glTF has a string",
                "extensions" => Extensions(value, at),
                _ => members.TryGetValue(name, out var rule) ? Check(value, rule, at) : null,
            };
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Extensions(JsonNode? value, string path)
    {
        if (value is not JsonObject extensions)
        {
            return $"{path} is {Describe(value)} where glTF has an object";
        }

        foreach (var (name, extension) in extensions)
        {
            // An extension without a schema is passed over whatever its value. A known one must be
            // an object, as Of makes an object rule: "KHR_materials_unlit": true is reported,
            // while {} passes.
            if (Schemas.ContainsKey(name) && Check(extension, Of(name), JsonPaths.Member(path, name)) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Check(JsonNode? value, Rule rule, string path)
    {
        // The three container kinds return from inside this switch; the code after it sees scalar
        // rules alone.
        switch (rule.Kind)
        {
            case Kind.Object:
                return value is JsonObject child ? Check(child, rule.Schema!, path) : $"{path} is {Describe(value)} where glTF has an object";
            case Kind.List:
                return CheckList(value, rule, path);
            case Kind.Map:
                if (value is not JsonObject map)
                {
                    return $"{path} is {Describe(value)} where glTF has an object";
                }

                if (map.Count == 0)
                {
                    return $"{path} is an empty object where glTF has at least one member";
                }

                // Select is lazy, so the members after the first problem are not checked. When
                // none has a problem, FirstOrDefault gives null, which is the result for a map
                // that fits.
                return map.Select(m => Check(m.Value, rule.Item!, JsonPaths.Member(path, m.Key))).FirstOrDefault(p => p is not null);
        }

        // JSON null arrives as a C# null, and it, objects and lists all become Undefined here,
        // which fits no scalar rule. So a member set to null is reported, unlike one left out.
        var kind = value is JsonValue scalar ? scalar.GetValueKind() : JsonValueKind.Undefined;
        // A whole number is judged by value, not by spelling: 3.0 passes, 3.5 does not, and
        // 2147483648 fails because it is one past int.MaxValue. The test of the kind must come
        // first, since Finite throws for a node that is not a JsonValue. The last arm serves Text.
        var fits = rule.Kind switch
        {
            Kind.Integer => kind == JsonValueKind.Number && Finite(value!) is { } n && n == Math.Floor(n) && n is >= int.MinValue and <= int.MaxValue,
            Kind.Number => kind == JsonValueKind.Number,
            Kind.Flag => kind is JsonValueKind.True or JsonValueKind.False,
            _ => kind == JsonValueKind.String,
        };
        if (!fits)
        {
            return $"{path} is {Describe(value)} where glTF has {Wanted(rule)}";
        }

        // GetValue<string> is reached after the value proved to be a string, as Words makes Text
        // rules and no others. An alphaMode of "mask" gives: is the string "mask", which is not
        // one of OPAQUE, MASK, BLEND.
        return rule.Words is { } words && !words.Contains(value!.GetValue<string>(), StringComparer.Ordinal)
            ? $"{path} is {Describe(value)}, which is not one of {string.Join(", ", words)}"
            : null;
    }

    private static string? CheckList(JsonNode? value, Rule rule, string path)
    {
        if (value is not JsonArray list)
        {
            return $"{path} is {Describe(value)} where glTF has a list";
        }

        if (list.Count == 0)
        {
            return $"{path} is an empty list where glTF has at least one value";
        }

        // Comes after the test for an empty list, so a baseColorFactor of [] is called empty,
        // while [1, 1, 1] gives "has 3 values where glTF has 4".
        if (rule.Length > 0 && list.Count != rule.Length)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{path} has {list.Count} values where glTF has {rule.Length}");
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (Check(list[i], rule.Item!, JsonPaths.Index(path, i)) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Null stands for a number too large for a double, such as 1e999, whether the conversion fails
    /// or yields infinity. The Integer test then fails without comparing it.
    /// </summary>
    private static double? Finite(JsonNode number) =>
        number.AsValue().TryGetValue<double>(out var value) && double.IsFinite(value) ? value : null;

    /// <summary>
    /// Containers word their own messages, so scalar rules alone get here. The last arm is Text,
    /// including a rule with a word list.
    /// </summary>
    private static string Wanted(Rule rule) => rule.Kind switch
    {
        Kind.Integer => "a whole number",
        Kind.Number => "a number",
        Kind.Flag => "true or false",
        _ => "a string",
    };

    /// <summary>
    /// Says what the file holds, to go between the path and what glTF expects. Strings and numbers
    /// are shown shortened, objects and lists by kind alone, so a large value cannot swell the
    /// message.
    /// </summary>
    private static string Describe(JsonNode? value) => value switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "a list",
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.String => Quoted(v.GetValue<string>()),
            JsonValueKind.Number => $"the number {Shortened(v.ToJsonString())}",
            JsonValueKind.True or JsonValueKind.False => v.ToJsonString(),
            _ => "a value",
        },
        _ => "a value",
    };

    private static string Quoted(string text) => $"the string \"{Shortened(text)}\"";

    /// <summary>
    /// Up to 40 characters stay whole; 41 become the first 40 and three dots. Numbers pass through
    /// here too, as JSON can spell them with any count of digits.
    /// </summary>
    private static string Shortened(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");

    /// <summary>
    /// Which fields count depends on Kind: Schema for Object, Item for List and Map, Length for
    /// List, Words for Text. Build rules with the helpers above, because the checks take Schema and
    /// Item to be set for the kinds that use them.
    /// </summary>
    private sealed record Rule(Kind Kind, string? Schema = null, Rule? Item = null, int Length = 0, string[]? Words = null);
}
