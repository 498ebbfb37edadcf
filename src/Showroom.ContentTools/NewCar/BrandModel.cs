using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Showroom.Engine.Assets;

namespace Showroom.ContentTools.NewCar;

/// <summary>A node the car will have: its clean name, its name in the file, its path from the car's root and its mesh's material slots.</summary>
internal sealed record ModelPart(string Name, string FileName, string Path, IReadOnlyList<ModelSlot> Slots);

/// <summary>One material slot (one primitive): its material, and the material each variant puts there instead.</summary>
internal sealed record ModelSlot(int Index, int? Material, IReadOnlyDictionary<int, int> VariantMaterials);

/// <summary>A material of the model with its clean name and the look a paint copies from it.</summary>
internal sealed record ModelMaterial(string Name, string FileName, Vector4 BaseColor, float Metallic, float Roughness);

/// <summary>
/// A brand's glb read for new-car with SharpGLTF: the nodes of its scene with their material slots,
/// its materials and its KHR_materials_variants, every node and material name made clean and unique.
/// The file's JSON gets those names; <see cref="Write"/> puts it out with the binary chunk unchanged.
/// The model is read, not imported: new-car renames by the file's indexes, which an imported model
/// no longer has, and needs neither its textures decoded nor its meshes built. The variants come from
/// the engine's reader of the same JSON, so the colors offered are the ones the engine draws.
/// </summary>
internal sealed class BrandModel
{
    public const string VariantsExtension = GltfExtensions.Variants;

    /// <summary>The engine's material for primitives without one.</summary>
    public const string DefaultMaterial = "Default";

    private readonly GlbContainer _container;
    private readonly JsonNode _json;

    private BrandModel(GlbContainer container, JsonNode json, IReadOnlyList<ModelPart> parts, IReadOnlyList<ModelMaterial> materials, GltfVariantsJson variants, IReadOnlyList<(string From, string To)> renamed, int meshes)
    {
        _container = container;
        _json = json;
        Parts = parts;
        Materials = materials;
        Variants = [.. variants.Names.Select((name, i) => CleanNames.Label(name) is { Length: > 0 } label ? label : $"Variant {i + 1}")];
        Warnings = variants.Warnings;
        Renamed = renamed;
        MeshCount = meshes;
    }

    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>The model's materials by glTF index; the engine's default material is named <see cref="DefaultMaterial"/>.</summary>
    public IReadOnlyList<ModelMaterial> Materials { get; }

    /// <summary>The names of the variants, in the file's order (empty without the extension).</summary>
    public IReadOnlyList<string> Variants { get; }

    /// <summary>What of the model is left out, such as a variant mapping to a material the file lacks.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Names that had to change, as they were and as they are now.</summary>
    public IReadOnlyList<(string From, string To)> Renamed { get; }

    public int MeshCount { get; }

    /// <summary>The material name the engine gives a slot.</summary>
    public string MaterialName(int? index) => index is { } i ? Materials[i].Name : DefaultMaterial;

    /// <exception cref="ModelRejectedException">The file is not a glb, cannot be read, requires an extension the engine does not decode, or has no meshes.</exception>
    public static BrandModel Read(string file, byte[] bytes)
    {
        var label = Path.GetFileName(file);
        GlbContainer container;
        JsonObject json;
        try
        {
            container = GlbContainer.Open(bytes) ?? throw new ModelRejectedException($"{label} is not a glb (binary glTF) file");
            json = container.Json() as JsonObject ?? throw new ModelRejectedException($"{label} could not be read as glTF: its JSON chunk is not a JSON object");
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            throw new ModelRejectedException($"{label} could not be read as glTF: {e.Message}", e);
        }

        if (json["extensionsRequired"] is JsonArray required && required.Select(e => (e as JsonValue)?.ToString() ?? "").FirstOrDefault(e => !GltfExtensions.IsDecoded(e)) is { } undecoded)
        {
            throw new ModelRejectedException($"{label} requires the glTF extension {CleanNames.Label(undecoded)}, which the showroom does not decode");
        }

        ModelRoot model;
        try
        {
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes), new ReadSettings { Validation = ValidationMode.Strict });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ModelRejectedException($"{label} could not be read as glTF: {Reason(e)}", e);
        }

        var roots = (model.DefaultScene ?? model.LogicalScenes.FirstOrDefault())?.VisualChildren ?? model.LogicalNodes.Where(n => n.VisualParent is null);
        var scene = new List<(Node Node, Node? Parent)>();
        var pending = new Stack<(Node Node, Node? Parent)>(roots.Reverse().Select(n => (n, (Node?)null)));
        while (pending.TryPop(out var next))
        {
            scene.Add(next);
            foreach (var child in next.Node.VisualChildren.Reverse())
            {
                pending.Push((child, next.Node));
            }
        }

        var meshes = scene.Where(n => n.Node.Mesh is not null).Select(n => n.Node.Mesh.LogicalIndex).Distinct().Count();
        if (meshes == 0)
        {
            throw new ModelRejectedException($"{label} has no meshes in its scene, so there is nothing to show");
        }

        var renamed = new List<(string From, string To)>();
        var materialNames = new CleanNames();
        if (scene.Any(n => n.Node.Mesh?.Primitives.Any(p => p.Material is null) == true))
        {
            materialNames.Reserve(DefaultMaterial);
        }

        var materials = model.LogicalMaterials.Select(m => Material(m, Rename(json["materials"]?[m.LogicalIndex], m.Name, materialNames.Take(m.Name, $"Material_{m.LogicalIndex}"), renamed))).ToArray();

        var nodeNames = new CleanNames();
        var paths = new Dictionary<int, string>();
        var variants = GltfVariantsJson.Read(json, label);
        var parts = new List<ModelPart>();
        foreach (var (node, parent) in scene)
        {
            var name = Rename(json["nodes"]?[node.LogicalIndex], node.Name, nodeNames.Take(node.Name, $"Node_{node.LogicalIndex}"), renamed);
            var path = parent is null ? name : $"{paths[parent.LogicalIndex]}/{name}";
            paths[node.LogicalIndex] = path;
            parts.Add(new ModelPart(name, node.Name ?? "", path, node.Mesh is { } mesh
                ? [.. mesh.Primitives.Select(p => new ModelSlot(p.LogicalIndex, p.Material?.LogicalIndex, variants.For(mesh.LogicalIndex, p.LogicalIndex)))]
                : []));
        }

        return new BrandModel(container, json, parts, materials, variants, renamed, meshes);
    }

    /// <summary>SharpGLTF's message without the advice it appends to every malformed file.</summary>
    private static string Reason(Exception e)
    {
        var message = e.Message;
        var advice = message.IndexOf("Model generated by", StringComparison.Ordinal);
        return CleanNames.Label(advice > 0 ? message[..advice].TrimEnd() : message);
    }

    /// <summary>The model as the bundle holds it: its own bytes with the clean names in its JSON.</summary>
    public void Write(Stream output) => _container.Write(output, _json);

    private static string Rename(JsonNode? item, string? original, string clean, List<(string From, string To)> renamed)
    {
        if (!string.IsNullOrEmpty(original) && original != clean)
        {
            renamed.Add((original, clean));
        }

        if (item is JsonObject entry)
        {
            entry["name"] = clean;
        }

        return clean;
    }

    private static ModelMaterial Material(SharpGLTF.Schema2.Material source, string name)
    {
        var color = source.FindChannel("BaseColor")?.Color ?? Vector4.One;
        var metallicRoughness = source.FindChannel("MetallicRoughness");
        float Factor(string key) => metallicRoughness?.Parameters.FirstOrDefault(p => p.Name == key)?.Value is float value ? value : 1f;
        return new ModelMaterial(name, source.Name ?? "", color, Factor("MetallicFactor"), Factor("RoughnessFactor"));
    }
}
