using System.Text.Json.Nodes;

namespace Showroom.Engine.Assets;

/// <summary>
/// The KHR_materials_variants of a glTF document's JSON, which SharpGLTF keeps no public trace of:
/// the variants' names in the file's order and, per primitive, the material each variant puts in its
/// place. A mapping that names a material the file does not have is left out with a warning, and a
/// variant index the file does not list is ignored.
/// </summary>
public sealed class GltfVariantsJson
{
    private static readonly IReadOnlyDictionary<int, int> NoMapping = new Dictionary<int, int>();

    private GltfVariantsJson(IReadOnlyList<string?> names, IReadOnlyDictionary<(int Mesh, int Primitive), IReadOnlyDictionary<int, int>> mappings, IReadOnlyList<string> warnings)
    {
        Names = names;
        Mappings = mappings;
        Warnings = warnings;
    }

    /// <summary>A document without variants.</summary>
    public static GltfVariantsJson None { get; } = new([], new Dictionary<(int, int), IReadOnlyDictionary<int, int>>(), []);

    /// <summary>The variants' names by index, as the file gives them; null for a variant without a name.</summary>
    public IReadOnlyList<string?> Names { get; }

    /// <summary>Per (mesh, primitive) index, the material index each listed variant gives it.</summary>
    public IReadOnlyDictionary<(int Mesh, int Primitive), IReadOnlyDictionary<int, int>> Mappings { get; }

    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The material index per variant of one primitive; empty when no variant changes it.</summary>
    public IReadOnlyDictionary<int, int> For(int mesh, int primitive) => Mappings.GetValueOrDefault((mesh, primitive), NoMapping);

    /// <summary>Reads the extension from the document's JSON; <paramref name="assetName"/> names the model in warnings.</summary>
    public static GltfVariantsJson Read(JsonObject root, string assetName)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root["extensions"]?[GltfExtensions.Variants]?["variants"] is not JsonArray variants)
        {
            return None;
        }

        var names = variants.Select(v => v?["name"] is JsonValue value && value.TryGetValue<string>(out var name) && name.Length > 0 ? name : null).ToArray();
        var warnings = new List<string>();
        var mappings = new Dictionary<(int Mesh, int Primitive), IReadOnlyDictionary<int, int>>();
        var materialCount = GltfDocumentCheck.Count(root, "materials");
        var meshes = root["meshes"] as JsonArray ?? [];
        for (var m = 0; m < meshes.Count; m++)
        {
            var primitives = meshes[m]?["primitives"] as JsonArray ?? [];
            for (var p = 0; p < primitives.Count; p++)
            {
                if (primitives[p]?["extensions"]?[GltfExtensions.Variants]?["mappings"] is not JsonArray list)
                {
                    continue;
                }

                var byVariant = new Dictionary<int, int>();
                foreach (var mapping in list)
                {
                    var material = GltfDocumentCheck.Integer(mapping?["material"]);
                    if (material is not { } index || index < 0 || index >= materialCount)
                    {
                        warnings.Add($"Model '{assetName}': mesh {m} primitive {p}: a variant mapping names material {mapping?["material"]?.ToJsonString() ?? "?"}, which does not exist; the mapping is left out.");
                        continue;
                    }

                    foreach (var variant in (mapping!["variants"] as JsonArray ?? []).Select(GltfDocumentCheck.Integer))
                    {
                        if (variant is { } v && v >= 0 && v < names.Length)
                        {
                            byVariant[v] = index;
                        }
                    }
                }

                mappings[(m, p)] = byVariant;
            }
        }

        return new GltfVariantsJson(names, mappings, warnings);
    }
}
