/*
 * Checks how the menu_plugins document is read while a car starts. Both tests hand a raw JSON text
 * to Car, which puts it among the stock TestCar documents, adds the two controllers and leaves the
 * call to Start to the test. A faulty text is judged by the one error line it leaves in the log
 * and by the missing current model. A good text is judged by what the load leaves on the xray
 * controller and in the manager's special requirements.
 */
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.App.Tests.CarConfig;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Features;

public sealed class PluginLoadTests
{
    private const string FailurePrefix = "The car's configuration could not be loaded: Sedan: menu_plugins: ";

    private readonly AppWorld _app = new();

    /// <summary>
    /// Rows hold the plugin text, the path and the reason. A missing key is reported at the object
    /// that lacks it, a wrong value at its own path. "Xray" shows the difference in spelling: it is
    /// recognised as the xray plugin, but the body is looked up under the exact key "xray", so the
    /// path is "$".
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "xray": [] }""", "$.xray", "expected an object, found an array" },
        { """{ "Xray": {} }""", "$", "the required key \"xray\" is missing" },
        { """{ "xray": { "menu_type": "Model" } }""", "$.xray.menu_type", "\"Model\" is not a menu type (pre_elements, model, color, wheel, standard)" },
        { """{ "xray": { "menu_type": 7 } }""", "$.xray.menu_type", "\"7\" is not a menu type (pre_elements, model, color, wheel, standard)" },
        { """{ "xray": { "button_type": true } }""", "$.xray.button_type", "expected a menu type name" },
        { """{ "xray": { "requirements": [] } }""", "$.xray.requirements", "expected an object, found an array" },
        { """{ "xray": { "requirements": { "model_ids": "1" } } }""", "$.xray.requirements.model_ids", "expected an array, found a text" },
        { """{ "requirement_lamp": { "reset_requirements": {} } }""", "$.requirement_lamp", "the required key \"ids_to_cycle\" is missing" },
        { """{ "requirement_lamp": { "ids_to_cycle": [], "reset_requirements": {} } }""", "$.requirement_lamp.ids_to_cycle", "the cycle list is empty" },
        { """{ "requirement_lamp": { "ids_to_cycle": [1] } }""", "$.requirement_lamp", "the required key \"reset_requirements\" is missing" },
        { """{ "know_the_car": { "menu_elements": [ { "translation_id": 0, "text": "a" } ] } }""", "$.know_the_car.menu_elements[0]", "the required key \"url\" is missing" },
        { """{ "know_the_car": { "menu_elements": [ { "url": "https://a.example", "text": "a" } ] } }""", "$.know_the_car.menu_elements[0]", "the required key \"translation_id\" is missing" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_plugin_body_stops_the_load_with_a_line_naming_document_and_path(string plugins, string where, string reason)
    {
        var car = Car(plugins).Start();

        // Exactly one error may open this way; errors with another opening do not count.
        var line = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("The car's", StringComparison.Ordinal)).Message;
        Assert.Equal($"{FailurePrefix}{where}: {reason}", line);
        Assert.Null(car.Manager.actual_model);
    }

    [Fact]
    public void Keys_are_compared_in_lower_case_prefixed_ones_keep_their_spelling_and_others_are_skipped()
    {
        // "XRAY" and "xray" name the same plugin, and the menu type comes from the exact "xray"
        // body. "something_else" holds a number and still raises no error, because unknown keys
        // are passed over.
        var car = Car("""
            { "XRAY": {}, "xray": { "menu_type": "model" }, "Requirement_Lamp": { "ids_to_cycle": [3], "reset_requirements": {} },
              "requirement_requirement_fog": { "ids_to_cycle": [4, 5], "reset_requirements": {} }, "something_else": 1 }
            """).Start();

        Assert.Equal(1, car.Manager.actual_model?.id);
        var xray = car.Root.GetComponent<Xray_Controller>()!;
        Assert.Equal(("xray", Menu_Types.model), (xray.pluginName, xray.typeToBeInserted));
        // The inner Single proves that a requirement starts with one id, the first of its cycle:
        // [4, 5] gives 4.
        Assert.Equal([("Requirement_Lamp", 3), ("fog", 4)], car.Manager.specialRequirements.Select(r => (r.type, Assert.Single(r.ids))));
    }

    /// <summary>
    /// Copies the shared documents before replacing one, so other tests keep the stock set. The
    /// controllers must be on the root before Start runs.
    /// </summary>
    private TestCar Car(string plugins)
    {
        var car = new TestCar(_app, new Dictionary<string, string>(TestCar.Documents) { ["menu_plugins"] = plugins });
        car.Root.AddComponent<Xray_Controller>();
        car.Root.AddComponent<Know_The_Car_Controller>();
        return car;
    }
}
