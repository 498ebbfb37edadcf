using Showroom.App;
using Showroom.ContentTools;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Content;

/// <summary>
/// The demo content folder in the data folder: generated on the first run and again only when the
/// generator (or the app texts it copies) changed. The stamp naming the generator is written last,
/// so a folder whose generation was cut off is never taken for complete and is generated again.
/// </summary>
internal static class DemoContent
{
    private const string FolderName = "demo-content";
    private const string StampName = "generator.stamp";

    /// <summary>
    /// The folder once its documents and catalogue pictures are written, so that it can be served
    /// while the bundles are still being made; <see cref="DemoFolder.Complete"/> ends when they are.
    /// </summary>
    public static async Task<DemoFolder> OpenAsync(string dataPath, Log log)
    {
        var folder = Path.Combine(dataPath, FolderName);
        var stamp = GeneratorStamp();
        var stampFile = Path.Combine(folder, StampName);
        if (File.Exists(stampFile) && File.ReadAllText(stampFile) == stamp)
        {
            return new DemoFolder(folder, Task.CompletedTask);
        }

        log.Info($"Generating the demo content into {folder} ...");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var catalogue = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var complete = Task.Run(() =>
        {
            using var progress = new LogLineWriter(log);
            DemoContentGenerator.Generate(folder, new DemoOptions { Progress = progress, CatalogueWritten = catalogue.SetResult });
            File.WriteAllText(stampFile, stamp);
        });
        if (await Task.WhenAny(catalogue.Task, complete).ConfigureAwait(false) == complete)
        {
            await complete.ConfigureAwait(false);
        }

        return new DemoFolder(folder, complete);
    }

    // Deterministic builds give each assembly a module id that changes exactly when its content does.
    private static string GeneratorStamp() =>
        $"{typeof(DemoContentGenerator).Assembly.ManifestModule.ModuleVersionId}/{typeof(ShowroomApp).Assembly.ManifestModule.ModuleVersionId}";
}

/// <summary>A demo content folder and the end of its generation (already ended for a folder generated before).</summary>
internal sealed record DemoFolder(string Path, Task Complete);
