/*
 * Tests how a car's JSON documents are turned into menu, mesh and material records, and what
 * happens when one of them is faulty. TestCar supplies a working set of documents; a test edits
 * one piece of text, starts the car and reads the loader's lists, the manager's chosen model and
 * the log. A fault during a start must leave the car as it was authored and log a line naming
 * bundle, document and JSON path. Check_Json_Files walks the same documents without starting the
 * car and returns the faults as a list.
 */
using Showroom.App.CarConfig;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.CarConfig;

public sealed class CarLoaderTests
{
    /// <summary>
    /// Faults are recognised by this start of the log line, so a change to the wording in the
    /// loader has to be made here too.
    /// </summary>
    private const string FailurePrefix = "The car's configuration could not be loaded: ";

    private readonly AppWorld _app = new();

    /// <summary>
    /// Ids, names and references are compared in sequence, so both the order and the links to scene
    /// objects are covered. The fourth material record must point at slot 1 of Body and hold the
    /// object itself, not just its name.
    /// </summary>
    [Fact]
    public void The_documents_become_records_in_document_order()
    {
        var car = new TestCar(_app).Start();

        var loader = car.Loader;
        Assert.Equal([1, 2, 3], loader.menu_models.Select(m => m.id));
        Assert.Equal([10, 11, 12], loader.menu_colors.Select(c => c.id));
        Assert.Equal([20, 21], loader.menu_wheels.Select(w => w.id));
        Assert.Equal([car.RoofRails, car.Spoiler], loader.car_meshes.Select(m => m.mesh_reference));
        Assert.Equal(TestCar.MaterialNames, loader.car_materials.Select(m => m.material_reference!.Name));
        Assert.Equal(1, loader.starting_model_id);
        Assert.Equal([(0, "Versões"), (1, "Trims")], loader.model_button_translations.Select(t => (t.translation_id, t.text)));
        Assert.Equal("icon", loader.wheel_icon?.Name);
        var sport = car.Model(2);
        Assert.Equal((11, 21, "E3A33BFF", "Sport"), (sport.standard_color_id, sport.standard_wheel_id, sport.sub_buttons_selected_color, sport.menu_elements[0].text));
        Assert.Equal([(1, "Body", car.Body)], loader.car_materials[3].mesh_references.Select(r => (r.material_id, r.mesh_name, r.mesh_reference)));
        Assert.Equal(["Body", "Roof_Rails", "Spoiler"], loader.car_elements.Where(e => e.element_type == Car_Element.Element_Types.game_object).Select(e => e.element_name));
        Assert.DoesNotContain(_app.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Car_Mesh Roof_Rails", _app.Log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// Each row names a document, the text to find, its replacement, the expected place and the
    /// start of the reason. Paths count from zero, so elements[3] is the fourth entry. Body has 2
    /// material slots, so 0 and 1 are valid while 2 and -1 are not; 1.0 is refused as an integer
    /// although its value is whole, and "Icon" does not match "icon". The last row adds 17 &lt;&lt;
    /// 20 = 17,825,792 characters, hence a count that begins with 17,8.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "menu_colors", "\"names\": [", "\"names\": [[", "menu_colors: $", "not valid JSON at line 1, byte" },
        { "menu_wheels", "\"id\": 20,", "\"id\": 20, \"id\": 22,", "menu_wheels: $", "not valid JSON" },
        { "car_meshs", "\"mesh_name\": \"Roof_Rails\"", "\"mesh\": \"Roof_Rails\"", "car_meshs: $.elements[0]", "the required key \"mesh_name\" is missing" },
        { "menu_models", "\"standard_model_id\": 1", "\"standard_model_id\": \"1\"", "menu_models: $.standard_model_id", "expected an integer, found a text" },
        { "menu_wheels", "\"requirements\": { \"model_ids\": [2, 3] }", "\"requirements\": [2, 3]", "menu_wheels: $.elements[1].requirements", "expected an object, found an array" },
        { "menu_colors", "\"model_ids\": [2]", "\"model_ids\": [\"2\"]", "menu_colors: $.elements[2].requirements.model_ids[0]", "expected an integer, found a text" },
        { "car_materials", "\"material_index\": 1", "\"material_index\": 1.0", "car_materials: $.elements[3].mesh_list[0].material_index", "expected an integer of 32 bits, found 1.0" },
        { "car_materials", "\"material_index\": 1", "\"material_index\": 2", "car_materials: $.elements[3].mesh_list[0].material_index", "slot 2 is outside the 2 material slots of \"Body\"" },
        { "car_materials", "\"material_index\": 1", "\"material_index\": -1", "car_materials: $.elements[3].mesh_list[0].material_index", "slot -1 is outside the 2 material slots of \"Body\"" },
        { "car_materials", "\"Rim_Chrome\"", "\"Rim_Crome\"", "car_materials: $.elements[3].material_name", "no material element is named \"Rim_Crome\"" },
        { "car_materials", "\"mesh_name\": \"Body\", \"material_index\": 1", "\"mesh_name\": \"Bodi\", \"material_index\": 1", "car_materials: $.elements[3].mesh_list[0].mesh_name", "no game_object element is named \"Bodi\"" },
        { "car_meshs", "\"Spoiler\"", "\"Wing\"", "car_meshs: $.elements[1].mesh_name", "no game_object element is named \"Wing\"" },
        { "menu_models", "\"button_sprite\": \"icon\", \"sub", "\"button_sprite\": \"Icon\", \"sub", "menu_models: $.button_sprite", "no sprites element is named \"Icon\"" },
        { "menu_colors", "\"text\": \"Azul\"", "\"label\": \"Azul\"", "menu_colors: $.elements[1].menu_elements[0]", "the required key \"text\" is missing" },
        { "menu_colors", "\"text\": \"Azul\"", "\"text\": \"\\ud83d\"", "menu_colors: $.elements[1].menu_elements[0].text", "the text is not valid UTF-16 (it holds a lone surrogate such as \\ud83d)" },
        { "menu_colors", "\"text\": \"Azul\"", $"\"text\": \"{new string('A', 300)}\"", "menu_colors: $.elements[1].menu_elements[0].text", "the text is 300 characters long; at most 256 are read here" },
        { "car_meshs", "\"Spoiler\"", $"\"{new string('S', 5000)}\"", "car_meshs: $.elements[1].mesh_name", "the text is 5000 characters long; at most 256 are read here" },
        { "menu_colors", "\"text\": \"Azul\"", $"\"text\": \"Azul\", \"notes\": \"{new string('N', 17 << 20)}\"", "menu_colors: $", "it has 17,8" },
    };

    /// <summary>
    /// A name of 5000 characters is quoted in neither the failure line nor any other entry, which
    /// the bound of 1000 characters per message checks.
    /// </summary>
    [Fact]
    public void A_load_that_fails_shows_the_notice_and_no_line_carries_the_long_text()
    {
        var notice = _app.World.CreateObject("ConfigNotice");
        // Hidden first, so that finding it active later proves the failed load switched it on. The
        // Canvas_Manager holding it must exist before the car starts.
        notice.SetActive(false);
        _app.Add<Showroom.App.Menus.Canvas_Manager>(c => c.config_notice = notice);

        new TestCar(_app, TestCar.Edited("car_meshs", "\"Spoiler\"", $"\"{new string('S', 5000)}\"")).Start();

        Assert.True(notice.ActiveSelf);
        Assert.DoesNotContain(_app.Log.Entries, e => e.Message.Length > 1000);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_stops_the_load_with_one_line_naming_bundle_document_and_path(string title, string find, string replace, string where, string reason)
    {
        var car = new TestCar(_app, TestCar.Edited(title, find, replace)).Start();

        // Exactly one line may carry the prefix, but other errors are allowed beside it, because
        // unresolved meshes and materials also log a message of their own. The reason is compared
        // as a beginning, so the line may go on with details such as a byte position.
        var line = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(FailurePrefix, StringComparison.Ordinal)).Message;
        Assert.StartsWith($"{FailurePrefix}Sedan: {where}: {reason}", line, StringComparison.Ordinal);
        AssertAsAuthored(car);
    }

    /// <summary>
    /// With a current car in the Experience_Manager, the line names its bundle_id, sedan_2027,
    /// where it otherwise says Sedan. The manager is added before the car starts, because the name
    /// is needed during the load.
    /// </summary>
    [Fact]
    public void A_car_from_the_catalogue_names_its_bundle_in_the_line()
    {
        _app.Add<Experience_Manager>(m => m.currentCarInfo = new CarInfo { bundles = [new CarInfo.BundleInfo { hardware = "Android", bundle_id = "sedan_2027" }] });

        new TestCar(_app, TestCar.Edited("car_meshs", "\"Spoiler\"", "\"Wing\"")).Start();

        Assert.Contains($"{FailurePrefix}sedan_2027: car_meshs: $.elements[1].mesh_name: no game_object element is named \"Wing\"", _app.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void An_unresolved_mesh_also_logs_the_record_message()
    {
        new TestCar(_app, TestCar.Edited("car_meshs", "\"Spoiler\"", "\"Wing\"")).Start();

        // The record's message comes in addition to the prefixed failure line, and its text is
        // matched word for word.
        Assert.True(_app.Log.Contains(LogLevel.Error, "Elements not found for Mesh: Wing"));
    }

    [Fact]
    public void An_unresolved_material_target_also_logs_the_record_message()
    {
        new TestCar(_app, TestCar.Edited("car_materials", "\"mesh_name\": \"Body\", \"material_index\": 1", "\"mesh_name\": \"Bodi\", \"material_index\": 1")).Start();

        // The spelling is that of the logged message, so the two have to change together.
        Assert.True(_app.Log.Contains(LogLevel.Error, "Elemnts not found for Material: Rim_Chrome - Mesh: Bodi"));
    }

    /// <summary>
    /// Elements are checked before the documents, so a null material at index 2 ends the load with
    /// menu_models still empty. The single error line shows that nothing after it was tried.
    /// </summary>
    [Fact]
    public void An_element_without_its_reference_stops_the_car_before_any_document()
    {
        var car = new TestCar(_app);
        car.Loader.car_elements[2].material = null;
        car.Start();

        var line = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Equal($"{FailurePrefix}Sedan: car_elements: $[2]: the material element \"\" has no reference", line);
        Assert.Empty(car.Loader.menu_models);
        AssertAsAuthored(car);
    }

    /// <summary>
    /// Titles are matched with their case. Read as menu_models, the first extra document would fail
    /// on its text id and numeric elements; as Menu_Models it is passed over, and the three regular
    /// models load.
    /// </summary>
    [Fact]
    public void A_document_of_another_title_is_ignored_even_with_entries_of_any_shape()
    {
        var documents = new Dictionary<string, string>(TestCar.Documents)
        {
            ["Menu_Models"] = """{ "standard_model_id": "x", "elements": 3 }""",
            ["notes"] = """{ "elements": [ { "anything": true } ] }""",
        };

        var car = new TestCar(_app, documents).Start();

        Assert.Equal(1, car.Manager.actual_model?.id);
        Assert.Equal(3, car.Loader.menu_models.Count);
    }

    /// <summary>
    /// Entries add up, while the top-level value is replaced. The same three models appear twice,
    /// with repeated ids kept, and the starting model changes from 1 to 2 because the later
    /// document says so.
    /// </summary>
    [Fact]
    public void A_later_document_of_a_title_appends_its_entries_and_replaces_the_top_level()
    {
        var documents = TestCar.Documents.Select(d => new Json { title = d.Key, json = d.Value }).ToList();
        documents.Add(new Json { title = "menu_models", json = TestCar.Documents["menu_models"].Replace("\"standard_model_id\": 1", "\"standard_model_id\": 2", StringComparison.Ordinal) });
        var car = new TestCar(_app);
        car.Loader.json_files = documents;

        car.Start();

        Assert.Equal([1, 2, 3, 1, 2, 3], car.Loader.menu_models.Select(m => m.id));
        Assert.Equal(2, car.Loader.starting_model_id);
        Assert.Equal(2, car.Manager.actual_model?.id);
    }

    /// <summary>
    /// A plugin name that is not known stops the whole load, with its key in the path, instead of
    /// being passed over.
    /// </summary>
    [Fact]
    public void A_menu_plugin_that_this_version_lacks_is_a_load_error()
    {
        var documents = new Dictionary<string, string>(TestCar.Documents) { ["menu_plugins"] = """{ "Xray": {} }""" };

        var car = new TestCar(_app, documents).Start();

        var line = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith($"{FailurePrefix}Sedan: menu_plugins: $.Xray: ", line, StringComparison.Ordinal);
        AssertAsAuthored(car);
    }

    [Fact]
    public void The_check_reads_on_and_returns_every_fault_with_its_place()
    {
        // Four separate faults are set up: an unknown mesh name, an id of 11.5, a document cut off
        // in the middle and an element without its material. Unlike a start, the check must not
        // stop at the first.
        var documents = TestCar.Edited("car_meshs", "\"Spoiler\"", "\"Wing\"");
        documents["menu_colors"] = documents["menu_colors"].Replace("\"id\": 11", "\"id\": 11.5", StringComparison.Ordinal);
        documents["car_materials"] = "{ \"elements\": [";
        var car = new TestCar(_app, documents);
        car.Loader.car_elements[1].material = null;

        var faults = car.Loader.Check_Json_Files();

        // Faults about the elements carry an empty document name, which is replaced by
        // car_elements here so that the expected texts read alike.
        Assert.Equal(
            ["car_elements: $[1]", "menu_colors: $.elements[1].id", "car_meshs: $.elements[1].mesh_name", "car_materials: $"],
            faults.Select(f => $"{(f.Document.Length > 0 ? f.Document : "car_elements")}: {f.JsonPath}"));
        // The colour with the bad id is left out while its neighbours 10 and 12 are still read.
        // The check fills the loader's lists but applies no model.
        Assert.Equal([10, 12], car.Loader.menu_colors.Select(c => c.id));
        Assert.Null(car.Manager.actual_model);
    }

    /// <summary>No choice applied and no menu: every part keeps its authored state and the body its factory materials.</summary>
    private static void AssertAsAuthored(TestCar car)
    {
        Assert.Null(car.Manager.actual_model);
        Assert.True(car.RoofRails.ActiveSelf);
        Assert.True(car.Spoiler.ActiveSelf);
        // The names are compared in slot order. The materials document aims Rim_Chrome at slot 1
        // of Body, so a load that was partly applied could show up here as a changed name.
        Assert.Equal(["Factory_Paint", "Factory_Rim"], car.Slots);
    }
}
