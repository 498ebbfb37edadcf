/*
 * Runs one demo-art session from checks to exit code. The display and the car names are checked
 * before anything is written; then a host with a temporary data folder is created, ArtStudio is
 * opened in its world, and the window loop runs until the studio quits or the window is closed.
 * The studio's Failure and Finished then decide the result, and the digests are written only after
 * a complete run.
 */
using Showroom.App;
using Showroom.ContentTools;
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Art;
using Showroom.Engine.Hosting;
using Showroom.Engine.Raylib;

namespace Showroom.Desktop.DemoArt;

/// <summary>
/// Renders the kept art of the demo cars in a window of <see cref="DemoArtPlan.RenderWidth"/> by
/// <see cref="DemoArtPlan.RenderHeight"/>: one frame per picture and per clip frame, encoded with
/// ffmpeg, and the digest of what each car's art was made from.
/// </summary>
internal static class DemoArtRun
{
    public static async Task<int> RunAsync(string outputFolder, IReadOnlyCollection<string> only)
    {
        using var display = RaylibWindow.Check();
        if (display.Problem is { } problem)
        {
            Console.Error.WriteLine($"showroom: demo-art needs a window, and none can open: {problem}.");
            return 1;
        }

        var cars = DemoCatalogue.Create(DemoOptions.DefaultSeed);
        // Names must match ModelAssetName exactly, including case; a single unknown name stops the
        // run before the output folder is created.
        var unknown = only.Where(name => cars.All(c => c.ModelAssetName != name)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"showroom: demo-art: no demo car {string.Join(", ", unknown)} (cars: {string.Join(", ", cars.Select(c => c.ModelAssetName))}).");
            return DesktopCommandLine.UsageError;
        }

        Directory.CreateDirectory(outputFolder);
        using var data = new TemporaryFolder();
        // Declared after the temporary folder, so it is disposed first and the folder is deleted
        // last. The fixed clock is set to one clip frame, 1 / ClipRate seconds, so motion does not
        // depend on how long a frame takes to draw and encode.
        await using var host = EngineHost.Create(
            new EngineHostOptions
            {
                DataPath = data.Path,
                Headless = false,
                Clock = new Engine.Core.FixedClock(1.0 / DemoArtPlan.ClipRate),
                ResourceAssembly = typeof(ShowroomApp).Assembly,
                Console = Console.Out,
                LogToFile = false,
            },
            new RaylibInputSource());
        host.Scene.Quality.SetLevel(2, applyExpensiveChanges: true);
        host.Scene.Quality.CurrentProfile = host.Scene.Quality.Profiles[2];

        // Filtering the catalogue keeps its order and renders a car once even if its name was
        // given twice.
        var chosen = only.Count == 0 ? cars : [.. cars.Where(c => only.Contains(c.ModelAssetName))];
        var studio = ArtStudio.Open(host.World, chosen, outputFolder, data.Path);
        var window = new RaylibHost();
        window.Resized += host.Screen.Resize;
        // Blocks until the loop ends. The studio function is asked again after each frame because
        // it gives null until the scene has loaded.
        window.Run(host.World, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions
            {
                Title = "Showroom demo art",
                Width = DemoArtPlan.RenderWidth,
                Height = DemoArtPlan.RenderHeight,
                MinWidth = DemoArtPlan.RenderWidth,
                MinHeight = DemoArtPlan.RenderHeight,
            },
            AfterFrame = _ => studio()?.AfterFrame(window.SaveScreenshot),
            FrameCap = false,
            ReuseShadowMap = false,
        });

        // Checked before Finished, which is also false after a failure; the other order would
        // blame a closed window for it.
        if (studio()?.Failure is { } failure)
        {
            Console.Error.WriteLine($"showroom: demo-art: {failure}");
            return 1;
        }

        if (studio() is not { Finished: true })
        {
            Console.Error.WriteLine("showroom: demo-art: the window closed before every picture was rendered.");
            return 1;
        }

        WriteSources(outputFolder, cars, chosen);
        Console.Out.WriteLine($"demo-art: {chosen.Count} cars rendered into {Path.GetFullPath(outputFolder)}");
        return 0;
    }

    /// <summary>The sources file: the rendered cars' digests, and the lines of the others as they were.</summary>
    private static void WriteSources(string folder, IReadOnlyList<DemoCar> cars, IReadOnlyList<DemoCar> rendered)
    {
        var path = Path.Join(folder, KeptArt.SourcesFile);
        var kept = File.Exists(path) ? KeptArt.ParseSources(File.ReadAllBytes(path)) : new Dictionary<string, string>();
        // Each catalogue car gets an entry: after a run for aurora alone, aurora has a new digest,
        // the others keep their old one, or an empty text if they had none. Lines for cars no
        // longer in the catalogue drop out.
        var digests = cars.ToDictionary(c => c.ModelAssetName, c => rendered.Contains(c) ? KeptArt.SourceDigest(c) : kept.GetValueOrDefault(c.ModelAssetName, ""));
        File.WriteAllBytes(path, KeptArt.SourcesDocument(digests));
    }

    private sealed class TemporaryFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("showroom-demo-art-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
