using System.Numerics;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.Demo.Art;

/// <summary>
/// The pictures and clips of each demo car that our renderer makes from the car's own model (the
/// desktop program's "demo-art" command), kept as data beside this file: the catalogue background
/// and icon, the interaction pages' pictures, the engine clip and the tutorial clips, one per language.
/// </summary>
internal static class DemoArtPlan
{
    /// <summary>
    /// The window the pictures are rendered in; each picture is its middle part, scaled down at least
    /// twice each way, so its edges come out smooth.
    /// </summary>
    public const int RenderWidth = 2560;
    public const int RenderHeight = 1440;

    public const int ClipRate = 25;

    /// <summary>Interaction pictures are 4:3, so that covering a square or a wide frame crops little of either.</summary>
    public const int PageWidth = 960;
    public const int PageHeight = 720;

    public static string Background(DemoCar car) => $"{car.ModelAssetName}_background.jpg";

    public static string Icon(DemoCar car) => $"{car.ModelAssetName}_icon.png";

    public static string Page(DemoCar car, string page) => $"{car.ModelAssetName}_{page}.jpg";

    public static string EngineClip(DemoCar car) => $"{car.ModelAssetName}_engine.mp4";

    public static string Tutorial(DemoCar car, string language) => $"{car.ModelAssetName}_tutorial_{language}.mp4";

    /// <summary>Every still of the car: the catalogue's two for every car, the pages' for a car with a bundle.</summary>
    public static IReadOnlyList<ArtShot> Shots(DemoCar car)
    {
        var shape = car.Shape;
        var shots = new List<ArtShot>
        {
            new(Background(car), 1280, 720, new ArtView(new Vector3(0.15f, 0.35f, 0f), 38f, 8f, shape.Length * 1.72f, 28f), ArtPose.Closed),
            new(Icon(car), 256, 256, new ArtView(new Vector3(0f, shape.RoofHeight * 0.42f, 0.1f), 34f, 12f, shape.Length * 1.32f, 30f), ArtPose.Closed),
        };
        if (!car.Available)
        {
            return shots;
        }

        var front = shape.AxleZ(front: true);
        var engine = new Vector3(0f, shape.HoodHeight - 0.12f, front - 0.15f);
        var dashboard = shape.Z(shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * 0.8f));
        var rear = shape.Z(shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * 0.28f));
        shots.AddRange(
        [
            new(Page(car, "page_engine"), PageWidth, PageHeight, new ArtView(engine, 28f, 40f, 2.1f, 38f), ArtPose.HoodOpen),
            new(Page(car, "page_wheels"), PageWidth, PageHeight, new ArtView(new Vector3(shape.Track, shape.WheelRadius + 0.05f, front), 62f, 10f, 1.55f, 38f), ArtPose.Closed),
            // Through the open left door: the driver's place from behind, and the rear bench from beside.
            new(Page(car, "page_cabin"), PageWidth, PageHeight, new ArtView(new Vector3(0.25f, shape.BeltHeight - 0.05f, dashboard), 128f, 18f, 2.1f, 40f), ArtPose.DoorsOpen),
            new(Page(car, "page_seats"), PageWidth, PageHeight, new ArtView(new Vector3(0.05f, shape.BeltHeight - 0.2f, rear + 0.15f), 55f, 20f, 2.3f, 42f), ArtPose.DoorsOpen),
        ]);
        return shots;
    }

    /// <summary>The engine page's clip: the camera sweeps round the open engine bay.</summary>
    public static ArtClip Engine(DemoCar car)
    {
        var shape = car.Shape;
        var engine = new Vector3(0f, shape.HoodHeight - 0.12f, shape.AxleZ(front: true) - 0.15f);
        return new ArtClip(EngineClip(car), 540, 4 * ClipRate, new ArtView(engine, -40f, 34f, 2.3f, 38f), new ArtView(engine, 40f, 42f, 2.0f, 38f), ArtPose.HoodOpen);
    }

    /// <summary>The captions of the tutorial clips, by language ID.</summary>
    public static LocalizedText TutorialCaptions { get; } = new(
        "Aponte a câmera para o chão\ne toque para posicionar o carro",
        "Point the camera at the floor,\nthen tap to place the car",
        "Apunta la cámara al suelo\ny toca para colocar el coche");

    /// <summary>Side of the square tutorial clips, in pixels.</summary>
    public const int TutorialSize = 540;

    /// <summary>Frames of a tutorial clip: the look round the room, the floor found, the tap and the car.</summary>
    public const int TutorialFrames = 6 * ClipRate;

    /// <summary>Every file of the kept art for the car.</summary>
    public static IEnumerable<string> Files(DemoCar car) => car.Available
        ? [.. Shots(car).Select(s => s.File), EngineClip(car), .. LocalizedText.Codes.Select(code => Tutorial(car, code))]
        : Shots(car).Select(s => s.File);

    /// <summary>The model nodes the car's standard configuration hides: the other rim designs, the parts other models add, the x-ray copy.</summary>
    public static IReadOnlyList<string> HiddenNodes(DemoCar car)
    {
        var design = car.Wheels.First(w => w.Id == car.StandardModel.StandardWheelId).Design;
        var rims = car.Wheels.Select(w => w.Design).Distinct().Where(d => d != design)
            .SelectMany(d => CarModelBuilder.WheelNames.Select(w => CarModelBuilder.RimPath(d, w)));
        var parts = car.Parts.Except(car.StandardModel.Parts).Select(CarModelBuilder.NodePath);
        return [.. rims, .. parts, XRayModel.Root];
    }
}
