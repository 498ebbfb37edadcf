using Showroom.App;
using Showroom.App.Common;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Hosting;
using Showroom.Engine.Raylib;

namespace Showroom.Desktop.Preview;

/// <summary>Opens one template of a content bundle in a window, so authors can look at a car.</summary>
internal static class PreviewRun
{
    public static async Task<int> RunAsync(PreviewOptions options)
    {
        using var display = RaylibWindow.Check();
        if (display.Problem is { } problem)
        {
            Console.Error.WriteLine($"showroom: preview needs a window, and none can open: {problem}.");
            return 1;
        }

        string templateName;
        try
        {
            using var archive = BundleArchive.Open(options.BundlePath);
            var templates = archive.Assets.Where(a => a.Type == BundleAssetTypes.Template).Select(a => a.Name).ToList();
            templateName = options.TemplateName ?? templates.FirstOrDefault() ?? "";
            if (!templates.Contains(templateName))
            {
                Console.Error.WriteLine($"showroom: {options.BundlePath} has no template \"{templateName}\" (templates: {string.Join(", ", templates)}).");
                return 1;
            }
        }
        catch (BundleLoadException error)
        {
            Console.Error.WriteLine($"showroom: {error.Message}");
            return 1;
        }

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

        // The car's own components log and read the app's state through the app's services.
        using var session = AppSession.Open(host.World);
        ContentBundle? bundle = null;
        PreviewScene.Register(host.World, world =>
        {
            var context = new ContentLoadContext(ShowroomComponents.Register(ComponentTypeRegistry.WithEngineTypes()), host.Log)
            {
                World = world,
                Shaders = host.Scene.Shaders,
            };
            try
            {
                bundle = ContentBundle.LoadFromFile(options.BundlePath, context);
                return bundle?.LoadAsset<ObjectTemplate>(templateName);
            }
            catch (BundleLoadException error)
            {
                host.Log.Error(error.Message);
                return null;
            }
        });
        host.World.Scenes.LoadScene(PreviewScene.Name);

        var window = new RaylibHost();
        window.Resized += host.Screen.Resize;
        window.Run(host.World, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions { Title = $"Showroom preview: {templateName}" },
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
        bundle?.Unload(unloadAllLoadedObjects: true);
        return bundle is null ? 1 : 0;
    }
}
