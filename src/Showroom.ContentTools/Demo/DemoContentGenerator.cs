using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Images;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo.Videos;
using Showroom.Engine.Content;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools;

/// <summary>
/// Writes a complete content-server folder for the demo brand: the cars, countries and global
/// translations documents under "api/", the catalogue pictures under "images/", and one content
/// bundle per available car under "bundles/". Existing files of the same names are replaced.
/// </summary>
public static class DemoContentGenerator
{
    private static readonly LocalizedText TutorialCaptions = new(
        "Aponte a câmera para o chão\ne toque para posicionar o carro",
        "Point the camera at the floor,\nthen tap to place the car",
        "Apunta la cámara al suelo\ny toca para colocar el coche");

    /// <summary>The version the cars document announces: the installed app's, so the update check lets it through.</summary>
    public static string AppVersionOfTheApp => AppVersion.FromAssembly(typeof(AppServices).Assembly);

    /// <exception cref="ArgumentException">The base address is not an absolute http(s) address.</exception>
    /// <exception cref="InvalidOperationException">ffmpeg is missing or failed.</exception>
    public static void Generate(string folder, DemoOptions? options = null)
    {
        options ??= new DemoOptions();
        var addresses = new ContentAddresses(options.BaseUrl);
        var progress = options.Progress ?? TextWriter.Null;
        var cars = DemoCatalogue.Create(options.Seed);
        var available = cars.Where(c => c.Available).ToArray();
        var random = new Random(options.Seed);
        var output = new OutputFolder(folder);

        progress.WriteLine("[demo] documents");
        output.Write(ContentPaths.Cars, DemoJson.Bytes(ServerDocuments.Cars(cars, addresses, AppVersionOfTheApp)));
        output.Write(ContentPaths.Countries, DemoJson.Bytes(ServerDocuments.CountriesDocument(cars)));
        output.Write(ContentPaths.Translations, DemoJson.Bytes(DemoTexts.Document()));

        for (var i = 0; i < cars.Count; i++)
        {
            progress.WriteLine($"[demo] catalogue images {i + 1}/{cars.Count}: {cars[i].Name}");
            var tone = (float)random.NextDouble();
            for (var language = 0; language < LocalizedText.Codes.Count; language++)
            {
                var code = LocalizedText.Codes[language];
                output.Write(ContentPaths.Background(cars[i], code), PngEncoder.Encode(CatalogueArt.Background(cars[i], language, tone)));
                output.Write(ContentPaths.Icon(cars[i], code), PngEncoder.Encode(CatalogueArt.Icon(cars[i], language)));
            }
        }

        var videos = DemoVideos.Create();
        var clipCount = available.Length + LocalizedText.Codes.Count;
        var clip = 0;
        var tutorials = new Dictionary<string, byte[]>();
        var studio = new Color(0.09f + ((float)random.NextDouble() * 0.05f), 0.13f, 0.2f);
        foreach (var (code, language) in LocalizedText.Codes.Select((c, i) => (c, i)))
        {
            progress.WriteLine($"[demo] videos {++clip}/{clipCount}: tutorial {code}");
            tutorials[code] = videos.Tutorial(TutorialCaptions[language], studio);
        }

        var track = GlbWriter.Write(TrackModelBuilder.Build());
        for (var i = 0; i < available.Length; i++)
        {
            var car = available[i];
            var bundle = new CarBundle(car);
            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: meshes");
            bundle.AddModel(GlbWriter.Write(CarModelBuilder.Build(car)));
            bundle.AddTrack(track);
            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: materials, documents, template");
            bundle.AddMaterials();
            bundle.AddDocuments();
            bundle.AddTemplate();
            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: sprites");
            bundle.AddSprites();
            progress.WriteLine($"[demo] videos {++clip}/{clipCount}: {car.Name}");
            bundle.AddVideo(BundleNames.EngineVideo, videos.Interaction($"{car.Title.En} · 1.6 TURBO"));
            foreach (var (code, mp4) in tutorials)
            {
                bundle.AddVideo(BundleNames.Tutorial(code), mp4);
            }

            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: packing {ContentPaths.Bundle(car)}");
            output.Write(ContentPaths.Bundle(car), stream => BundleWriter.Write(stream, bundle.Entries()));
        }

        progress.WriteLine($"[demo] done: {cars.Count} cars ({available.Length} with bundles) in {Path.GetFullPath(folder)}");
    }
}
