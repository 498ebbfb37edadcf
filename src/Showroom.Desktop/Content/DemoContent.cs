using Showroom.ContentTools;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Content;

/// <summary>
/// The demo content folder in the data folder: generated on the first run and again only when the
/// generator (or the app texts it copies) changed. A new folder is written beside the old one and
/// swapped in when complete, so an interrupted generation never leaves half a folder in use.
/// </summary>
internal static class DemoContent
{
    private const string FolderName = "demo-content";
    private const string StampName = "generator.stamp";

    public static string Ensure(string dataPath, Log log)
    {
        var folder = Path.Combine(dataPath, FolderName);
        var stamp = GeneratorStamp();
        var stampFile = Path.Combine(folder, StampName);
        if (File.Exists(stampFile) && File.ReadAllText(stampFile) == stamp)
        {
            return folder;
        }

        log.Info($"Generating the demo content into {folder} ...");
        var fresh = Path.Combine(dataPath, $"{FolderName}.new");
        if (Directory.Exists(fresh))
        {
            Directory.Delete(fresh, recursive: true);
        }

        using var progress = new LogLineWriter(log);
        DemoContentGenerator.Generate(fresh, new DemoOptions { Progress = progress });
        File.WriteAllText(Path.Combine(fresh, StampName), stamp);

        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.Move(fresh, folder);
        return folder;
    }

    // Deterministic builds give each assembly a module id that changes exactly when its content does.
    private static string GeneratorStamp() =>
        $"{typeof(DemoContentGenerator).Assembly.ManifestModule.ModuleVersionId}/{typeof(ShowroomApp).Assembly.ManifestModule.ModuleVersionId}";
}
