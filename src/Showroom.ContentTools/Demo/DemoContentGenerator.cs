using System.Runtime.ExceptionServices;
using Showroom.App.Common;
using Showroom.ContentTools.Demo.Art;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo;
using Showroom.Engine.Content;
using Showroom.Engine.Platform;

namespace Showroom.ContentTools;

/// <summary>
/// Writes a complete content-server folder for the demo brand: the cars, countries and global
/// translations documents under "api/", the catalogue pictures under "images/", and one content
/// bundle per available car under "bundles/". Existing files of the same names are replaced.
/// </summary>
public static class DemoContentGenerator
{
    /// <summary>The version the cars document announces: the installed app's, so the update check lets it through.</summary>
    public static string AppVersionOfTheApp => AppVersion.FromAssembly(typeof(AppServices).Assembly);

    /// <exception cref="ArgumentException">The base address is not an absolute http(s) address.</exception>
    /// <exception cref="InvalidOperationException">The kept art lacks a file.</exception>
    /// <remarks>
    /// The pictures and clips are our renderer's, made ahead and kept as data (see <see cref="KeptArt"/>):
    /// the documents and the catalogue pictures are written first, then the test track and the cars'
    /// bundles side by side. Each file depends only on its own inputs, so the bytes are the same as
    /// when every step ran one after another.
    /// </remarks>
    public static void Generate(string folder, DemoOptions? options = null)
    {
        options ??= new DemoOptions();
        var addresses = new ContentAddresses(options.BaseUrl);
        var progress = TextWriter.Synchronized(options.Progress ?? TextWriter.Null);
        var cars = DemoCatalogue.Create(options.Seed);
        var available = cars.Where(c => c.Available).ToArray();
        var output = new OutputFolder(folder);

        progress.WriteLine("[demo] documents");
        output.Write(ContentPaths.Cars, DemoJson.Bytes(ServerDocuments.Cars(cars, addresses, AppVersionOfTheApp)));
        output.Write(ContentPaths.Countries, DemoJson.Bytes(ServerDocuments.CountriesDocument(cars)));
        output.Write(ContentPaths.Translations, DemoJson.Bytes(DemoTexts.Document()));
        for (var i = 0; i < cars.Count; i++)
        {
            progress.WriteLine($"[demo] catalogue images {i + 1}/{cars.Count}: {cars[i].Name}");
            output.Write(ContentPaths.Background(cars[i]), KeptArt.Read(DemoArtPlan.Background(cars[i])));
            output.Write(ContentPaths.Icon(cars[i]), KeptArt.Read(DemoArtPlan.Icon(cars[i])));
        }

        options.CatalogueWritten?.Invoke();

        var track = Task.Run(() => GlbWriter.Write(TrackModelBuilder.Build()));
        var bundles = available.Select((car, i) => Task.Run(async () =>
        {
            var bundle = new CarBundle(car);
            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: meshes");
            bundle.AddModel(GlbWriter.Write(CarModelBuilder.Build(car)));
            bundle.AddTrack(await track);
            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: materials, documents, template");
            bundle.AddMaterials();
            bundle.AddDocuments();
            bundle.AddTemplate();
            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: sprites and videos");
            bundle.AddSprites();
            bundle.AddPages();
            bundle.AddVideo(BundleNames.EngineVideo, KeptArt.Read(DemoArtPlan.EngineClip(car)));
            foreach (var code in LocalizedText.Codes)
            {
                bundle.AddVideo(BundleNames.Tutorial(code), KeptArt.Read(DemoArtPlan.Tutorial(car, code)));
            }

            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: packing {ContentPaths.Bundle(car)}");
            output.Write(ContentPaths.Bundle(car), stream => BundleWriter.Write(stream, bundle.Entries()));
        })).ToArray();

        FirstFailure(() => Task.WaitAll([track, .. bundles]));
        progress.WriteLine($"[demo] done: {cars.Count} cars ({available.Length} with bundles) in {Path.GetFullPath(folder)}");
    }

    /// <summary>Runs a step made of parallel parts and fails with the first part's own exception, as the sequential steps did.</summary>
    private static void FirstFailure(Action step)
    {
        try
        {
            step();
        }
        catch (AggregateException failed)
        {
            ExceptionDispatchInfo.Capture(failed.Flatten().InnerExceptions[0]).Throw();
        }
    }
}
