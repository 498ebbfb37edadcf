using Showroom.Desktop.Content;
using Showroom.Engine.Logging;

namespace Showroom.EndToEnd.Tests;

/// <summary>The demo content, generated once per test run and copied into each run's data folder.</summary>
internal static class SharedDemoContent
{
    private static readonly Lazy<string> Generated = new(() =>
    {
        var data = Directory.CreateTempSubdirectory("showroom-e2e-demo-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(data, recursive: true);
        var demo = DemoContent.OpenAsync(data, new Log()).GetAwaiter().GetResult();
        demo.Complete.GetAwaiter().GetResult();
        return demo.Path;
    });

    /// <summary>The generated content folder, with the "{{server}}" token in its documents; only read.</summary>
    public static string Folder => Generated.Value;

    /// <summary>A demo car's content bundle file, whichever version it has.</summary>
    public static string Bundle(string bundleId) => Directory.GetFiles(Path.Combine(Generated.Value, "bundles"), bundleId + "-v*").Single();

    public static void CopyInto(string dataPath)
    {
        var source = Generated.Value;
        var target = Path.Combine(dataPath, Path.GetFileName(source));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
