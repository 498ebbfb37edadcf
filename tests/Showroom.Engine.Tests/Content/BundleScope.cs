using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Tests.Core;

namespace Showroom.Engine.Tests.Content;

/// <summary>A world with its log, a load context with the test component types, and a bundle folder; unloads every bundle at the end.</summary>
internal sealed class BundleScope : IDisposable
{
    public BundleScope(string bundleName = "sedan")
    {
        Folder = new BundleFolder(bundleName);
        Components = ComponentTypeRegistry.WithEngineTypes().Register<Gauge>().Register<Linker>().Register<Holder>().Register<Fragile>();
        Context = new ContentLoadContext(Components, Test.World.Log, MediaFolder) { World = Test.World };
    }

    public TestWorld Test { get; } = new();

    public BundleFolder Folder { get; }

    public ComponentTypeRegistry Components { get; }

    public ContentLoadContext Context { get; }

    public string MediaFolder => Path.Join(Folder.Root, "media");

    /// <summary>Packs the folder and loads the bundle from the file.</summary>
    public ContentBundle Load() => ContentBundle.LoadFromFile(Folder.Pack(), Context) ?? throw new InvalidOperationException("The bundle did not load.");

    /// <summary>A bundle holding one template "Sedan" with <paramref name="json"/>, loaded.</summary>
    public ObjectTemplate LoadTemplate(string json)
    {
        Folder.Template("Sedan", json);
        return Load().LoadAsset<ObjectTemplate>("Sedan")!;
    }

    public void Dispose()
    {
        Context.Loaded.UnloadAll(false);
        Folder.Dispose();
    }
}
