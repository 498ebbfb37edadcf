/*
 * Checks that a faulty object template is refused with an error naming the bundle, the entry and
 * the JSON path of the fault. Each test writes templates through the scope, loads the bundle and
 * then asks for the template. Loading the bundle must still succeed, because the exception is
 * expected only from LoadAsset. The two theories hand their JSON to AssertRefused, which compares
 * the whole message; the facts do their own checks because their messages hold parser details or
 * take another form.
 */
using Showroom.Engine.Content;
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Content;

public sealed class TemplateRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// scope, disposed when the case ends.
    /// </summary>
    private readonly BundleScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each row gives the root object's components array and the refusal it must cause, starting
    /// with the JSON path. Indexes count from zero, so a bad size in the second component is
    /// $.components[1].size. A missing member has no path of its own: the path stops at the object
    /// lacking it, as in $.components[0] for a component without a type. Some rows sit just outside
    /// a limit, such as 256 for a field that takes 0 to 255.
    /// </summary>
    [Theory]
    [InlineData("""[ { "type": "Linker" }, { "type": "Car_Manager" } ]""", "$.components[1].type: unknown component type 'Car_Manager'")]
    [InlineData("""[ { "type": "Gauge", "titel": "x" } ]""", "$.components[0].titel: Gauge has no field 'titel'")]
    [InlineData("""[ { "type": "Gauge", "secret": 1 } ]""", "$.components[0].secret: Gauge has no field 'secret'")]
    [InlineData("""[ { "type": "Gauge", "scratch": 1 } ]""", "$.components[0].scratch: Gauge has no field 'scratch'")]
    [InlineData("""[ { "type": "Gauge", "parts": [ {}, { "nope": 1 } ] } ]""", "$.components[0].parts[1].nope: GaugePart has no field 'nope'")]
    [InlineData("""[ { "type": "Linker" }, { "type": "Gauge", "size": "big" } ]""", "$.components[1].size: expected a number")]
    [InlineData("""[ { "type": "Gauge", "count": 1.5 } ]""", "$.components[0].count: expected an integer from -2147483648 to 2147483647")]
    [InlineData("""[ { "type": "Gauge", "small": 256 } ]""", "$.components[0].small: expected an integer from 0 to 255")]
    [InlineData("""[ { "type": "Gauge", "title": 4 } ]""", "$.components[0].title: expected a string")]
    [InlineData("""[ { "type": "Gauge", "count": null } ]""", "$.components[0].count: expected an integer")]
    [InlineData("""[ { "type": "Gauge", "visible": "yes" } ]""", "$.components[0].visible: expected true or false")]
    [InlineData("""[ { "type": "Gauge", "direction": [1, 2] } ]""", "$.components[0].direction: expected an array of 3 numbers")]
    [InlineData("""[ { "type": "Gauge", "offset": [1, "2"] } ]""", "$.components[0].offset[1]: expected a number")]
    [InlineData("""[ { "type": "Gauge", "tint": "#12345" } ]""", "$.components[0].tint: expected a color \"#RRGGBB\" or \"#RRGGBBAA\"")]
    [InlineData("""[ { "type": "Gauge", "mode": "Turbo" } ]""", "$.components[0].mode: expected one of the names of GaugeMode (Off, Slow, Fast) or its number")]
    [InlineData("""[ { "type": "Gauge", "mode": 7 } ]""", "$.components[0].mode: expected one of the names of GaugeMode (Off, Slow, Fast) or its number")]
    [InlineData("""[ { "type": "Gauge", "numbers": { "a": 1 } } ]""", "$.components[0].numbers: expected an array")]
    [InlineData("""[ { "type": "Gauge", "numbers": [1, true] } ]""", "$.components[0].numbers[1]: expected an integer")]
    [InlineData("""[ { "type": "Holder", "loose": { "value": 1 } } ]""", "$.components[0].loose: a field of type LooseRecord cannot be set from a template")]
    [InlineData("""[ { "type": "Holder", "table": { "a": 1 } } ]""", "$.components[0].table: a field of type Dictionary<String, Int32> cannot be set from a template")]
    [InlineData("""[ { "type": "Linker", "target": { "object": "Body/Nope" } } ]""", "$.components[0].target.object: the template has no object at 'Body/Nope'")]
    [InlineData("""[ { "type": "Linker", "gauge": { "object": "", "component": "Gauge" } } ]""", "$.components[0].gauge.component: the object '(root)' has no component Gauge")]
    [InlineData("""[ { "type": "Linker", "gauge": { "object": "", "component": "Linker" } } ]""", "$.components[0].gauge.component: a Linker component does not fit a field of type Gauge")]
    [InlineData("""[ { "type": "Linker", "gauge": { "object": "Body" } } ]""", "$.components[0].gauge: expected a component reference {\"object\": path, \"component\": type} for a field of type Gauge")]
    [InlineData("""[ { "type": "Linker", "target": { "object": "", "component": "Linker" } } ]""", "$.components[0].target.component: a component does not fit a field of type SceneObject")]
    [InlineData("""[ { "type": "Linker", "target": { "object": "", "at": 1 } } ]""", "$.components[0].target.at: unknown member 'at'")]
    [InlineData("""[ { "type": "Linker", "paint": { "asset": "Paint_Red", "type": "material" } } ]""", "$.components[0].paint: the bundle has no material asset 'Paint_Red'")]
    [InlineData("""[ { "type": "Linker", "picture": { "asset": "notes", "type": "text" } } ]""", "$.components[0].picture: a text asset does not fit a field of type Texture")]
    [InlineData("""[ { "type": "Linker", "paint": { "asset": "notes", "type": "paint" } } ]""", "$.components[0].paint.type: unknown asset type 'paint'")]
    [InlineData("""[ { "type": "Linker", "paint": 3 } ]""", "$.components[0].paint: expected an object")]
    [InlineData("""[ { "type": "Linker", "onPress": [ { "target": { "object": "", "component": "Linker" }, "method": "Jump" } ] } ]""", "$.components[0].onPress[0].method: Linker has no parameterless method 'Jump'")]
    [InlineData("""[ { "type": "Linker", "onPress": [ { "target": { "object": "Body" }, "method": "Press" } ] } ]""", "$.components[0].onPress[0].target: expected a component reference {\"object\": path, \"component\": type} for a field of type Component")]
    [InlineData("""[ { "type": "Linker", "onPress": { "method": "Press" } } ]""", "$.components[0].onPress: expected an array of listeners [{\"target\": {\"object\": path, \"component\": type}, \"method\": name}]")]
    [InlineData("""[ { "count": 1 } ]""", "$.components[0]: the member 'type' is missing")]
    [InlineData("""[ { "type": "Fragile" } ]""", "$.components[0]: creating Fragile failed: no power")]
    [InlineData("""[ { "type": "Gauge", "count": 1, "count": 2 } ]""", "$.components[0].count: the member 'count' appears twice")]
    public void Refuses_component_values_naming_bundle_entry_and_path(string components, string expected)
    {
        // The child Body serves the reference rows: Body resolves to an object, so those rows fail
        // over the missing component reference, while Body/Nope fails because no object has that
        // path.
        var json = $$"""{ "name": "Sedan", "components": {{components}}, "children": [ { "name": "Body" } ] }""";

        AssertRefused(json, expected);
    }

    /// <summary>
    /// These rows replace the whole template, so paths start at the root: a missing name is
    /// reported at $ for the root and at $.children[1] for the second child. Four rotation numbers
    /// are refused because rotation is given as three Euler angles, not as a quaternion.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Sedan", "colour": 1 }""", "$.colour: unknown member 'colour'")]
    [InlineData("""{ "position": [0, 0, 0] }""", "$: the member 'name' is missing")]
    [InlineData("""{ "name": "Sedan", "children": [ { "name": "A" }, {} ] }""", "$.children[1]: the member 'name' is missing")]
    [InlineData("""{ "name": "" }""", "$.name: expected a non-empty string")]
    [InlineData("""{ "name": "Sedan", "children": [ { "name": "Body/Door" } ] }""", "$.children[0].name: a name cannot contain '/', which separates the names of a path")]
    [InlineData("""{ "name": "Sedan", "rotation": [0, 0, 0, 1] }""", "$.rotation: expected an array of 3 numbers (Euler angles in degrees)")]
    [InlineData("""{ "name": "Sedan", "children": [ { "name": "A", "active": "no" } ] }""", "$.children[0].active: expected true or false")]
    [InlineData("""{ "name": "Sedan", "model": "coupe" }""", "$.model: the bundle has no model asset 'coupe'")]
    [InlineData("""{ "name": "Sedan", "components": { "type": "Gauge" } }""", "$.components: expected an array")]
    [InlineData("""[ { "name": "Sedan" } ]""", "$: expected an object")]
    public void Refuses_object_members_naming_bundle_entry_and_path(string json, string expected)
    {
        AssertRefused(json, expected);
    }

    /// <summary>
    /// The comma before the closing brace makes the text invalid. Only the start of the message is
    /// compared, because the part in parentheses depends on how the parser describes the failure.
    /// </summary>
    [Fact]
    public void Refuses_text_that_is_not_json()
    {
        scope.Folder.Template("Sedan", """{ "name": "Sedan", }""");
        var bundle = scope.Load();

        var error = Assert.Throws<BundleLoadException>(() => bundle.LoadAsset<ObjectTemplate>("Sedan"));

        Assert.StartsWith("sedan: Sedan.template.json: $: not valid JSON (", error.Message);
    }

    [Fact]
    public void Refuses_children_nested_deeper_than_the_parser_reads_without_walking_them()
    {
        var nested = Enumerable.Range(0, 40).Aggregate("""{ "name": "Leaf" }""", (inner, i) => $$"""{ "name": "Level_{{i}}", "children": [ {{inner}} ] }""");
        scope.Folder.Template("Sedan", nested);
        var bundle = scope.Load();

        var error = Assert.Throws<BundleLoadException>(() => bundle.LoadAsset<ObjectTemplate>("Sedan"));

        Assert.Matches(@"^sedan: Sedan\.template\.json: \$: not valid JSON \(line 1, byte \d+, nested too deep\)$", error.Message);
    }

    /// <summary>
    /// Sedan refers to Wheel and Wheel back to Sedan, each through a prefab field. Both entries are
    /// well formed on their own, so the fault shows only when the references are followed.
    /// </summary>
    [Fact]
    public void Refuses_templates_that_refer_to_each_other_in_a_cycle()
    {
        scope.Folder
            .Template("Sedan", """{ "name": "Sedan", "components": [ { "type": "Linker", "prefab": { "asset": "Wheel", "type": "template" } } ] }""")
            .Template("Wheel", """{ "name": "Wheel", "components": [ { "type": "Linker", "prefab": { "asset": "Sedan", "type": "template" } } ] }""");
        var bundle = scope.Load();

        var error = Assert.Throws<BundleLoadException>(() => bundle.LoadAsset<ObjectTemplate>("Sedan"));

        // This message names the bundle and entry in words and has no JSON path, unlike the form
        // AssertRefused expects.
        Assert.Equal("Bundle 'sedan', entry 'Sedan.template.json': the template 'Sedan' refers back to itself through its references", error.Message);
    }

    private void AssertRefused(string json, string expected)
    {
        // The notes text asset must exist for the row that puts it into a Texture field; without
        // it that row would no longer test an asset of the wrong type.
        scope.Folder.Template("Sedan", json).Add("notes", "text", "notes.txt", "notes");
        var bundle = scope.Load();

        var error = Assert.Throws<BundleLoadException>(() => bundle.LoadAsset<ObjectTemplate>("Sedan"));

        Assert.Equal("sedan: Sedan.template.json: " + expected, error.Message);
        Assert.Equal(("sedan", "Sedan.template.json"), (error.BundleName, error.EntryPath));
        // The expected path is the text before the first colon and space. For "$.components[0]:
        // creating Fragile failed: no power" that gives $.components[0]; a search from the end
        // would cut at the second colon and take in part of the message.
        Assert.Equal(expected[..expected.IndexOf(": ", StringComparison.Ordinal)], error.JsonPath);
    }
}
