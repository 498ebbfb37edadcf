/*
 * Drives the new-car command in process on models from BrandCarModel and checks its exit code, its
 * printed report and the folder it writes. The successful cases read the generated JSON back, and
 * two of them also pack the folder and run the validator on the result. The failing cases look at
 * the single error line and at what is left on disk. Each test has its own temp folder, which
 * holds both the input model and the output.
 */
using System.Text.Json.Nodes;
using Showroom.ContentTools.Cli;
using Showroom.ContentTools.NewCar;

namespace Showroom.ContentTools.Tests.NewCar;

/// <summary>new-car on a brand's model: a folder that packs and validates with no edit, and one line that says why for a model it cannot use.</summary>
public sealed class NewCarTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Variants_wheel_sets_and_a_hotspot_become_a_car_that_packs_and_validates_clean()
    {
        var model = _folder.Write("sedan.glb", BrandCarModel.Build());

        var (code, output, error) = Run(["new-car", model, "--name", "Sedan X", "-o", _folder["sedan-x"], "--wheels", "Wheels_*"]);

        // An empty error text counts as much as the exit code: notes such as renames belong to the
        // normal output.
        Assert.Equal((0, ""), (code, error));
        Assert.Contains("  colors    2 from KHR_materials_variants: Ruby Red, Ocean Blue", output, StringComparison.Ordinal);
        Assert.Contains("  wheels    2 from --wheels \"Wheels_*\": Wheels_Standard, Wheels_Sport", output, StringComparison.Ordinal);
        Assert.Contains("  hotspots  1: Hotspot_Engine", output, StringComparison.Ordinal);
        // Both door names clean to "Door_Left", so the second one met gets a number to keep node
        // names unique.
        Assert.Contains("  renamed   \"Door#Left\" -> \"Door_Left_2\"", output, StringComparison.Ordinal);
        // The validator sees the car in both forms, first the packed bundle and then the source
        // folder. The folder's output must be the one "ok" line, so an extra message fails as
        // well.
        Assert.Equal(0, Run(["pack", _folder["sedan-x"], "-o", _folder["out/sedan-x"]]).Code);
        Assert.Empty(BundleValidator.Validate(_folder["out/sedan-x"]));
        Assert.Equal(["sedan-x: ok"], Run(["validate", _folder["sedan-x"]]).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var materials = Document("sedan-x", "car_materials")["elements"]!.AsArray();
        // Each entry is flattened to "color id:material:mesh[slot]". Ids count from 1 in variant
        // order, so variant 0, "Ruby Red", becomes color 1 with "Paint_Red" on the body's slot 0.
        Assert.Equal(
            ["1:Paint_Red:Body[0]", "2:Paint_Blue:Body[0]"],
            materials.Select(m => $"{m!["requirements"]!["color_ids"]![0]}:{m["material_name"]}:{m["mesh_list"]![0]!["mesh_name"]}[{m["mesh_list"]![0]!["material_index"]}]"));
        Assert.Equal(["Ruby Red", "Ocean Blue"], Document("sedan-x", "menu_colors")["elements"]!.AsArray().Select(c => (string?)c!["menu_elements"]![1]!["text"]));
        var meshes = Document("sedan-x", "car_meshs")["elements"]!.AsArray();
        // Wheel ids follow the same rule, counting from 1 in the order the sets stand in the
        // scene.
        Assert.Equal(["1:Wheels_Standard", "2:Wheels_Sport"], meshes.Select(m => $"{m!["requirements"]!["wheel_ids"]![0]}:{m["mesh_name"]}"));
        var template = JsonNode.Parse(File.ReadAllText(_folder["sedan-x/sedan-x.template.json"]))!;
        // The first child is "Body" and the hotspot is its first child in turn, so the model's
        // hierarchy must survive into the template.
        Assert.Equal("Hotspot_Engine", (string?)template["children"]![0]!["children"]![0]!["name"]);
    }

    [Fact]
    public void Without_variants_a_paint_material_gets_a_starter_palette()
    {
        var model = _folder.Write("plain.glb", BrandCarModel.Build(variants: false));

        var (code, output, _) = Run(["new-car", model, "--name", "Plain", "-o", _folder["plain"], "--paint", "Paint"]);

        Assert.Equal(0, code);
        Assert.Contains("  colors    6 from the palette over --paint \"Paint\": Original, White, Black, Silver, Red, Blue", output, StringComparison.Ordinal);
        // Element 1 is the second palette entry, White, and its first menu text is the Portuguese
        // name.
        Assert.Equal("Branco", (string?)Document("plain", "menu_colors")["elements"]![1]!["menu_elements"]![0]!["text"]);
        Assert.Equal(0, Run(["pack", _folder["plain"], "-o", _folder["out/plain"]]).Code);
        Assert.Empty(BundleValidator.Validate(_folder["out/plain"]));
    }

    [Fact]
    public void A_variant_mapping_to_a_material_the_file_lacks_is_left_out_with_a_warning_as_the_engine_leaves_it()
    {
        // The model has materials 0 to 4, so 99 points at nothing. Only the second mapping, the
        // one for "Ocean Blue", is broken.
        var model = _folder.Write("sedan.glb", BrandCarModel.EditJson(
            BrandCarModel.Build(),
            json => json["meshes"]!.AsArray().First(m => (string?)m!["name"] == "Body")!["primitives"]![0]!["extensions"]![BrandModel.VariantsExtension]!["mappings"]![1]!["material"] = 99));

        var (code, output, error) = Run(["new-car", model, "--name", "Sedan X", "-o", _folder["sedan-x"]]);

        // A bad mapping does not fail the command: it exits with 0 and the warning goes to the
        // normal output.
        Assert.Equal((0, ""), (code, error));
        Assert.Contains("  warning   Model 'sedan.glb': mesh 0 primitive 0: a variant mapping names material 99, which does not exist; the mapping is left out.", output, StringComparison.Ordinal);
        Assert.Contains("  colors    2 from KHR_materials_variants: Ruby Red, Ocean Blue", output, StringComparison.Ordinal);
        var materials = Document("sedan-x", "car_materials")["elements"]!.AsArray();
        // "Ocean Blue" is still offered as color 2, but with its mapping gone it shows the
        // primitive's own material, "Paint".
        Assert.Equal(
            ["1:Paint_Red:Body[0]", "2:Paint:Body[0]"],
            materials.Select(m => $"{m!["requirements"]!["color_ids"]![0]}:{m["material_name"]}:{m["mesh_list"]![0]!["mesh_name"]}[{m["mesh_list"]![0]!["material_index"]}]"));
    }

    /// <summary>
    /// Each row gives the kind of model to build, extra command options and how the error must
    /// begin. Only the beginning is compared, so the "cut" row can stop before the byte counts,
    /// which depend on the model's size.
    /// </summary>
    public static TheoryData<string, string[], string> BadContent => new()
    {
        { "text", [], "error: model.glb is not a glb (binary glTF) file" },
        { "no-meshes", [], "error: model.glb has no meshes in its scene, so there is nothing to show" },
        { "draco", [], "error: model.glb requires the glTF extension KHR_draco_mesh_compression, which the showroom does not decode" },
        { "sheen", [], "error: model.glb requires the glTF extension KHR_materials_sheen, which the showroom does not decode" },
        { "cut", [], "error: model.glb could not be read as glTF: the file is cut short: its header gives " },
        { "good", ["--paint", "Chrome"], "error: model.glb has no material \"Chrome\" (its materials: Paint, Trim, Tire, Paint_Red, Paint_Blue)" },
        { "good", ["--wheels", "Rim*"], "error: model.glb: no node matches --wheels \"Rim*\"" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void A_model_it_cannot_use_exits_1_with_one_line_and_writes_nothing(string kind, string[] options, string expected)
    {
        var good = BrandCarModel.Build();
        // Turns the kind into file bytes. "text" is glTF as JSON, not the binary form, and "good"
        // takes the default branch because its fault lies in the options.
        var model = _folder.Write("model.glb", kind switch
        {
            "text" => "{\"asset\": {\"version\": \"2.0\"}}"u8.ToArray(),
            "no-meshes" => BrandCarModel.EditJson(good, json =>
            {
                // The nodes' mesh references must go along with the meshes; left in place they
                // would point at nothing, and the model would fail for another reason than having
                // nothing to show.
                json.AsObject().Remove("meshes");
                foreach (var node in json["nodes"]!.AsArray())
                {
                    node!.AsObject().Remove("mesh");
                }
            }),
            "draco" => BrandCarModel.EditJson(good, json => json["extensionsRequired"] = new JsonArray("KHR_draco_mesh_compression")),
            "sheen" => BrandCarModel.EditJson(good, json => json["extensionsRequired"] = new JsonArray("KHR_materials_sheen")),
            "cut" => good[..(good.Length / 2)],
            _ => good,
        });

        var (code, output, error) = Run(["new-car", model, "--name", "Car", "-o", _folder["car"], .. options]);

        Assert.Equal((ToolCommand.Failed, ""), (code, output));
        Assert.True(error.StartsWith(expected, StringComparison.Ordinal), error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(_folder["car"]));
        // The model must be the only entry left, which also rules out a half-written or temporary
        // folder beside the target.
        Assert.Equal(["model.glb"], Directory.EnumerateFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void An_existing_folder_is_replaced_only_when_forced()
    {
        var model = _folder.Write("sedan.glb", BrandCarModel.Build());
        var kept = _folder.Write("car/notes.txt", "mine");

        var refused = Run(["new-car", model, "--name", "Car", "-o", _folder["car"]]);
        // This must be read before the forced run, which deletes the file; it proves that the
        // refusal left the folder untouched.
        Assert.Equal("mine", File.ReadAllText(kept));
        var forced = Run(["new-car", model, "--name", "Car", "-o", _folder["car"], "--force"]);

        Assert.Equal((ToolCommand.Failed, $"error: {_folder["car"]} already exists; give --force to replace it\n"), (refused.Code, refused.Error));
        Assert.Equal(0, forced.Code);
        // Forcing replaces the folder and does not merge into it, so a file the command did not
        // write is gone afterwards.
        Assert.False(File.Exists(kept));
        Assert.True(File.Exists(_folder["car/bundle.json"]));
    }

    /// <summary>
    /// Reads a generated document from the source folder, not from the packed bundle, so it works
    /// as soon as new-car has run.
    /// </summary>
    private JsonNode Document(string folder, string title) => JsonNode.Parse(File.ReadAllText(_folder[$"{folder}/json/{title}.json"]))!;

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
