/*
 * Runs the "elements" commands inside the test process and compares the element list before and
 * after. A test takes the demo car's files, changed where needed, writes them to its temp folder
 * as a packed bundle or a plain folder, and calls Run with a command and that path. It then reads
 * the list back from the template with ElementsIn or ElementsInBundle, and Listed reduces it to
 * pairs of name and kind that can be compared. The commands rewrite their target in place, so what
 * is read back is their result.
 */
using System.Text.Json.Nodes;
using Showroom.ContentTools.Cli;
using Showroom.ContentTools.Tests.Validation;

namespace Showroom.ContentTools.Tests.Authoring;

/// <summary>The element list commands on a demo car, as a bundle file and as an unpacked folder.</summary>
public sealed class ElementCommandsTests : IDisposable
{
    /// <summary>
    /// The order matters: a kind's position is its sort key in the expected list. A kind missing
    /// from here would get -1 from IndexOf and sort first.
    /// </summary>
    private static readonly string[] Kinds = ["generic", "material", "video_clip", "sprites", "game_object"];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder is not shared
    /// between them.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Order_by_type_groups_the_kinds_in_their_order_and_keeps_the_order_within_a_kind()
    {
        var files = DemoCarFiles.Files();
        SmallBundle.WriteFolder(_folder, "aurora", files);

        var (code, output, _) = Run("order-by-type", _folder["aurora"]);

        Assert.Equal((0, $"Aurora: {DemoCarFiles.Elements(files).Count} elements, ordered by type\n"), (code, output));
        var authored = Listed(DemoCarFiles.Elements(files));
        // OrderBy is stable, so elements of one kind keep their authored order, which is the
        // second half of what the command must do.
        var expected = authored.OrderBy(e => Array.IndexOf(Kinds, e.Kind)).ToList();
        // Were the demo car already in this order, a command that did nothing would pass.
        Assert.NotEqual(authored, expected);
        Assert.Equal(expected, Listed(ElementsIn(File.ReadAllBytes(_folder["aurora/" + DemoCarFiles.Template]))));
        Assert.Equal(files["json/menu_models.json"], File.ReadAllBytes(_folder["aurora/json/menu_models.json"]));
    }

    [Fact]
    public void Order_alphabetically_rewrites_a_bundle_file_that_still_validates()
    {
        var files = DemoCarFiles.Files();
        var bundle = _folder.Write("aurora", SmallBundle.Pack(files));

        var (code, _, _) = Run("order-alphabetically", bundle);

        Assert.Equal(0, code);
        var names = Listed(ElementsInBundle(bundle)).Select(e => e.Name).ToList();
        // The sorting follows the current culture, so expected and actual order agree only while
        // the command compares in the same way.
        Assert.Equal(names.Order(StringComparer.CurrentCulture), names);
        // Comparing with the authored names as well shows that none was lost, doubled or renamed.
        Assert.Equal(Listed(DemoCarFiles.Elements(files)).Select(e => e.Name).Order(StringComparer.CurrentCulture), names);
        Assert.Empty(BundleValidator.Validate(bundle));
    }

    [Fact]
    public void Order_by_missing_puts_elements_without_reference_and_generic_ones_first_and_names_each()
    {
        // Sets up both ways to lack a reference: a generic element, which has none by its kind,
        // and a sprites element whose "sprite" is taken away.
        var files = DemoCarFiles.WithElements(elements =>
        {
            elements.Add(new JsonObject { ["element_name"] = "note", ["element_type"] = "generic" });
            var icon = elements.OfType<JsonObject>().First(e => (string?)e["element_name"] == "icon_models");
            icon.Remove("sprite");
        });
        var bundle = _folder.Write("aurora", SmallBundle.Pack(files));

        var (code, output, _) = Run("order-by-missing", bundle);

        Assert.Equal(0, code);
        // The names come in list order, and "note" was appended last, so it follows icon_models.
        // The count includes the added note.
        Assert.Equal(
            ["Found missing reference for element: icon_models", "Found missing reference for element: note", $"Aurora: {DemoCarFiles.Elements(files).Count} elements, missing references first"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["icon_models", "note"], Listed(ElementsInBundle(bundle)).Take(2).Select(e => e.Name));
    }

    [Fact]
    public void Refresh_names_takes_each_asset_name_and_leaves_generic_names()
    {
        var files = DemoCarFiles.WithElements(elements =>
        {
            // The asset behind this element is still icon_models, so the refresh must bring that
            // name back. The expected list is therefore the untouched demo car's names with "note"
            // at the end.
            elements[0]!["element_name"] = "Carrosserie";
            elements.Add(new JsonObject { ["element_name"] = "note", ["element_type"] = "generic" });
        });
        SmallBundle.WriteFolder(_folder, "aurora", files);

        var (code, _, _) = Run("refresh-names", _folder["aurora"]);

        Assert.Equal(0, code);
        var names = Listed(ElementsIn(File.ReadAllBytes(_folder["aurora/" + DemoCarFiles.Template]))).Select(e => e.Name).ToList();
        Assert.Equal([.. Listed(DemoCarFiles.Elements(DemoCarFiles.Files())).Select(e => e.Name), "note"], names);
        Assert.Equal("icon_models", names[0]);
    }

    [Fact]
    public void Refresh_names_of_an_element_without_its_reference_fails_naming_it_and_writes_nothing()
    {
        // The error message gives the element's index, so it is looked up here instead of being
        // written as a number.
        var door = Listed(DemoCarFiles.Elements(DemoCarFiles.Files())).FindIndex(e => e.Name == "Door_L");
        // The assertion makes sure a reference really was removed; otherwise the command would
        // have nothing to fail on.
        var files = DemoCarFiles.WithElements(elements => Assert.True(elements[door]!.AsObject().Remove("game_object")));
        var bundle = _folder.Write("aurora", SmallBundle.Pack(files));
        var before = File.ReadAllBytes(bundle);

        var (code, _, error) = Run("refresh-names", bundle);

        Assert.Equal((ToolCommand.Failed, $"error: aurora: car_elements: $[{door}]: the game_object element \"Door_L\" has no reference\n"), (code, error));
        // The bundle must be the same byte for byte, so the command has to find the missing
        // reference before it writes anything.
        Assert.Equal(before, File.ReadAllBytes(bundle));
    }

    private static List<(string Name, string Kind)> Listed(JsonArray elements) =>
        [.. elements.Select(e => ((string)e!["element_name"]!, (string)e["element_type"]!))];

    /// <summary>
    /// The element list belongs to the template's first component; a template laid out in another
    /// way makes this throw and fails the test.
    /// </summary>
    private static JsonArray ElementsIn(byte[] template) => JsonNode.Parse(template)!["components"]![0]!["car_elements"]!.AsArray();

    private static JsonArray ElementsInBundle(string bundle)
    {
        using var archive = Showroom.Engine.Content.BundleArchive.Open(bundle);
        return ElementsIn(archive.ReadBytes(DemoCarFiles.Template));
    }

    private static (int Code, string Output, string Error) Run(string command, string target)
    {
        // A fixed line ending lets the expected texts use \n on any platform.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var code = ToolCommand.Run(["elements", command, target], output, error);
        return (code, output.ToString(), error.ToString());
    }
}
