/*
 * Checks the content folder the demo generator writes: its JSON documents, catalogue images and
 * car bundles, and whether the names and addresses in them lead to something that exists. The
 * generator runs in the class fixture, which writes two folders with one seed; the tests only read
 * them. Read parses a document, Local turns a server address into a file of the folder, and Hashes
 * fingerprints a folder for the comparisons. Bundle tests open the written archives and follow the
 * names in the car documents to assets or model nodes.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Showroom.App.AR;
using Showroom.App.Common;
using Showroom.ContentTools.Demo;
using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;
using Showroom.Engine.Resources;

namespace Showroom.ContentTools.Tests.Demo;

public sealed class DemoContentTests : IClassFixture<DemoContentFixture>
{
    /// <summary>
    /// The whole folder written with <see cref="DemoContentFixture.Seed"/>, recorded from the generator
    /// when it still ran its steps one after another. Changing the demo content on purpose (the models,
    /// the kept art, or a new app version in the cars document) changes it; the failure prints the new one.
    /// </summary>
    private const string FolderDigest = "4E22BB89E57F306B0520A8EE288C796C85F136D62E8A229BD7B98EDF45E7F7B5";

    /// <summary>
    /// One fixture serves all tests of this class, while xUnit creates a new instance of the class
    /// per test. A test that wrote into the folder would change the hashes the others compare.
    /// </summary>
    private readonly DemoContentFixture _demo;

    public DemoContentTests(DemoContentFixture demo)
    {
        _demo = demo;
    }

    [Fact]
    public void Every_bundle_passes_validation()
    {
        // The file system promises no order, so the paths are sorted before they are compared with
        // a fixed list. The names include the version, so raising a bundle's version means
        // changing this list too.
        var bundles = Directory.GetFiles(_demo["bundles"]).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(["aurora-v3", "brisa-v2", "serra-v5"], bundles.Select(Path.GetFileName));
        Assert.All(bundles, b => Assert.Empty(BundleValidator.Validate(b)));
    }

    [Fact]
    public void The_same_seed_gives_the_same_bytes()
    {
        var first = Hashes(_demo.Folder);
        var second = Hashes(_demo.Twin);

        // Two empty folders would also be equal, so this makes sure there was something to
        // compare.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_folder_has_the_recorded_digest()
    {
        // One "path hash" line per file, sorted ordinally so that neither enumeration order nor
        // culture affects the digest. Paths are part of it: renaming a file changes the digest
        // even when its bytes stay the same.
        var listing = string.Concat(Hashes(_demo.Folder).OrderBy(h => h.Key, StringComparer.Ordinal).Select(h => $"{h.Key} {h.Value}\n"));
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(listing)));

        // Assert.True is used for its message: the digest alone cannot tell which file changed,
        // but comparing this listing with one from an earlier state can.
        Assert.True(
            digest == FolderDigest,
            $"The demo content is not the recorded one. If that is on purpose, set {nameof(DemoContentTests)}.{nameof(FolderDigest)} to\n{digest}\nThe files and their SHA-256:\n{listing}");
    }

    [Fact]
    public void The_cars_document_lists_four_cars_and_one_is_not_yet_available()
    {
        var cars = Read(ContentPaths.Cars);

        var records = cars["cars"]!.AsArray();
        Assert.Equal(4, records.Count);
        // A car counts as not yet available when the bundle ids of all its platforms are empty;
        // Single also fails if a second such car appears.
        var unavailable = Assert.Single(records, c => c!["bundles"]!.AsArray().All(b => (string)b!["bundle_id"]! == ""));
        Assert.Equal("Lumen", (string)unavailable!["name"]!);
        Assert.Single(records, c => (bool)c!["main"]!);
        Assert.Equal(DemoContentGenerator.AppVersionOfTheApp, (string)cars["app"]!["versions"]!["android"]!);
        // This is a plain string, so the double braces are literal: the document keeps the
        // placeholder instead of a real host.
        Assert.Equal("{{server}}/api/translations.json", (string)cars["app"]!["globalTranslationsURL"]!);
    }

    [Fact]
    public void Each_car_record_has_three_languages_and_a_bundle_per_platform()
    {
        foreach (var car in Read(ContentPaths.Cars)["cars"]!.AsArray())
        {
            // The order is checked as well as the set, here and for the platforms below.
            Assert.Equal(["pt", "en", "es"], car!["languages"]!.AsArray().Select(l => (string)l!["language"]!));
            Assert.Equal(["android", "ios"], car["bundles"]!.AsArray().Select(b => (string)b!["hardware"]!));
            foreach (var bundle in car["bundles"]!.AsArray())
            {
                var version = (string)bundle!["version"]!;
                Assert.True(int.TryParse(version, out _));
                var id = (string)bundle["bundle_id"]!;
                // In an interpolated string four braces print two, so id "aurora" with version "3"
                // expects "{{server}}/bundles/aurora-v3", which matches the file name in the
                // bundles folder. A car without a bundle must have an empty address, not one built
                // from an empty id.
                Assert.Equal(id == "" ? "" : $"{{{{server}}}}/bundles/{id}-v{version}", (string)bundle["bundle_url"]!);
            }
        }
    }

    [Fact]
    public void Every_catalogue_image_exists_and_decodes_at_its_size()
    {
        foreach (var car in Read(ContentPaths.Cars)["cars"]!.AsArray())
        {
            foreach (var language in car!["languages"]!.AsArray())
            {
                // A missing file throws in ReadAllBytes, and an image that cannot be decoded comes
                // back as null and fails at the size check.
                var background = ImageDecoder.TryDecode(File.ReadAllBytes(Local((string)language!["backgroundURL"]!)));
                var icon = ImageDecoder.TryDecode(File.ReadAllBytes(Local((string)language["iconURL"]!)));
                Assert.Equal((1280, 720), (background!.Width, background.Height));
                Assert.Equal((256, 256), (icon!.Width, icon.Height));
            }
        }
    }

    [Fact]
    public void The_countries_document_has_brazil_and_a_record_per_available_car()
    {
        var codes = Read(ContentPaths.Countries)["countries"]!.AsArray().Select(c => (string)c!["code"]!).ToArray();

        Assert.Contains("BR", codes);
        // Per-car codes are "BR-" plus the car's name, in this order. Lumen is absent because it
        // has no bundle yet.
        Assert.Equal(["BR-Aurora", "BR-Brisa", "BR-Serra"], codes.Where(c => c.StartsWith("BR-", StringComparison.Ordinal)));
        Assert.All(Read(ContentPaths.Countries)["countries"]!.AsArray(), c => Assert.StartsWith("https://configurator.example.com/", (string)c!["configurator"]!, StringComparison.Ordinal));
    }

    [Fact]
    public void The_translations_have_every_text_the_app_names_in_three_languages()
    {
        var texts = Read(ContentPaths.Translations).AsArray();

        Assert.True(texts.Count > 28);
        // A missing language reads as null and fails just like a blank text.
        Assert.All(texts, t => Assert.All(new[] { "pt", "en", "es" }, code => Assert.False(string.IsNullOrWhiteSpace((string?)t![code]))));
        // The entry is picked by position, so inserting a text before index 11 breaks this check.
        Assert.Contains("[carName]", (string)texts[11]!["pt"]!, StringComparison.Ordinal);
    }

    [Fact]
    public void The_server_texts_are_the_apps_built_in_texts()
    {
        // AppServices only serves to locate the app's assembly, whose built-in translations are
        // loaded from its resources.
        var builtIn = new TextResources(typeof(AppServices).Assembly).Load("translations")!;

        // The parsed trees are compared, so whitespace and property order may differ, but the
        // order of the array's entries may not.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(builtIn), Read(ContentPaths.Translations)));
    }

    [Fact]
    public void A_bundle_holds_the_template_named_like_its_car_the_model_and_the_car_documents()
    {
        using var archive = BundleArchive.Open(_demo["bundles/aurora-v3"]);

        // The template has the car's capitalised name and the model the lower-case one; each
        // lookup needs the asset type as well as the name.
        Assert.True(archive.Contains("Aurora", BundleAssetTypes.Template));
        Assert.True(archive.Contains("aurora", BundleAssetTypes.Model));
        foreach (var document in new[] { "menu_models", "menu_colors", "menu_wheels", "menu_plugins", "car_interactions", "car_meshs", "car_materials" })
        {
            Assert.True(archive.Contains(document, BundleAssetTypes.Text), document);
        }

        Assert.True(archive.Contains("engine_video", BundleAssetTypes.Video));
        Assert.All(new[] { "pt", "en", "es" }, code => Assert.True(archive.Contains($"tutorial_{code}", BundleAssetTypes.Video)));
        var model = GltfImporter.Load(archive.ReadBytes(archive.Find("aurora", BundleAssetTypes.Model)!.Path), "aurora", GltfImportOptions.Strict);
        Assert.NotNull(model.Root.Find("Body/Wheel_RR/Tire"));
    }

    /// <summary>Every name the car documents give a mesh, material or sprite exists in the bundle or its model.</summary>
    [Fact]
    public void The_car_documents_name_only_what_the_bundle_has()
    {
        using var archive = BundleArchive.Open(_demo["bundles/aurora-v3"]);
        var model = GltfImporter.Load(archive.ReadBytes(archive.Find("aurora", BundleAssetTypes.Model)!.Path), "aurora");
        var nodes = model.Root.DepthFirst().Select(n => n.Name).ToHashSet(StringComparer.Ordinal);
        // A document missing from the bundle makes Find return null, so the test fails here before
        // any name is checked.
        JsonNode Document(string name) => JsonNode.Parse(archive.ReadText(archive.Find(name, BundleAssetTypes.Text)!.Path))!;

        var meshes = Document("car_meshs")["elements"]!.AsArray().Select(e => (string)e!["mesh_name"]!);
        var materials = Document("car_materials")["elements"]!.AsArray();
        // The three menus share one shape, so their button sprites can be gathered into a single
        // list.
        var sprites = new[] { "menu_models", "menu_colors", "menu_wheels" }.SelectMany(d => Document(d)["elements"]!.AsArray().Select(e => (string)e!["button_sprite"]!));
        var media = Document("car_interactions")["elements"]!.AsArray().SelectMany(e => e!["interaction_elements"]!.AsArray());

        Assert.All(meshes, m => Assert.Contains(m, nodes));
        // A material may be supplied in two ways: as a separate asset of the bundle, or inside the
        // imported model. Either one satisfies the name.
        Assert.All(materials, m => Assert.True(
            archive.Contains((string)m!["material_name"]!, BundleAssetTypes.Material) || model.FindMaterial((string)m["material_name"]!) is not null,
            (string)m["material_name"]!));
        Assert.All(materials.SelectMany(m => m!["mesh_list"]!.AsArray()), m => Assert.Contains((string)m!["mesh_name"]!, nodes));
        Assert.All(sprites, s => Assert.True(archive.Contains(s, BundleAssetTypes.Sprite), s));
        // The type field decides where the media is looked up: "video" means a video asset, and
        // any other value means a sprite.
        Assert.All(media, m => Assert.True(archive.Contains((string)m!["media"]!, (string)m["type"]! == "video" ? BundleAssetTypes.Video : BundleAssetTypes.Sprite)));
    }

    [Fact]
    public void Every_demo_car_carries_a_tutorial_clip_per_language()
    {
        var files = Directory.GetFiles(_demo["bundles"]);
        Assert.Equal(3, files.Length);
        foreach (var file in files)
        {
            // The file name "aurora-v3" gives "aurora", and raising its first letter gives the
            // template name "Aurora". This works only while bundle ids contain no hyphen.
            var bundle = Path.GetFileName(file).Split('-')[0];
            using var archive = BundleArchive.Open(file);
            var template = JsonNode.Parse(archive.ReadText(archive.Find(char.ToUpperInvariant(bundle[0]) + bundle[1..], BundleAssetTypes.Template)!.Path))!;
            // Single requires exactly one tutorial holder per template. The type is matched by the
            // class's name, so renaming the class without changing the generated content fails
            // here.
            var holder = template["components"]!.AsArray().Single(c => (string?)c!["type"] == nameof(AR_Tutorial_Holder))!;
            var videos = holder["videos"]!.AsArray();

            Assert.Equal(["pt", "en", "es"], videos.Select(v => (string)v!["language"]!));
            Assert.All(videos, v => Assert.True(archive.Contains((string)v!["clip"]!["asset"]!, BundleAssetTypes.Video), bundle));
        }
    }

    [Fact]
    public void Progress_is_reported_per_car()
    {
        // Bundles are counted out of three and catalogue images out of four, because Lumen has
        // pictures but no bundle. The lines come from the first folder's run only; the twin is
        // generated without a progress writer.
        Assert.Contains("[demo] car 2/3: meshes", _demo.ProgressLines);
        Assert.Contains("[demo] catalogue images 4/4: Lumen", _demo.ProgressLines);
    }

    [Fact]
    public void Inspecting_a_demo_bundle_shows_its_assets_and_node_trees()
    {
        var text = BundleInspector.Describe(_demo["bundles/serra-v5"]);

        Assert.Contains("template  Serra", text, StringComparison.Ordinal);
        Assert.Contains("Rim_Sport_RL  mesh Rim_Sport", text, StringComparison.Ordinal);
        // The component list is matched in its exact order, so adding, removing or moving a
        // component of the template changes this line.
        Assert.Contains("Serra  model=serra  position=[0,0,0]  [Json_Controllers, Car_Manager, Know_The_Car_Controller, Xray_Controller, AR_Tutorial_Holder, Animator, Action_Controller, Animation_Controller, RigidBody, BoxCollider, ARDrive_Controller, NoARDriveController]", text, StringComparison.Ordinal);
        Assert.Contains("Hotspot_Engine", text, StringComparison.Ordinal);
        Assert.Contains("hood_open (1.20 s)", text, StringComparison.Ordinal);
    }

    private JsonNode Read(string path) => JsonNode.Parse(File.ReadAllBytes(_demo[path]))!;

    /// <summary>
    /// "{{server}}/bundles/aurora-v3" becomes "bundles/aurora-v3" inside the demo folder. An
    /// address without the placeholder passes through unchanged and most likely names no file.
    /// </summary>
    private string Local(string address) => _demo[address.Replace("{{server}}/", "", StringComparison.Ordinal)];

    /// <summary>
    /// Keys are relative to the given folder, so two folders at different places compare equal when
    /// their files do. Subfolders are included, so an extra or missing file anywhere shows up as a
    /// difference.
    /// </summary>
    private static Dictionary<string, string> Hashes(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
}
