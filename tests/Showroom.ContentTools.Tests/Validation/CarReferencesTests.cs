/*
 * Runs CarReferences.Check on in-memory documents, with no bundle involved, and compares the
 * problem lines it returns. Documents supplies a models, a colors and a wheels document whose ids
 * all match, so the expected problems come only from what a test adds or overwrites. The expected
 * lists also fix the order of the lines, which need not be the order in which the documents were
 * passed.
 */
using Showroom.App.CarConfig;
using Showroom.ContentTools.Validation;

namespace Showroom.ContentTools.Tests.Validation;

public sealed class CarReferencesTests
{
    private const string Models = """{ "standard_model_id": 1, "elements": [ { "id": 1, "requirements": {}, "standard_color_id": 5, "standard_wheel_id": 6 } ] }""";
    private const string Colors = """{ "elements": [ { "id": 5, "requirements": { "model_ids": [1] } } ] }""";
    private const string Wheels = """{ "elements": [ { "id": 6, "requirements": {} } ] }""";

    /// <summary>
    /// An empty document list gives exactly one problem: the absent colors and wheels documents are
    /// not reported beside the missing models.
    /// </summary>
    [Fact]
    public void A_car_without_a_models_document_has_no_model_to_start_with()
    {
        var problem = Assert.Single(CarReferences.Check("aurora", []));

        Assert.Equal("aurora: menu_models: the car has no menu_models document, so it has no model to start with", problem.ToString());
    }

    [Fact]
    public void Requirements_of_plugin_bodies_are_checked_too()
    {
        // Wheel 6 exists and 7 does not, so only index 1 of wheel_ids is reported. The
        // reset_requirements come first in this text but last in the expected lines.
        var plugins = """{ "requirement_lights": { "ids_to_cycle": [0, 1], "reset_requirements": { "color_ids": [8] }, "requirements": { "lights": [3], "wheel_ids": [6, 7] } } }""";

        var problems = CarReferences.Check("aurora", Documents(("menu_plugins", plugins)));

        Assert.Equal(
            [
                "aurora: menu_plugins: $.requirement_lights.requirements.lights[0]: the special requirement \"lights\" never takes the value 3 (its ids_to_cycle are 0, 1), so this never holds",
                "aurora: menu_plugins: $.requirement_lights.requirements.wheel_ids[1]: no wheel has id 7",
                "aurora: menu_plugins: $.requirement_lights.reset_requirements.color_ids[0]: no color has id 8",
            ],
            problems.Select(p => p.ToString()));
    }

    [Fact]
    public void Other_requirement_types_must_be_special_requirements_that_something_names()
    {
        var plugins = """
            { "requirement_lights": { "ids_to_cycle": [0, 1], "reset_requirements": {} }, "Requirement_Fog": { "ids_to_cycle": [1], "reset_requirements": {} },
              "requirement_horn": { "ids_to_cycle": ["loud"], "reset_requirements": {} } }
            """;
        // Four cases in one element: "lights" takes the value 1 and passes; "horn" cycles through
        // a text, so its 7 is not judged; "Lights" differs in case and matches nothing;
        // "translation_ids" is a standard type.
        var meshes = """{ "elements": [ { "id": 1, "requirements": { "lights": [1], "horn": [7], "Lights": [1], "translation_ids": [2] } } ] }""";

        var problems = CarReferences.Check("aurora", Documents(("menu_plugins", plugins), ("car_meshs", meshes)));

        Assert.Equal(
            [
                "aurora: car_meshs: $.elements[0].requirements.Lights: \"Lights\" is neither a standard requirement type nor a special requirement of menu_plugins, so it constrains nothing",
                "aurora: menu_plugins: $.Requirement_Fog: no requirement names the special requirement \"Requirement_Fog\", so its button changes nothing",
            ],
            problems.Select(p => p.ToString()));
    }

    [Fact]
    public void While_an_id_of_a_kind_cannot_be_read_no_id_of_that_kind_counts_as_missing()
    {
        var documents = Documents(("car_meshs", """{ "elements": [ { "id": 1, "requirements": { "color_ids": [9], "wheel_ids": [9] } } ] }"""));
        // Index 1 is the colors document. With its only id a text, color 9 and the model's
        // standard color 5 stay unreported, while wheel 9 is still named.
        documents[1].json = """{ "elements": [ { "id": "5" } ] }""";

        var problem = Assert.Single(CarReferences.Check("aurora", documents));

        Assert.Equal("aurora: car_meshs: $.elements[0].requirements.wheel_ids[0]: no wheel has id 9", problem.ToString());
    }

    /// <summary>
    /// The three base documents come first, in the order models, colors, wheels, because a test
    /// overwrites one by its index.
    /// </summary>
    private static List<Json> Documents(params (string Title, string Json)[] more) =>
        [.. new[] { ("menu_models", Models), ("menu_colors", Colors), ("menu_wheels", Wheels) }.Concat(more).Select(d => new Json { title = d.Item1, json = d.Item2 })];
}
