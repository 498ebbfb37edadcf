using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;

namespace Showroom.Bench.Window.Reference;

/// <summary>
/// Writes every test model as NAME.glb into a folder, with models.json: the image size, the vertical
/// field of view and each model's view, which the render scripts of both renderers read.
/// </summary>
internal static class ModelSet
{
    public const string Command = "reference-models";

    public const string ListFile = "models.json";

    /// <summary>Room around the model, as a factor on its size seen from the camera.</summary>
    private const float Margin = 1.1f;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count is not (1 or 3 or 5))
        {
            throw new ArgumentException($"usage: {Command} DIR [--fov DEGREES] [--size WIDTHxHEIGHT]");
        }

        var (fov, width, height) = (30f, 640, 480);
        for (var i = 1; i < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--fov":
                    fov = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--size":
                    var parts = args[i + 1].Split('x');
                    (width, height) = (OptionValues.Positive(parts[0]), OptionValues.Positive(parts[^1]));
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }

        var folder = Directory.CreateDirectory(args[0]).FullName;
        var list = new JsonArray();
        foreach (var model in ReferenceModels.All)
        {
            var root = model.Build(new ModelWriter()).Root;
            var file = $"{model.Name}.glb";
            root.SaveGLB(Path.Combine(folder, file));
            list.Add(new JsonObject
            {
                ["name"] = model.Name,
                ["file"] = file,
                ["feature"] = model.Feature,
                ["azimuth"] = model.Azimuth,
                ["elevation"] = model.Elevation,
                ["distance"] = MathF.Round(FitDistance(Box(root), model, fov, (float)width / height), 3),
            });
            Console.WriteLine($"{file}: {model.Feature}");
        }

        var document = new JsonObject { ["width"] = width, ["height"] = height, ["fieldOfView"] = fov, ["models"] = list };
        File.WriteAllText(Path.Combine(folder, ListFile), document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }

    /// <summary>
    /// How far from the middle of <paramref name="box"/> the camera must be, looking from the model's
    /// angles, for every corner to be in view with the margin.
    /// </summary>
    private static float FitDistance((Vector3 Min, Vector3 Max) box, ReferenceModel model, float fov, float aspect)
    {
        var (azimuth, elevation) = (model.Azimuth * MathF.PI / 180f, model.Elevation * MathF.PI / 180f);
        var toCamera = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCamera));
        var up = Vector3.Cross(toCamera, right);
        var tanHalfHeight = MathF.Tan(fov * MathF.PI / 360f);
        var tanHalfWidth = tanHalfHeight * aspect;
        var centre = (box.Min + box.Max) / 2f;
        var fit = 0f;
        foreach (var x in new[] { box.Min.X, box.Max.X })
        {
            foreach (var y in new[] { box.Min.Y, box.Max.Y })
            {
                foreach (var z in new[] { box.Min.Z, box.Max.Z })
                {
                    var offset = (new Vector3(x, y, z) - centre) * Margin;
                    var nearer = Vector3.Dot(offset, toCamera);
                    fit = MathF.Max(fit, (MathF.Abs(Vector3.Dot(offset, right)) / tanHalfWidth) + nearer);
                    fit = MathF.Max(fit, (MathF.Abs(Vector3.Dot(offset, up)) / tanHalfHeight) + nearer);
                }
            }
        }

        return fit;
    }

    /// <summary>The box round every vertex as placed by its node, whose middle both viewers look at.</summary>
    private static (Vector3 Min, Vector3 Max) Box(ModelRoot root)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var node in root.LogicalNodes.Where(n => n.Mesh is not null))
        {
            var world = node.WorldMatrix;
            foreach (var point in node.Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()))
            {
                var placed = Vector3.Transform(point, world);
                (min, max) = (Vector3.Min(min, placed), Vector3.Max(max, placed));
            }
        }

        return (min, max);
    }
}
