using System.Text.Json.Nodes;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// A content folder for one car: the demo's documents and pictures with that car as the catalogue's
/// only one (its record made from the demo's first, with its own name and bundle), and an empty
/// bundles folder where its bundle file goes.
/// </summary>
internal static class OneCarContent
{
    /// <summary>Writes the folder from the demo content at <paramref name="demo"/>; the bundle goes to bundles/{bundleId}-v1.</summary>
    public static string Write(string demo, string folder, string name, string bundleId)
    {
        foreach (var file in Directory.EnumerateFiles(demo, "*", SearchOption.AllDirectories).Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bundles{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(demo, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var carsPath = Path.Combine(folder, "api", "cars.json");
        var cars = JsonNode.Parse(File.ReadAllText(carsPath))!;
        var car = cars["cars"]![0]!.DeepClone();
        car["name"] = name;
        foreach (var language in car["languages"]!.AsArray())
        {
            language!["title"] = name;
        }

        foreach (var record in car["bundles"]!.AsArray())
        {
            record!["version"] = "1";
            record["bundle_id"] = bundleId;
            record["bundle_url"] = $"{{{{server}}}}/bundles/{bundleId}-v1";
        }

        cars["cars"] = new JsonArray(car);
        File.WriteAllText(carsPath, cars.ToJsonString());
        Directory.CreateDirectory(Path.Combine(folder, "bundles"));
        return folder;
    }

    public static string BundlePath(string folder, string bundleId) => Path.Combine(folder, "bundles", bundleId + "-v1");
}
