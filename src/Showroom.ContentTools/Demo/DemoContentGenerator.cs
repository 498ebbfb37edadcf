using System.Runtime.ExceptionServices;
using Showroom.App.Common;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Images;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo.Videos;
using Showroom.ContentTools.Demo;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;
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
    /// <remarks>
    /// The seeded values are drawn first, in the order they always were; then the documents and the
    /// catalogue pictures are made side by side (while ffmpeg encodes the videos), and after them the
    /// test track and the cars' bundles. Each file depends only on its own inputs, so the bytes are
    /// the same as when every step ran one after another.
    /// </remarks>
    public static void Generate(string folder, DemoOptions? options = null)
    {
        options ??= new DemoOptions();
        var addresses = new ContentAddresses(options.BaseUrl);
        var progress = TextWriter.Synchronized(options.Progress ?? TextWriter.Null);
        var cars = DemoCatalogue.Create(options.Seed);
        var available = cars.Where(c => c.Available).ToArray();
        var random = new Random(options.Seed);
        var tones = cars.Select(_ => (float)random.NextDouble()).ToArray();
        var studio = new Color(0.09f + ((float)random.NextDouble() * 0.05f), 0.13f, 0.2f);
        var output = new OutputFolder(folder);

        var documents = Task.Run(() =>
        {
            progress.WriteLine("[demo] documents");
            output.Write(ContentPaths.Cars, DemoJson.Bytes(ServerDocuments.Cars(cars, addresses, AppVersionOfTheApp)));
            output.Write(ContentPaths.Countries, DemoJson.Bytes(ServerDocuments.CountriesDocument(cars)));
            output.Write(ContentPaths.Translations, DemoJson.Bytes(DemoTexts.Document()));
        });

        // Probing ffmpeg takes a process start; the pictures need not wait for it.
        var videos = Task.Run(DemoVideos.Create);
        var clipCount = available.Length + LocalizedText.Codes.Count;
        var clip = 0;
        var tutorials = LocalizedText.Codes.Select((code, language) => Task.Run(async () =>
        {
            progress.WriteLine($"[demo] videos {Interlocked.Increment(ref clip)}/{clipCount}: tutorial {code}");
            return (Code: code, Mp4: (await videos).Tutorial(TutorialCaptions[language], studio));
        })).ToArray();
        var engineVideos = available.Select(car => Task.Run(async () =>
        {
            progress.WriteLine($"[demo] videos {Interlocked.Increment(ref clip)}/{clipCount}: {car.Name}");
            return (await videos).Interaction($"{car.Title.En} · 1.6 TURBO");
        })).ToArray();

        // ffmpeg encodes the clips in processes of its own meanwhile; the pictures have the cores first.
        FirstFailure(() => Parallel.For(0, cars.Count, i =>
        {
            progress.WriteLine($"[demo] catalogue images {i + 1}/{cars.Count}: {cars[i].Name}");
            Parallel.Invoke(
                () => WriteBackgrounds(output, cars[i], tones[i]),
                () => Parallel.For(0, LocalizedText.Codes.Count, language =>
                    output.Write(ContentPaths.Icon(cars[i], LocalizedText.Codes[language]), PngEncoder.Encode(CatalogueArt.Icon(cars[i], language)))));
        }));
        FirstFailure(documents.Wait);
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
            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: sprites");
            bundle.AddSprites();
            bundle.AddVideo(BundleNames.EngineVideo, await engineVideos[i]);
            foreach (var (code, mp4) in await Task.WhenAll(tutorials))
            {
                bundle.AddVideo(BundleNames.Tutorial(code), mp4);
            }

            progress.WriteLine($"[demo] car {i + 1}/{available.Length}: packing {ContentPaths.Bundle(car)}");
            output.Write(ContentPaths.Bundle(car), stream => BundleWriter.Write(stream, bundle.Entries()));
        })).ToArray();

        FirstFailure(() => Task.WaitAll([videos, track, .. tutorials, .. engineVideos, .. bundles]));
        progress.WriteLine($"[demo] done: {cars.Count} cars ({available.Length} with bundles) in {Path.GetFullPath(folder)}");
    }

    /// <summary>
    /// The scene behind the texts is drawn once and shared by the languages: each draws its texts
    /// into a copy of the rows under them, and its picture takes those rows from the copy. A full
    /// picture per language would cost more in fresh pages and shading than encoding it.
    /// </summary>
    private static void WriteBackgrounds(OutputFolder output, DemoCar car, float tone)
    {
        var scene = CatalogueArt.BackgroundScene(car, tone);
        var (top, count) = CatalogueArt.TextRows;
        Parallel.For(0, LocalizedText.Codes.Count, language =>
        {
            var band = CatalogueArt.TextBand(scene, car, language);
            var png = PngEncoder.Encode(scene.Width, scene.Height, (y, row) =>
            {
                if (y >= top && y < top + count)
                {
                    band.WriteRowRgba8(y - top, row);
                }
                else
                {
                    scene.WriteRowRgba8(y, row);
                }
            });
            output.Write(ContentPaths.Background(car, LocalizedText.Codes[language]), png);
        });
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
