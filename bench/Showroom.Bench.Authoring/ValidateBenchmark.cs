/*
 * Measures how validation time grows with the number of options, by timing a generated bundle
 * beside the demo's Aurora bundle. ManyOptions builds a model, turns it into a car with new-car,
 * edits the wheel menu and packs the result; Run then checks both bundles and times them through
 * Rounds. Both live in one temporary folder, which is deleted after the report is published or
 * when a step fails.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.ContentTools;
using Showroom.ContentTools.NewCar;
using Showroom.Engine.Assets;

namespace Showroom.Bench.Authoring;

/// <summary>
/// validate of a car with many options (half colors from variants, half wheel sets, each wheel
/// offered with one color), beside validate of the demo car Aurora (the demo's largest).
/// </summary>
internal static class ValidateBenchmark
{
    public static void Run(int options, int runs, string? reportPath)
    {
        var work = Directory.CreateTempSubdirectory("showroom-bench-validate-");
        try
        {
            var big = ManyOptions(work.FullName, options);
            DemoContentGenerator.Generate(Path.Join(work.FullName, "demo"));
            // Single throws unless exactly one bundle matches, so the anchor can't silently be
            // another file.
            var aurora = Directory.GetFiles(Path.Join(work.FullName, "demo", "bundles"), "aurora-v*").Single();
            // Both bundles must validate without problems before the timing, since the timed calls
            // discard their results and would not show a failure.
            foreach (var file in new[] { big, aurora })
            {
                if (BundleValidator.Validate(file) is { Count: > 0 } problems)
                {
                    throw new InvalidOperationException($"{file} is not clean: {problems[0]}");
                }
            }

            var times = Rounds.Time(
                runs,
                ("validate, Aurora", () => BundleValidator.Validate(aurora)),
                (string.Create(CultureInfo.InvariantCulture, $"validate, {options} options"), () => BundleValidator.Validate(big)));
            var report = new MarkdownReport()
                .Line($"# validate of a car with {options} options")
                .Line()
                .Line(string.Create(CultureInfo.InvariantCulture, $"{runs} rounds after a warm-up, paths in turns, in one process; load average before: {MachineLoad.Describe()}."))
                .Line();
            // Aurora is the anchor, so its own ratio is 1.00 and the other row shows how many
            // times longer the big bundle takes.
            Rounds.Table(report, times, "validate, Aurora");
            report.Line().Line($"Goal: validate of {options} options under 1 s.");
            report.Publish(reportPath);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>new-car on a model with options/2 variants and options/2 wheel sets, wheel k offered only with color k, packed.</summary>
    private static string ManyOptions(string folder, int options)
    {
        // Half the options are colors and half wheel sets: 200 gives 100 of each.
        var colors = options / 2;
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        // ToArray runs the query now, creating the materials in order, so Paint_i has index i.
        // Only paints[0] is used directly; the variants refer to the others by index.
        var paints = Enumerable.Range(0, colors + 1).Select(i => GlbBuilder.PbrMaterial(root, $"Paint_{i}", new Vector4(i / (float)colors, 0.3f, 0.5f, 1f), 0.5f, 0.5f)).ToArray();
        for (var n = 0; n <= colors; n++)
        {
            var mesh = root.CreateMesh($"Mesh_{n}");
            var primitive = mesh.CreatePrimitive();
            primitive.Material = paints[0];
            primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], AttributeFormat.Float3));
            primitive.SetIndexAccessor(GlbBuilder.Indices(root, [0, 1, 2]));
            // Node 0 is the body, which receives the variants as the first mesh; the others match
            // the "Wheels_*" pattern passed to new-car below.
            scene.CreateNode(n == 0 ? "Body" : $"Wheels_{n}").Mesh = mesh;
        }

        var glb = Path.Join(folder, "many.glb");
        // The block closes the file before new-car opens it.
        using (var file = File.Create(glb))
        {
            VariantModels.Write(root, [.. Enumerable.Range(1, colors).Select(i => $"Color {i}")], [.. Enumerable.Range(1, colors)], file);
        }

        var source = Path.Join(folder, "many");
        NewCarCommand.Run(new NewCarRequest(glb, "Many", source) { Wheels = "Wheels_*" });
        var wheelsPath = Path.Join(source, "json", "menu_wheels.json");
        var wheels = JsonNode.Parse(File.ReadAllText(wheelsPath))!;
        // Element i is tied to color i + 1, so the first wheel set requires color 1 and the
        // hundredth color 100. Requirements already present on an element are replaced.
        foreach (var (wheel, i) in wheels["elements"]!.AsArray().Select((w, i) => (w!, i)))
        {
            wheel["requirements"] = new JsonObject { ["color_ids"] = new JsonArray(i + 1) };
        }

        // Saved before packing, so that the bundle is made from the edited menu.
        File.WriteAllText(wheelsPath, wheels.ToJsonString());
        var bundle = Path.Join(folder, "many.bundle");
        BundlePacker.Pack(source, bundle);
        return bundle;
    }
}
