/*
 * Exercises the heavy car generator at its small size, first as a library and then through the
 * command line. Three tests read the glb and facts held in one lazily built static value: they
 * compare bytes, parse the model and walk its node tree. The last test writes the car to a temp
 * folder and feeds each command's result to the next, from heavy-car to validate. Helpers read
 * variant mappings from the raw JSON and capture a command's exit code and text.
 */
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Showroom.ContentTools.Cli;
using Showroom.ContentTools.HeavyCar;
using Showroom.Engine.Imaging;

namespace Showroom.ContentTools.Tests.HeavyCar;

/// <summary>The heavy car's small sibling: what it holds, that it is the same every time, and that it goes through new-car, pack and validate.</summary>
public sealed class HeavyCarTests : IDisposable
{
    /// <summary>
    /// Built on first use and then shared. xUnit creates a new class instance for each test, so an
    /// instance field would generate the model again each time; the temp folder below is per
    /// instance for the opposite reason, to keep tests apart.
    /// </summary>
    private static readonly Lazy<(byte[] Glb, HeavyCarFacts Facts)> Small = new(() => HeavyCarModel.Write(HeavyCarSize.Small));

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_same_size_gives_the_same_bytes()
    {
        var (again, _) = HeavyCarModel.Write(HeavyCarSize.Small);

        Assert.Equal(Small.Value.Glb, again);
    }

    [Fact]
    public void It_holds_the_triangles_materials_and_textures_asked_for_in_primitives_every_loader_reads()
    {
        var (glb, facts) = Small.Value;
        var model = ModelRoot.ParseGLB(glb, new ReadSettings { Validation = ValidationMode.Strict });
        var size = HeavyCarSize.Small;

        // The triangle count may miss the requested figure by 5 percent either way, while
        // materials and textures must match exactly.
        Assert.InRange(facts.DrawnTriangles, size.Triangles * 0.95, size.Triangles * 1.05);
        Assert.Equal((size.Materials, size.Materials), (facts.Materials, model.LogicalMaterials.Count));
        Assert.Equal(size.Textures, model.LogicalImages.Count);
        var primitives = model.LogicalMeshes.SelectMany(m => m.Primitives).ToArray();
        Assert.All(primitives, p =>
        {
            // With at most 65,535 vertices the highest index is 65,534, which fits 16 bits and
            // stays clear of 65,535, the value glTF reserves for primitive restart.
            Assert.True(p.GetVertexAccessor("POSITION").Count <= ushort.MaxValue);
            Assert.NotNull(p.GetVertexAccessor("TANGENT"));
            Assert.NotNull(p.GetVertexAccessor("TEXCOORD_0"));
        });
        Assert.All(model.LogicalImages, image =>
        {
            var picture = ImageDecoder.TryDecode(image.Content.Content.ToArray());
            Assert.Equal((size.TextureSize, size.TextureSize), (picture!.Width, picture.Height));
        });
    }

    [Fact]
    public void Its_tree_has_unique_names_the_parts_of_a_car_and_uses_every_material()
    {
        var model = ModelRoot.ParseGLB(Small.Value.Glb);
        var names = model.LogicalNodes.Select(n => n.Name).ToArray();

        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Equal(
            ["Body", "Lamps", "Interior", "Chassis", "Wheels_Standard", "Wheels_Sport", "Hotspot_Engine", "Hotspot_Cabin", "Hotspot_Wheel"],
            model.DefaultScene.VisualChildren.Select(n => n.Name));
        Assert.All(["Hood", "Door_FL", "Windshield", "HeadLamp_L_Lens", "Seat_FL_Cushion", "Wheel_FL_Brake_Disc", "Wheel_FL_Caliper", "Sport_Wheel_RR_Tire"], n => Assert.Contains(n, names));
        var tire = model.LogicalNodes.Single(n => n.Name == "Wheel_FL_Tire").Mesh;
        // Eight nodes must point at one tire mesh, which fits four corners in each of two wheel
        // sets. Giving each wheel its own copy would fail here.
        Assert.Equal(8, model.LogicalNodes.Count(n => n.Mesh == tire));
        // Some materials may be reachable only through a variant, so the primitives' own materials
        // and the mapped ones are joined before comparing. The sorted set must run from 0 to the
        // count less one, so an unused material leaves a gap and fails.
        var worn = primitivesMaterials(model).Concat(VariantMaterials(Small.Value.Glb)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, model.LogicalMaterials.Count), worn.Order());

        static IEnumerable<int> primitivesMaterials(ModelRoot model) => model.LogicalMeshes.SelectMany(m => m.Primitives).Select(p => p.Material.LogicalIndex);
    }

    [Fact]
    public void It_becomes_a_valid_bundle_with_its_paints_as_colors_and_both_wheel_sets()
    {
        var (heavy, heavyOutput, heavyError) = Run(["heavy-car", _folder["heavy.glb"], "--small"]);
        var (newCar, newCarOutput, newCarError) = Run(["new-car", _folder["heavy.glb"], "--name", "Heavy Saloon", "-o", _folder["src"], "--wheels", "Wheels_*"]);
        var (pack, _, packError) = Run(["pack", _folder["src"], "-o", _folder["heavy-saloon-v1"]]);
        var (validate, validateOutput, _) = Run(["validate", _folder["heavy-saloon-v1"]]);

        // The four commands have already run by now. Joining the three error texts shows which
        // step broke first, since a failed step usually takes the later ones down with it.
        Assert.True((heavy, newCar, pack) == (0, 0, 0), heavyError + newCarError + packError);
        Assert.Contains("80 materials, 9 textures of 1024 px", heavyOutput, StringComparison.Ordinal);
        Assert.Contains("colors    6 from KHR_materials_variants: Midnight Blue, Glacier White, Obsidian Black, Ruby Red, Graphite Grey, Racing Green", newCarOutput, StringComparison.Ordinal);
        Assert.Contains("wheels    2 from --wheels \"Wheels_*\": Wheels_Standard, Wheels_Sport", newCarOutput, StringComparison.Ordinal);
        // The generated names must already be clean: new-car reports a "renamed" line when it has
        // to change one.
        Assert.DoesNotContain("renamed", newCarOutput, StringComparison.Ordinal);
        Assert.Equal((0, "heavy-saloon-v1: ok\n"), (validate, validateOutput));
    }

    private static IEnumerable<int> VariantMaterials(byte[] glb)
    {
        // Walks the JSON itself to reach the mappings. A primitive without the extension falls
        // through the null checks to an empty list and adds nothing.
        var json = Showroom.Engine.Assets.GlbContainer.Open(glb)!.Json();
        return json["meshes"]!.AsArray()
            .SelectMany(m => m!["primitives"]!.AsArray())
            .SelectMany(p => p!["extensions"]?["KHR_materials_variants"]?["mappings"]?.AsArray() ?? [])
            .Select(m => (int)m!["material"]!);
    }

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        // The command runs in this process with its two streams captured apart, so a test can
        // check that errors stay out of the normal output.
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
