/*
 * Checks the values that a template's JSON puts on objects and on component fields. Each test
 * writes a template named Sedan, lets the shared scope load it and reads the result from the
 * template's own objects; only the last one also makes a copy in a world. One large template
 * covers many kinds of field value at once, and two theories go through the accepted spellings of
 * enums and colors.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Content;

public sealed class TemplateValueTests : IDisposable
{
    private readonly BundleScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Reads_the_object_tree_with_names_activity_and_transforms()
    {
        // Sedan gives no activity and Wheel_FL no scale, so the checks below also pin the
        // defaults: active, and a scale of one.
        var template = scope.LoadTemplate("""
            { "name": "Sedan", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "children": [
                { "name": "Hotspot", "active": false, "position": [0, 0.9, 1.6], "rotation": [30, 0, 10] },
                { "name": "Body", "children": [ { "name": "Wheel_FL" } ] } ] }
            """);

        var root = template.Root;
        Assert.Equal(("Sedan", true), (root.Name, root.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        // The JSON holds Euler angles in degrees but the transform holds a quaternion, so the
        // expected angles are converted before the comparison.
        Rotations.AssertSame(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), root.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        Assert.Equal(["Hotspot", "Body"], root.Children.Select(c => c.Name));
        var hotspot = root.Find("Hotspot")!;
        Assert.False(hotspot.ActiveSelf);
        Assert.Equal(new Vector3(0, 0.9f, 1.6f), hotspot.Transform.LocalPosition);
        Rotations.AssertSame(EulerAngles.ToQuaternion(new Vector3(30, 0, 10)), hotspot.Transform.LocalRotation);
        Assert.Equal(Vector3.One, root.Find("Body/Wheel_FL")!.Transform.LocalScale);
    }

    [Fact]
    public void Sets_fields_of_every_value_kind()
    {
        var template = scope.LoadTemplate("""
            { "name": "Sedan", "components": [ { "type": "Gauge",
                "count": -40, "small": 255, "big": 9007199254740993, "size": 1.5, "ratio": 0.125,
                "title": "Engine", "visible": true,
                "offset": [1, 2], "direction": [0, 0, 1], "margin": [1, 2, 3, 4], "tilt": [0, 0, 45],
                "tint": "#FF800080", "mode": "Fast", "maybe": 1, "limit": null,
                "numbers": [3, 1, 2], "tags": ["a", "b"], "weights": [0.5, 1],
                "part": { "element_name": "hood", "mode": "Slow" },
                "parts": [ { "element_name": "a" }, { "element_name": "b", "mode": 2 } ],
                "spot": { "x": 2, "at": [1, 1, 1] },
                "json": { "menu": [1, "two", { "three": 3.0 }] },
                "hidden": 7 } ] }
            """);

        var gauge = template.GetComponent<Gauge>()!;
        // The value of big is 2 to the power 53 plus 1, which a double cannot hold. Reading it
        // through a double would give 9007199254740992 and fail here.
        Assert.Equal((-40, (byte)255, 9007199254740993L, 1.5f, 0.125), (gauge.count, gauge.small, gauge.big, gauge.size, gauge.ratio));
        Assert.Equal(("Engine", true), (gauge.title, gauge.visible));
        Assert.Equal((new Vector2(1, 2), new Vector3(0, 0, 1), new Vector4(1, 2, 3, 4)), (gauge.offset, gauge.direction, gauge.margin));
        Rotations.AssertSame(EulerAngles.ToQuaternion(new Vector3(0, 0, 45)), gauge.tilt);
        // Two hex digits make one channel: FF is 255 and gives 1, 80 is 128 and gives 128/255, 00
        // gives 0, and the last pair is the alpha.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), gauge.tint);
        // The number 1 is accepted for maybe and becomes Slow. The explicit null clears limit,
        // which stays 5 when a template leaves it out.
        Assert.Equal((GaugeMode.Fast, GaugeMode.Slow, (int?)null), (gauge.mode, gauge.maybe, gauge.limit));
        Assert.Equal([3, 1, 2], gauge.numbers);
        Assert.Equal(["a", "b"], gauge.tags);
        Assert.Equal([0.5f, 1f], gauge.weights);
        Assert.Equal(("hood", GaugeMode.Slow), (gauge.part!.element_name, gauge.part.mode));
        // The first part gives no mode and keeps Off; the second gives the number 2, which is
        // Fast.
        Assert.Equal([("a", GaugeMode.Off), ("b", GaugeMode.Fast)], gauge.parts.Select(p => (p.element_name, p.mode)));
        Assert.Equal((2f, Vector3.One), (gauge.spot.x, gauge.spot.at));
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{ "menu": [1, "two", { "three": 3.0 }] }"""), gauge.json));
        Assert.Equal(7, gauge.Hidden);
    }

    [Theory]
    [InlineData("\"Off\"", GaugeMode.Off)]
    [InlineData("\"Fast\"", GaugeMode.Fast)]
    [InlineData("1", GaugeMode.Slow)]
    [InlineData("2", GaugeMode.Fast)]
    public void Takes_enum_values_by_name_or_number(string json, GaugeMode expected)
    {
        // The row's text is inserted without added quotes, so a name has to bring its own, while a
        // bare 2 is read as a number.
        var template = scope.LoadTemplate($$"""{ "name": "Sedan", "components": [ { "type": "Gauge", "mode": {{json}} } ] }""");

        Assert.Equal(expected, template.GetComponent<Gauge>()!.mode);
    }

    /// <summary>
    /// Six digits mean full alpha, FF; with eight, the last pair is the alpha, and 00 is fully
    /// transparent. Lower-case digits count as well.
    /// </summary>
    [Theory]
    [InlineData("#1E40AF", 0x1E, 0x40, 0xAF, 0xFF)]
    [InlineData("#1E40AF00", 0x1E, 0x40, 0xAF, 0x00)]
    [InlineData("#ffffff80", 0xFF, 0xFF, 0xFF, 0x80)]
    public void Takes_colors_as_hex_with_or_without_alpha(string hex, int r, int g, int b, int a)
    {
        var template = scope.LoadTemplate($$"""{ "name": "Sedan", "components": [ { "type": "Gauge", "tint": "{{hex}}" } ] }""");

        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), template.GetComponent<Gauge>()!.tint);
    }

    [Fact]
    public void Keeps_defaults_of_fields_the_template_leaves_out_and_copies_values_on_instantiation()
    {
        var template = scope.LoadTemplate("""{ "name": "Sedan", "components": [ { "type": "Gauge", "numbers": [1], "part": { "element_name": "x" } } ] }""");

        var original = template.GetComponent<Gauge>()!;
        var copy = scope.Test.World.Instantiate(template).GetComponent<Gauge>()!;

        // Loading sets only the fields that the JSON names, so these still hold their initial
        // values.
        Assert.Equal((5, "", Quaternion.Identity), (original.limit, original.title, original.tilt));
        Assert.Equal([1], copy.numbers);
        // If the copy shared this list with the template, a change made through the copy would
        // show in the template too.
        Assert.NotSame(original.numbers, copy.numbers);
        Assert.Equal("x", copy.part!.element_name);
        Assert.NotSame(original.part, copy.part);
    }
}
