/*
 * Feeds BundleValidator one good bundle and a series of damaged ones, and compares the problems it
 * returns. Each test starts from SmallBundle.Files(), changes entries or bytes, writes the result
 * to the temp folder and validates that file. The good bundle gives no problems, which lets the
 * other tests use Assert.Single: whatever is reported must come from their own change. Problem
 * texts begin with the bundle's file name, so the name passed to Write is part of the expected
 * string.
 */
using System.Text;

namespace Showroom.ContentTools.Tests.Validation;

public sealed class BundleValidatorTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_good_bundle_has_no_problems()
    {
        var file = _folder.Write("sedan.bundle", SmallBundle.Pack(SmallBundle.Files()));

        Assert.Empty(BundleValidator.Validate(file));
    }

    [Fact]
    public void An_entry_that_climbs_out_of_the_bundle_is_named()
    {
        // All the regular files stay valid, so the added path is the only possible problem.
        var files = SmallBundle.Files().Select(f => (f.Key, f.Value)).Append(("../evil.txt", "x"u8.ToArray()));
        var file = _folder.Write("slip.bundle", SmallBundle.RawZip(files));

        var problem = Assert.Single(BundleValidator.Validate(file));

        Assert.Equal("slip.bundle: ../evil.txt: the path climbs out of the bundle ('..')", problem.ToString());
    }

    [Fact]
    public void A_truncated_archive_names_the_entry_it_ends_in()
    {
        var whole = SmallBundle.Pack(SmallBundle.Files());
        // The video is 12 header bytes plus 96 × 1024 bytes of noise, 98,316 in all, so 49,158
        // bytes go from the end. That is why the cut lands in the last entry and the expected text
        // names the video.
        var file = _folder.Write("cut.bundle", whole[..^(SmallBundle.Video.Length / 2)]);

        var problem = Assert.Single(BundleValidator.Validate(file));

        Assert.Equal("cut.bundle: videos/engine.mp4: the archive is truncated inside this entry", problem.ToString());
    }

    [Fact]
    public void A_file_that_is_not_there_is_one_problem()
    {
        var problem = Assert.Single(BundleValidator.Validate(_folder["missing.bundle"]));

        // With no file there is no entry to name, so "(archive)" takes its place. Of the message
        // only the start is compared.
        Assert.Equal(("missing.bundle", "(archive)"), (problem.Bundle, problem.Entry));
        Assert.StartsWith("the file cannot be opened", problem.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BrokenEntries => new()
    {
        { "Sedan.template.json", """{ "name": "Sedan", "components": [ { "type": "Warp_Drive" } ] }""", "Sedan.template.json: $.components[0].type: unknown component type 'Warp_Drive'" },
        { "Sedan.template.json", """{ "name": "Sedan", "components": [ { "type": "Car_Manager", "top_speed": 40 } ] }""", "Sedan.template.json: $.components[0].top_speed: Car_Manager has no field 'top_speed'" },
        { "Sedan.template.json", """{ "name": "Sedan", "model": "coupe" }""", "Sedan.template.json: $.model: the bundle has no model asset 'coupe'" },
        { "Sedan.template.json", """{ "name": "Sedan", "children": [ { "name": "Hotspot", "position": "up" } ] }""", "Sedan.template.json: $.children[0].position: expected an array of 3 numbers" },
        { "materials/Paint_Blue.json", """{ "metallic": 2 }""", "materials/Paint_Blue.json: $.metallic: field 'metallic' must be a number from 0 to 1" },
        { "materials/Paint_Blue.json", """{ "color": "#1E40AF", "glow": 1 }""", "materials/Paint_Blue.json: $.glow: unknown field 'glow'" },
        { "json/menu_models.json", "{ \"elements\": [1, 2,] }", "json/menu_models.json: $: not valid JSON at line 1, byte 21" },
        { "json/menu_models.json", "{\n  \"elements\": [\n    1\n  ", "json/menu_models.json: $: not valid JSON at line 4, byte 3" },
        { "sprites/icon_blue.png", "not an image", "sprites/icon_blue.png: the sprite 'icon_blue' is not a PNG or JPEG image that decodes" },
        { "videos/engine.mp4", "plain text, no video", "videos/engine.mp4: the video 'engine_video' is neither MP4 nor WebM" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_gives_one_line_with_bundle_entry_path_and_reason(string entry, string content, string expected)
    {
        var files = SmallBundle.Files();
        // The manifest is left alone, so the entry is still checked as its declared type. The key
        // must match an existing path exactly; a misspelled one would add an entry and leave the
        // good one in place.
        files[entry] = Encoding.UTF8.GetBytes(content);
        var file = _folder.Write("sedan.bundle", SmallBundle.Pack(files));

        var problem = Assert.Single(BundleValidator.Validate(file));

        Assert.Equal($"sedan.bundle: {expected}", problem.ToString());
    }

    [Fact]
    public void A_model_that_is_not_gltf_is_reported_by_the_strict_importer()
    {
        var files = SmallBundle.Files();
        // The new manifest lists only the template and the model. The four other files stay in the
        // archive unlisted, and the single expected problem means they must not be reported.
        files["bundle.json"] = SmallBundle.Manifest(("Sedan", "template", "Sedan.template.json"), ("sedan", "model", "models/sedan.glb"));
        files["models/sedan.glb"] = "glTF but not really"u8.ToArray();
        var file = _folder.Write("sedan.bundle", SmallBundle.Pack(files));

        var problem = Assert.Single(BundleValidator.Validate(file));

        // The fault is in a binary file, so there is no JSON path to give.
        Assert.Equal(("sedan.bundle", "models/sedan.glb", null), (problem.Bundle, problem.Entry, problem.JsonPath));
        Assert.DoesNotContain("Model 'sedan'", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_of_a_bundle_is_listed()
    {
        var files = SmallBundle.Files();
        files["Sedan.template.json"] = Encoding.UTF8.GetBytes("""{ "name": "Sedan", "components": [ { "type": "Warp_Drive" } ] }""");
        files["materials/Paint_Blue.json"] = Encoding.UTF8.GetBytes("""{ "roughness": -1 }""");
        files["sprites/icon_blue.png"] = [1, 2, 3];
        var file = _folder.Write("sedan.bundle", SmallBundle.Pack(files));

        // Sorted, so the test does not depend on the order of reporting. Ordinal order puts the
        // capital S before the lower-case m and s.
        var entries = BundleValidator.Validate(file).Select(p => p.Entry).Order(StringComparer.Ordinal);

        Assert.Equal(["Sedan.template.json", "materials/Paint_Blue.json", "sprites/icon_blue.png"], entries);
    }
}
