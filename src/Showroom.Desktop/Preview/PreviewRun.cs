/*
 * Takes the preview from its options to an exit code in two stages. First come the steps that need
 * no engine: the display check, the environment picture, the model import or bundle preparation,
 * and the template's name, each ending in exit code 1 on failure. Then the host, the scene and the
 * window are set up and run until the window is done. The scene gets its model through callbacks
 * that share two locals of RunAsync, the loaded bundle and whether a first model was made. The
 * helpers that can fail report the reason themselves and return null.
 */
using Showroom.App;
using Showroom.App.Common;
using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Hosting;
using Showroom.Engine.Imaging;
using Showroom.Engine.Raylib;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Preview;

/// <summary>
/// Opens one template of a content bundle or bundle folder, or a bare glb, in a window, so authors can
/// look at a car. A bundle is validated first: one whose configuration would not load is not shown
/// (exit 1 with the validator's lines) unless its folder is watched, where each save reloads it.
/// </summary>
internal static class PreviewRun
{
    /// <summary>
    /// Returns 0 when the first model was made, otherwise 1. The locals declared with using are
    /// disposed in reverse order on return: session, host, then display.
    /// </summary>
    public static async Task<int> RunAsync(PreviewOptions options)
    {
        using var display = RaylibWindow.Check();
        if (display.Problem is { } problem)
        {
            Console.Error.WriteLine($"showroom: preview needs a window, and none can open: {problem}.");
            return 1;
        }

        EnvironmentMap? environment = null;
        // Null means two things here: no picture was asked for, which goes on with the studio
        // light, or reading failed, which ends the run. The assignment inside the condition tells
        // them apart.
        if (options.EnvironmentPath is { } environmentPath && (environment = ReadEnvironment(environmentPath)) is null)
        {
            return 1;
        }

        // A bare model fills asset and a bundle fills source, never both. A failed import leaves
        // both null, which the check after FindTemplate catches.
        var asset = options.IsBareModel ? ImportModel(options.SourcePath) : null;
        var source = options.IsBareModel ? null : new PreviewBundle(options);
        if (source is not null)
        {
            // The validator's lines are held back until the outcome is known, because that decides
            // the stream: errors when the preview gives up, normal output when it goes on.
            using var lines = new StringWriter();
            var loads = source.Prepare(lines);
            (loads || options.Watch ? Console.Out : Console.Error).Write(lines.ToString());
            if (!loads && !options.Watch)
            {
                return 1;
            }
        }

        var templateName = source is null ? null : FindTemplate(source.File, options.TemplateName);
        // A bare model needs no template; everything else does, and that includes a watched folder
        // at its first load.
        if (asset is null && templateName is null)
        {
            return 1;
        }

        // Created only after the checks above, so their early returns have no engine to shut down.
        await using var host = EngineHost.Create(
            new EngineHostOptions
            {
                DataPath = options.DataPath,
                Headless = false,
                Clock = new RaylibClock(),
                ResourceAssembly = typeof(ShowroomApp).Assembly,
                Console = Console.Out,
                LogToFile = false,
            },
            new RaylibInputSource());
        // The quality level and the render profile are set separately, both from the same index,
        // and before the scene loads.
        host.Scene.Quality.SetLevel(options.Quality, applyExpensiveChanges: true);
        host.Scene.Quality.CurrentProfile = host.Scene.Quality.Profiles[options.Quality];
        host.Scene.Settings.Environment = environment;
        host.Scene.Settings.Exposure = options.Exposure;

        // The car's own components log and read the app's state through the app's services.
        using var session = AppSession.Open(host.World);
        // Holds whichever bundle is loaded now. Both callbacks write it, so a reload and the end
        // of the run can unload the right one.
        ContentBundle? bundle = null;
        var shown = false;
        PreviewScene.Register(
            host.World,
            world =>
            {
                var model = asset is not null
                    ? Instantiate(world, asset)
                    : InstantiateTemplate(world, host, source!.File, templateName!, out bundle);
                // Only this first load sets the flag; later reloads leave the exit code alone,
                // whether or not they succeed.
                shown = model is not null;
                return model;
            },
            options,
            options.Watch ? world =>
            {
                // The engine keeps one bundle per name: the old one goes before the new one loads.
                bundle?.Unload(unloadAllLoadedObjects: true);
                // Cleared at once, because the template search below may fail and load nothing;
                // the old bundle would otherwise be unloaded a second time.
                bundle = null;
                Console.Out.WriteLine($"preview: {options.SourcePath} changed; reloading");
                // The result is not needed: the lines are printed for the author, and the template
                // search decides whether there is something to load. Watching requires a folder,
                // so source is not null here.
                source!.Prepare(Console.Out);
                // The name is looked up anew because the edit may have renamed or removed the
                // template. Null means this reload gives no model.
                return FindTemplate(source.File, options.TemplateName) is { } name ? InstantiateTemplate(world, host, source.File, name, out bundle) : null;
            }
            : null);
        host.World.Scenes.LoadScene(PreviewScene.Name);

        var window = new RaylibHost();
        // Connected before Run so that the engine's screen follows the window from the start.
        window.Resized += host.Screen.Resize;
        // The minimum size never exceeds the requested one: asking for 320x200 gives a minimum of
        // 320x200 and not 640x360.
        window.Run(host.World, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions
            {
                Title = $"Showroom preview: {Path.GetFileName(options.SourcePath)}",
                Width = options.Width,
                Height = options.Height,
                MinWidth = Math.Min(options.Width, 640),
                MinHeight = Math.Min(options.Height, 360),
            },
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FrameCap = options.FrameCap,
        });
        // The callbacks may have replaced the bundle many times; this unloads the last one while
        // the host still exists. It is null for a bare model.
        bundle?.Unload(unloadAllLoadedObjects: true);
        return shown ? 0 : 1;
    }

    /// <summary>The template's name, checked against the bundle's list, or null after naming the fault.</summary>
    private static string? FindTemplate(string bundlePath, string? wanted)
    {
        try
        {
            // Opened only to read the asset list and closed on return, before the bundle is loaded
            // for real.
            using var archive = BundleArchive.Open(bundlePath);
            var templates = archive.Assets.Where(a => a.Type == BundleAssetTypes.Template).Select(a => a.Name).ToList();
            // Without a wanted name the first template is taken. A bundle with none yields an
            // empty name, which the list cannot contain, so it ends in the same message.
            var templateName = wanted ?? templates.FirstOrDefault() ?? "";
            if (templates.Contains(templateName))
            {
                return templateName;
            }

            Console.Error.WriteLine($"showroom: {bundlePath} has no template \"{templateName}\" (templates: {string.Join(", ", templates)}).");
            return null;
        }
        catch (BundleLoadException error)
        {
            Console.Error.WriteLine($"showroom: {error.Message}");
            return null;
        }
    }

    private static EnvironmentMap? ReadEnvironment(string path)
    {
        try
        {
            // Null from the reader means the bytes were read but are not an acceptable picture; a
            // file that cannot be read throws and is reported below with the system's reason.
            if (RadianceHdr.TryRead(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)) is { } map)
            {
                return map;
            }

            Console.Error.WriteLine($"showroom: --environment {path}: not a Radiance .hdr picture of at most {RadianceHdr.MaxWidth} pixels across.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"showroom: --environment {path}: {error.Message}");
        }

        return null;
    }

    private static ModelAsset? ImportModel(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return GltfImporter.Load(file, Path.GetFileNameWithoutExtension(path), GltfImportOptions.Runtime);
        }
        catch (Exception error) when (error is ModelImportException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"showroom: {path}: {error.Message}");
            return null;
        }
    }

    private static SceneObject Instantiate(World world, ModelAsset model)
    {
        var root = world.CreateObject(model.Name);
        ModelInstantiator.Instantiate(model, root);
        return root;
    }

    /// <summary>
    /// Returns null when the bundle or its template cannot be loaded. The bundle goes out
    /// separately, so the caller can unload it even if only the template was missing.
    /// </summary>
    private static SceneObject? InstantiateTemplate(World world, EngineHost host, string bundlePath, string templateName, out ContentBundle? bundle)
    {
        var context = new ContentLoadContext(ShowroomComponents.Register(ComponentTypeRegistry.WithEngineTypes()), host.Log)
        {
            World = world,
            Shaders = host.Scene.Shaders,
            Media = host.Media,
        };
        // Set before the try so that a load that throws leaves the caller with null and not an
        // earlier bundle.
        bundle = null;
        try
        {
            bundle = ContentBundle.LoadFromFile(bundlePath, context);
            return bundle?.LoadAsset<ObjectTemplate>(templateName) is { } template ? world.Instantiate(template) : null;
        }
        catch (BundleLoadException error)
        {
            // By now the host is running, so the failure goes to its log; the checks before it
            // write to the error stream.
            host.Log.Error(error.Message);
            return null;
        }
    }
}
