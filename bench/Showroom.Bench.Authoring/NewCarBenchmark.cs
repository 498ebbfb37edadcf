/*
 * Times three ways of taking in one generated glb: a strict SharpGLTF read, a read without
 * validation, and the whole new-car command. Run writes the bytes from Model into a temporary
 * folder, hands the three paths to Rounds, and publishes a table with the strict read as its
 * anchor. The folder holds both the model and the command's output, so it has to outlive the
 * timing and is deleted last, even when a step throws.
 */
using System.Globalization;
using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Showroom.ContentTools.NewCar;
using Showroom.Engine.Assets;

namespace Showroom.Bench.Authoring;

/// <summary>
/// new-car on a generated glb of about the given size (eight meshes of large triangle lists, two
/// material variants) against reading the same file with SharpGLTF alone, strict (as new-car reads
/// it) and without validation.
/// </summary>
internal static class NewCarBenchmark
{
    public static void Run(int sizeMb, int runs, string? reportPath)
    {
        var work = Directory.CreateTempSubdirectory("showroom-bench-new-car-");
        try
        {
            var glb = Path.Join(work.FullName, "brand.glb");
            File.WriteAllBytes(glb, Model(sizeMb));
            var output = Path.Join(work.FullName, "car");
            // The length on disk is what gets reported, since the asked size only steers the
            // vertex count.
            var size = new FileInfo(glb).Length;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"model: {size / 1e6:F1} MB"));

            // Every new-car round names the same output folder, which from the second round on
            // holds an earlier result; Force is set for that.
            var times = Rounds.Time(
                runs,
                ("SharpGLTF read, strict", () => Read(glb, ValidationMode.Strict)),
                ("SharpGLTF read, no validation", () => Read(glb, ValidationMode.Skip)),
                ("new-car", () => NewCarCommand.Run(new NewCarRequest(glb, "Bench", output) { Force = true, Wheels = "Wheels*" })));

            var report = new MarkdownReport()
                .Line("# new-car on a large glb")
                .Line()
                .Line(string.Create(CultureInfo.InvariantCulture, $"{size / 1e6:F1} MB glb, {runs} rounds after a warm-up, paths in turns; load average before: {MachineLoad.Describe()}."))
                .Line();
            // The anchor must repeat a path name given above exactly, as Table looks it up in the
            // dictionary and throws on a missing key.
            Rounds.Table(report, times, "SharpGLTF read, strict");
            report.Line().Line("Goal: new-car ≤ 2× the strict read (the read new-car does).");
            report.Publish(reportPath);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static void Read(string path, ValidationMode validation)
    {
        using var file = File.OpenRead(path);
        ModelRoot.ReadGLB(file, new ReadSettings { Validation = validation });
    }

    /// <summary>Meshes of about 1/8 of the size each (positions, normals, 32-bit indices), a body with two variants.</summary>
    private static byte[] Model(int sizeMb)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        var paint = GlbBuilder.PbrMaterial(root, "Paint", new Vector4(0.5f, 0.5f, 0.5f, 1f), 0.5f, 0.5f);
        GlbBuilder.PbrMaterial(root, "Paint_Red", new Vector4(0.8f, 0.1f, 0.1f, 1f), 0.5f, 0.5f);
        GlbBuilder.PbrMaterial(root, "Paint_Blue", new Vector4(0.1f, 0.2f, 0.8f, 1f), 0.5f, 0.5f);
        // Widened to long first, because an int product would overflow above 2147 MB.
        var perMesh = (long)sizeMb * 1_000_000 / 8;
        // A vertex costs 24 bytes of position and normal plus a 4-byte index. For 100 MB a mesh
        // gets 12,500,000 bytes, so 446,428 vertices, cut to 446,427 below to leave whole
        // triangles.
        var vertices = (int)(perMesh / (24 + 4));
        for (var m = 0; m < 8; m++)
        {
            var positions = new Vector3[vertices - (vertices % 3)];
            var normals = new Vector3[positions.Length];
            var indices = new int[positions.Length];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = new Vector3(i % 1000 * 0.001f, i / 1000 % 1000 * 0.001f, m + ((i % 3) * 0.0005f));
                normals[i] = Vector3.UnitZ;
                indices[i] = i;
            }

            // The body has to be the first mesh created, because VariantModels.Write attaches the
            // variants to mesh 0.
            var mesh = root.CreateMesh(m == 0 ? "Body" : $"Part_{m}");
            var primitive = mesh.CreatePrimitive();
            primitive.Material = paint;
            primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, positions, AttributeFormat.Float3));
            primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, normals, AttributeFormat.Float3));
            primitive.SetIndexAccessor(GlbBuilder.Indices(root, indices));
            scene.CreateNode(m == 0 ? "Body" : m < 3 ? $"Wheels_{m}" : $"Part_{m}").Mesh = mesh;
        }

        using var stream = new MemoryStream();
        // 1 and 2 are material indices in creation order: Paint is 0, Paint_Red 1 and Paint_Blue
        // 2.
        VariantModels.Write(root, ["Red", "Blue"], [1, 2], stream);
        return stream.ToArray();
    }
}
