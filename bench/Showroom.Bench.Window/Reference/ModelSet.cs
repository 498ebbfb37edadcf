/*
 * Generates the input that both renderers and the later comparison share. Run takes the models
 * from ReferenceModels.All, builds and saves each one, and works out from its bounds how far away
 * the camera must stand. CompareCommand later reads the list file, so the property names written
 * here must match those it looks up.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Bench.Window.Views;

namespace Showroom.Bench.Window.Reference;

/// <summary>
/// Writes every test model as NAME.glb into a folder, with models.json: the image size, the vertical
/// field of view and each model's view, which the render scripts of both renderers read.
/// </summary>
internal static class ModelSet
{
    public const string Command = "reference-models";

    public const string ListFile = "models.json";

    public static int Run(IReadOnlyList<string> args)
    {
        // A folder plus up to two option pairs, so the count is odd and each option has a value
        // after it.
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
                    // Takes the first and last piece: 800x600 gives 800 and 600, and a lone 512
                    // serves as both, a square picture.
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
            // A new writer per model keeps one model's scene, materials and images out of the next
            // file.
            var root = model.Build(new ModelWriter()).Root;
            var file = $"{model.Name}.glb";
            root.SaveGLB(Path.Combine(folder, file));
            // The distance depends on the field of view and the picture's shape as well as the
            // model, so changing either option means writing the list again.
            list.Add(new JsonObject
            {
                ["name"] = model.Name,
                ["file"] = file,
                ["feature"] = model.Feature,
                ["azimuth"] = model.Azimuth,
                ["elevation"] = model.Elevation,
                ["distance"] = MathF.Round(new OrbitView(model.Azimuth, model.Elevation, fov).FitDistance(ModelBox.Of(root), (float)width / height), 3),
            });
            Console.WriteLine($"{file}: {model.Feature}");
        }

        var document = new JsonObject { ["width"] = width, ["height"] = height, ["fieldOfView"] = fov, ["models"] = list };
        // Written after all models are saved, so a build that throws leaves no new list behind.
        File.WriteAllText(Path.Combine(folder, ListFile), document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }
}
