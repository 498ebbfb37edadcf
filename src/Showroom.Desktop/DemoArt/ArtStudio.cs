/*
 * Renders the demo cars' stills and clips with one routine that runs across many drawn frames.
 * Open sets up the scene and its inputs, and OnStarted begins the routine. The routine places car
 * and camera, puts a path in capture and yields; AfterFrame, called once the frame is drawn, saves
 * it there, so the file exists when the routine resumes and encodes it. The chosen cars pass
 * through the studio first, then the available ones through the room. The outcome is left in
 * Finished or Failure for the caller.
 */
using System.Collections;
using System.Numerics;
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Art;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo.Videos;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.DemoArt;

/// <summary>
/// The studio the demo art is rendered in, and the routine that goes through every car's shots: it
/// poses the car and the camera, asks for the frame to be written after it is drawn, and has ffmpeg
/// make the kept picture or clip from the frames.
/// </summary>
internal sealed class ArtStudio : Component
{
    private const float HoodDegrees = -42f;
    private const float DoorDegrees = 62f;

    // The first frames prefilter the studio environment; a car's first frame uploads its meshes.
    private const int WarmUpFrames = 8;
    private const int SettleFrames = 3;

    private IReadOnlyList<DemoCar> cars = [];
    private string outputFolder = "";
    private string scratch = "";
    private Camera? view;
    /// <summary>
    /// Path for the frame about to be drawn, or null when it need not be kept; set by the routine,
    /// cleared by AfterFrame.
    /// </summary>
    private string? capture;
    private DemoVideos? videos;

    /// <summary>
    /// Set only once RenderAll has run to its end; false together with a null Failure means the
    /// work was cut short.
    /// </summary>
    public bool Finished { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>Loads the studio scene at the end of the first frame; the function gives its director once it exists.</summary>
    public static Func<ArtStudio?> Open(World world, IReadOnlyList<DemoCar> cars, string outputFolder, string scratch)
    {
        ArtStudio? studio = null;
        world.Scenes.Register("demo-art", 0, w =>
        {
            var sun = w.CreateObject("Sun");
            sun.Transform.LocalEulerAngles = new Vector3(50f, 150f, 0f);
            sun.AddComponent<Light>().intensity = 1f;
            studio = w.CreateObject("ArtStudio").AddComponent<ArtStudio>();
            studio.cars = cars;
            studio.outputFolder = outputFolder;
            studio.scratch = scratch;
            studio.view = w.CreateObject("Camera").AddComponent<Camera>();
        });
        world.Scenes.LoadScene("demo-art");
        return () => studio;
    }

    /// <summary>Called after each frame is drawn: writes it where the routine asked.</summary>
    public void AfterFrame(Action<string> save)
    {
        if (capture is { } path)
        {
            save(path);
            capture = null;
        }
    }

    protected override void OnStarted() => StartRoutine(Guarded());

    private IEnumerator Guarded()
    {
        var steps = RenderAll();
        while (true)
        {
            // C# forbids a yield return inside a try that has a catch, so just the step is guarded
            // here and its value is yielded below. Exceptions of other types pass through.
            try
            {
                if (!steps.MoveNext())
                {
                    break;
                }
            }
            catch (Exception error) when (error is InvalidOperationException or IOException or ModelImportException)
            {
                Failure = error.Message;
                World.Quit();
                yield break;
            }

            yield return steps.Current;
        }

        Finished = true;
        World.Quit();
    }

    private IEnumerator RenderAll()
    {
        videos = DemoVideos.Create();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            yield return null;
        }

        // The cars stay in the world, inactive, after their studio pictures, so the room pass can
        // reuse the same objects.
        var models = new Dictionary<DemoCar, SceneObject>();
        foreach (var car in cars)
        {
            Console.Out.WriteLine($"demo-art: {car.Name} in the studio");
            var root = models[car] = Instantiate(car);
            var steps = Studio(car, root);
            // Stepped by hand, so an exception inside the nested routine comes up through this one
            // to the catch in Guarded.
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }

            root.SetActive(false);
        }

        // The room lights what is in it from then on, so it comes after every studio picture.
        var take = TutorialTake.Open(World);
        view!.Enabled = false;
        foreach (var car in cars.Where(c => c.Available))
        {
            Console.Out.WriteLine($"demo-art: {car.Name} in the room");
            var root = models[car];
            take.Reset(root);
            for (var i = 0; i < WarmUpFrames; i++)
            {
                yield return null;
            }

            var frames = Frames(DemoArtPlan.TutorialFrames, f => take.Frame(f, root));
            while (frames.MoveNext())
            {
                yield return frames.Current;
            }

            // The frames are rendered once and encoded once per language; TutorialCaptions must
            // therefore follow the order of LocalizedText.Codes.
            for (var language = 0; language < LocalizedText.Codes.Count; language++)
            {
                var file = DemoArtPlan.Tutorial(car, LocalizedText.Codes[language]);
                File.WriteAllBytes(Path.Join(outputFolder, file), videos.Encode(FramePattern, DemoArtPlan.ClipRate, DemoArtPlan.TutorialSize, DemoArtPlan.TutorialCaptions[language]));
            }

            root.SetActive(false);
        }
    }

    private SceneObject Instantiate(DemoCar car)
    {
        var model = GltfImporter.Load(GlbWriter.Write(CarModelBuilder.Build(car)), car.ModelAssetName, GltfImportOptions.Runtime);
        var root = World.CreateObject(car.Name);
        ModelInstantiator.Instantiate(model, root);
        foreach (var path in DemoArtPlan.HiddenNodes(car))
        {
            root.Find(path)?.SetActive(false);
        }

        return root;
    }

    /// <summary>The car's stills, then its engine clip.</summary>
    private IEnumerator Studio(DemoCar car, SceneObject root)
    {
        foreach (var shot in DemoArtPlan.Shots(car))
        {
            Pose(root, shot.Pose);
            Aim(shot.View);
            for (var i = 0; i < SettleFrames; i++)
            {
                yield return null;
            }

            var frame = Path.Join(scratch, "still.png");
            // The file is written during the yield below. Each shot reuses still.png, so it has to
            // be encoded before the next capture.
            capture = frame;
            yield return null;
            File.WriteAllBytes(Path.Join(outputFolder, shot.File), PictureEncoder.Encode(frame, shot.Width, shot.Height, Path.GetExtension(shot.File)));
        }

        if (car.Available)
        {
            var clip = DemoArtPlan.Engine(car);
            Pose(root, clip.Pose);
            // Dividing by one less than the frame count makes the last frame land on clip.To: 5
            // frames give 0, 0.25, 0.5, 0.75 and 1. The clip needs at least two frames, and the
            // cast avoids integer division.
            var frames = Frames(clip.Frames, f => Aim(clip.From.Towards(clip.To, f / (float)(clip.Frames - 1))));
            while (frames.MoveNext())
            {
                yield return frames.Current;
            }

            File.WriteAllBytes(Path.Join(outputFolder, clip.File), videos!.Encode(FramePattern, DemoArtPlan.ClipRate, clip.Size));
            Pose(root, ArtPose.Closed);
        }
    }

    private string FramePattern => Path.Join(scratch, "frame%04d.png");

    /// <summary>Writes <paramref name="count"/> frames, calling <paramref name="place"/> with each frame's index before it is drawn.</summary>
    private IEnumerator Frames(int count, Action<int> place)
    {
        // The clips share one name pattern, so frames left by a longer clip would otherwise be
        // encoded at the end of a shorter one.
        foreach (var old in Directory.GetFiles(scratch, "frame*.png"))
        {
            File.Delete(old);
        }

        // Index 0 is placed before settling and again in the loop, so place must set the state for
        // an index outright, not add to it.
        place(0);
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }

        for (var f = 0; f < count; f++)
        {
            place(f);
            // File numbers start at 1 and are padded to four digits to match FramePattern: index 0
            // becomes frame0001.png.
            capture = Path.Join(scratch, $"frame{f + 1:D4}.png");
            yield return null;
        }
    }

    /// <summary>
    /// Sets hood and both doors on each call, so a new pose also closes what the last one opened.
    /// The doors mirror each other: DoorsOpen turns the left by -62 degrees and the right by 62.
    /// </summary>
    private static void Pose(SceneObject car, ArtPose pose)
    {
        var hood = pose == ArtPose.HoodOpen ? HoodDegrees : 0f;
        var doors = pose == ArtPose.DoorsOpen ? DoorDegrees : 0f;
        Turn(car, CarModelBuilder.NodePath("Hood"), Vector3.UnitX, hood);
        Turn(car, CarModelBuilder.NodePath("Door_L"), Vector3.UnitY, -doors);
        Turn(car, CarModelBuilder.NodePath("Door_R"), Vector3.UnitY, doors);
    }

    /// <summary>
    /// Replaces the node's local rotation instead of adding to it; a car without the node is left
    /// as it is.
    /// </summary>
    private static void Turn(SceneObject car, string path, Vector3 axis, float degrees)
    {
        if (car.Find(path) is { } node)
        {
            node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        }
    }

    private void Aim(ArtView shot)
    {
        var camera = view!;
        var position = shot.Position;
        // Position and target must differ, or there is no direction to normalise. Pitch is
        // positive looking down: an ahead.Y of -0.5 gives 30 degrees, and looking along +X gives a
        // yaw of 90.
        var ahead = Vector3.Normalize(shot.Target - position);
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = new Vector3(MathF.Asin(-ahead.Y) * 180f / MathF.PI, MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI, 0f);
        camera.fieldOfView = shot.FieldOfView;
        camera.nearClip = 0.05f;
        camera.farClip = 200f;
    }
}
