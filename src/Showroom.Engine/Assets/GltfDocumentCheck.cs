using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.Engine.Assets;

/// <summary>
/// Reads a glb's JSON before SharpGLTF does: refuses a file whose JSON the reader would stumble on
/// (see <see cref="GltfJsonShape"/>, <see cref="GltfStructure"/>), a model past <see cref="ModelLimits"/>
/// and one that requires an extension the importer does not decode, takes out texture references and sampler modes that would stop the parse (each
/// with a warning naming the material and field, so the material is drawn without that map), and
/// reads the material variants (see <see cref="GltfVariantsJson"/>).
/// </summary>
internal sealed class GltfDocumentCheck
{
    private static readonly HashSet<int> WrapModes = [33071, 33648, 10497];
    private static readonly HashSet<int> MagFilters = [9728, 9729];
    private static readonly HashSet<int> MinFilters = [9728, 9729, 9984, 9985, 9986, 9987];

    private readonly string assetName;
    private readonly List<string> warnings = [];
    private GltfVariantsJson variants = GltfVariantsJson.None;

    private GltfDocumentCheck(string assetName, byte[] glb)
    {
        this.assetName = assetName;
        Glb = glb;
    }

    /// <summary>The glb to parse: the one given, or a copy whose JSON lost what could not be parsed.</summary>
    public byte[] Glb { get; private set; }

    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>The variants' names by index; a variant without one is named by its index.</summary>
    public IReadOnlyList<string> VariantNames { get; private set; } = [];

    /// <summary>Per (mesh, primitive) index, the material index each listed variant gives it.</summary>
    public IReadOnlyDictionary<(int Mesh, int Primitive), IReadOnlyDictionary<int, int>> VariantMappings => variants.Mappings;

    /// <exception cref="ModelImportException">
    /// The file is no glb, its JSON is not valid or not of the kinds glTF gives its members, an index or
    /// byte range points outside what exists, the model is past <see cref="ModelLimits"/>, or it requires
    /// an extension the importer does not decode.
    /// </exception>
    public static GltfDocumentCheck Run(string assetName, byte[] glb)
    {
        var check = new GltfDocumentCheck(assetName, glb);
        var (container, root) = Open(assetName, glb);
        var problem = GltfJsonShape.Problem(root);
        if (problem is null)
        {
            foreach (var required in Strings(root["extensionsRequired"]))
            {
                if (!GltfExtensions.IsDecoded(required))
                {
                    throw new ModelImportException(assetName, GltfExtensions.Refusal(required));
                }
            }

            problem = GltfStructure.Problem(root, container.BinaryLength) ?? GltfModelSize.Problem(root);
        }

        if (problem is not null)
        {
            throw new ModelImportException(assetName, problem);
        }

        if (check.RepairTextures(root))
        {
            using var repaired = new MemoryStream();
            container.Write(repaired, root);
            check.Glb = repaired.ToArray();
        }

        check.variants = GltfVariantsJson.Read(root, assetName);
        check.VariantNames = [.. check.variants.Names.Select((name, i) => name ?? $"Variant_{i}")];
        check.warnings.AddRange(check.variants.Warnings);
        return check;
    }

    private static (GlbContainer Container, JsonObject Root) Open(string assetName, byte[] glb)
    {
        GlbContainer container;
        try
        {
            container = GlbContainer.Open(glb) ?? throw new ModelImportException(assetName, "the file is not a binary glTF (glb) model");
        }
        catch (FormatException e)
        {
            throw new ModelImportException(assetName, $"the file is not a whole glb: {e.Message}", e);
        }

        if (container.JsonLength > ModelLimits.MaxJsonBytes)
        {
            throw new ModelImportException(assetName, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"its JSON chunk has {container.JsonLength:N0} bytes, more than the {ModelLimits.MaxJsonBytes:N0} a model may have"));
        }

        if (!System.Text.Unicode.Utf8.IsValid(glb.AsSpan(20, container.JsonLength)))
        {
            throw new ModelImportException(assetName, "its JSON chunk is not valid UTF-8 text");
        }

        try
        {
            return container.Json() is JsonObject root
                ? (container, root)
                : throw new ModelImportException(assetName, "its JSON chunk is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new ModelImportException(assetName, $"its JSON chunk is not valid JSON ({JsonFaults.Where(e)})", e);
        }
    }

    private static IEnumerable<string> Strings(JsonNode? node) =>
        node is JsonArray array ? array.OfType<JsonValue>().Select(v => v.TryGetValue<string>(out var s) ? s : null).OfType<string>() : [];

    internal static int? Integer(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<double>(out var number) && number == Math.Floor(number) && number is >= int.MinValue and <= int.MaxValue
            ? (int)number
            : null;

    internal static int Count(JsonObject root, string key) => root[key] is JsonArray array ? array.Count : 0;

    private static string NameOf(JsonNode? item, string fallback) =>
        item?["name"] is JsonValue value && value.TryGetValue<string>(out var name) && name.Length > 0 ? name : fallback;

    /// <summary>Checks every texture reference of every material; true when the JSON was changed.</summary>
    private bool RepairTextures(JsonObject root)
    {
        if (root["materials"] is not JsonArray materials)
        {
            return false;
        }

        var changed = false;
        for (var i = 0; i < materials.Count; i++)
        {
            if (materials[i] is JsonObject material)
            {
                changed |= RepairTextureInfos(root, material, NameOf(material, $"Material_{i}"));
            }
        }

        return changed;
    }

    private bool RepairTextureInfos(JsonObject root, JsonObject node, string material)
    {
        var changed = false;
        foreach (var (key, value) in node.ToArray())
        {
            if (value is not JsonObject child)
            {
                continue;
            }

            if (key.EndsWith("Texture", StringComparison.Ordinal) && child.ContainsKey("index"))
            {
                if (TextureProblem(root, Integer(child["index"])) is { } problem)
                {
                    Warn(material, key, $"{problem}; the material is drawn without it");
                    node.Remove(key);
                    changed = true;
                }
                else
                {
                    changed |= RepairSampler(root, Integer(child["index"])!.Value, material, key);
                }
            }
            else
            {
                changed |= RepairTextureInfos(root, child, material);
            }
        }

        return changed;
    }

    private static string? TextureProblem(JsonObject root, int? index)
    {
        if (index is not { } t || t < 0 || t >= Count(root, "textures"))
        {
            return $"it names texture {index?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?"}, which does not exist";
        }

        if (root["textures"]![t] is not JsonObject texture)
        {
            return $"texture {t} is not a texture";
        }

        if (texture["source"] is { } source)
        {
            return Integer(source) is { } image && image >= 0 && image < Count(root, "images")
                ? null
                : $"texture {t} names image {source.ToJsonString()}, which does not exist";
        }

        // An extension may name the image instead (a compressed format); decoding it is tried later.
        return texture["extensions"] is JsonObject ? null : $"texture {t} has no image";
    }

    /// <summary>Drops a texture's missing sampler and a sampler's unknown modes; the glTF defaults take their place.</summary>
    private bool RepairSampler(JsonObject root, int texture, string material, string field)
    {
        if (root["textures"]![texture] is not JsonObject info || info["sampler"] is not { } reference)
        {
            return false;
        }

        var index = Integer(reference);
        if (index is not { } s || s < 0 || s >= Count(root, "samplers") || root["samplers"]![s] is not JsonObject sampler)
        {
            Warn(material, field, $"its texture names sampler {reference.ToJsonString()}, which does not exist; repeating trilinear sampling is used");
            info.Remove("sampler");
            return true;
        }

        var changed = false;
        foreach (var (mode, allowed, fallback) in new[] { ("wrapS", WrapModes, "REPEAT"), ("wrapT", WrapModes, "REPEAT"), ("magFilter", MagFilters, "LINEAR"), ("minFilter", MinFilters, "LINEAR_MIPMAP_LINEAR") })
        {
            if (sampler[mode] is { } value && (Integer(value) is not { } number || !allowed.Contains(number)))
            {
                Warn(material, field, $"its sampler has the unknown {mode} {value.ToJsonString()}; {fallback} is used");
                sampler.Remove(mode);
                changed = true;
            }
        }

        return changed;
    }

    private void Warn(string material, string field, string what) =>
        warnings.Add($"Model '{assetName}': material '{material}': {field}: {what}.");
}
