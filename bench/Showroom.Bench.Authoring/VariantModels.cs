using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Showroom.ContentTools.NewCar;
using Showroom.Engine.Assets;

namespace Showroom.Bench.Authoring;

/// <summary>A glb written by SharpGLTF with KHR_materials_variants added to its JSON (SharpGLTF writes no variants).</summary>
internal static class VariantModels
{
    /// <summary>Variant i puts material <c>materials[i]</c> into the first primitive of the first mesh.</summary>
    public static void Write(ModelRoot root, IReadOnlyList<string> variants, IReadOnlyList<int> materials, Stream output)
    {
        var container = GlbContainer.Open(root.WriteGLB().ToArray())!;
        var json = container.Json();
        json["extensionsUsed"] = new JsonArray(BrandModel.VariantsExtension);
        json["extensions"] = new JsonObject
        {
            [BrandModel.VariantsExtension] = new JsonObject { ["variants"] = new JsonArray([.. variants.Select(v => new JsonObject { ["name"] = v })]) },
        };
        json["meshes"]![0]!["primitives"]![0]!["extensions"] = new JsonObject
        {
            [BrandModel.VariantsExtension] = new JsonObject
            {
                ["mappings"] = new JsonArray([.. materials.Select((m, v) => new JsonObject { ["material"] = m, ["variants"] = new JsonArray(v) })]),
            },
        };
        container.Write(output, json);
    }
}
