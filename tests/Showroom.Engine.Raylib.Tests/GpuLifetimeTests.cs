/*
 * These tests check that GPU copies of textures, meshes and programs go away when their owners are
 * disposed, or are collected without being disposed. The constructor builds a world with the scene
 * and UI systems installed and a log that writes into a list. Each test fills the world, then runs
 * a host for three frames. Its after-frame callback records the renderer's live object counts
 * first and only then changes the scene, so each count shows what that frame left behind and the
 * effect of a change appears in the next one. Assertions run once the host has returned.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Raylib.Tests.Scene3D;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests;

/// <summary>Runs in a window (the test command starts a virtual X server).</summary>
public sealed class GpuLifetimeTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>
    /// xunit builds a new instance for each test, so each has its own folder, log and world, and
    /// Dispose removes the folder with its screenshots.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-gpu-").FullName;
    private readonly List<string> logLines = [];
    private readonly World world;

    public GpuLifetimeTests()
    {
        var log = new Log();
        log.AddSink(new ListSink(logLines));
        world = new World(new FixedClock(), log);
        SceneRenderSystem.Install(world);
        // No default font is given and no text is shown, so the exact texture counts below cover
        // just the textures the tests create.
        UiSystem.Install(world, defaultFont: null);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Disposed textures and meshes leave the GPU before the next frame is drawn and are not drawn
    /// again; after an asset release with no camera left, the 3D pass holds nothing either.
    /// </summary>
    [Fact]
    public void Disposed_resources_and_the_released_3d_pass_leave_the_gpu_by_the_next_frame()
    {
        var camera = Camera();
        var (mesh, paint) = Box();
        var picture = new Texture(8, 8, Filled(8, 8)) { Name = "picture" };
        Picture(picture);
        var counts = new List<GpuObjectCounts>();
        var shots = new[] { Path.Combine(folder, "before.png"), Path.Combine(folder, "after.png") };
        var host = new RaylibHost();
        // The callback gets a zero-based frame number: 0 disposes, 1 only counts, 2 takes the
        // second picture.
        host.Run(world, Options(3, frame =>
        {
            counts.Add(Renderer().LiveGpuObjects);
            if (frame == 0)
            {
                // The picture has to be saved before the disposals below, as it is the proof that
                // the box was drawn at all.
                host.SaveScreenshot(shots[0]);
                mesh.Dispose();
                paint.Dispose();
                picture.Dispose();
                // The camera goes off before the release, so that the release finds no camera in
                // use and the 3D pass can let go of its own objects too.
                camera.SetActive(false);
                world.ReleaseUnusedAssets();
            }
            else if (frame == 2)
            {
                host.SaveScreenshot(shots[1]);
            }
        }));

        Assert.True(counts[0].Textures >= 2 && counts[0].Meshes >= 1 && counts[0].Programs >= 1, $"drawn: {counts[0]}");
        Assert.Equal(new GpuObjectCounts(0, 0, 0, 0), counts[1]);
        // The box and the picture are still in the world in frame 2, so equal counts show that
        // drawing it did not upload the disposed resources again.
        Assert.Equal(counts[1], counts[2]);
        var (before, after) = (Shot(shots[0]), Shot(shots[1]));
        Assert.NotEqual(Pixel(before, before.Width - 4), Pixel(before, before.Width / 2));
        Assert.Equal(Pixel(after, after.Width - 4), Pixel(after, after.Width / 2));
    }

    /// <summary>A texture dropped without being disposed is freed by the backstop at the next asset release, which names it.</summary>
    [Fact]
    public void The_backstop_frees_and_names_a_copy_whose_resource_was_collected_undisposed()
    {
        var image = Picture(null);
        ShowLostTexture(image);
        var counts = new List<GpuObjectCounts>();
        new RaylibHost().Run(world, Options(3, frame =>
        {
            counts.Add(Renderer().LiveGpuObjects);
            if (frame == 0)
            {
                // This drops the last reference the test holds, without a Dispose. Frame 1 must
                // still count one texture, since nothing has been collected or released by then.
                image.texture = null;
            }
            else if (frame == 1)
            {
                // Collection and finalizers have to finish before the release, which can only free
                // copies whose texture is already gone.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                world.ReleaseUnusedAssets();
            }
        }));

        Assert.Equal([1, 1, 0], counts.Select(c => c.Textures));
        Assert.Contains("[warning] GPU backstop freed 1 texture copies whose owners dropped them without disposing: lost", logLines);
    }

    /// <summary>
    /// Creating the texture in a method that is not inlined keeps a hidden reference out of the
    /// test's own stack frame, which could hold the texture alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ShowLostTexture(RawImage image) => image.texture = new Texture(4, 4, Filled(4, 4)) { Name = "lost" };

    private RaylibHostOptions Options(int frames, Action<int> afterFrame) => new()
    {
        Window = new RaylibWindowOptions { Width = Width, Height = Height, Title = "gpu lifetimes" },
        MaxFrames = frames,
        Background = Color.Black,
        AfterFrame = afterFrame,
    };

    /// <summary>
    /// The cast is needed for LiveGpuObjects and throws if another kind of renderer is registered.
    /// </summary>
    private RaylibRenderer Renderer() => (RaylibRenderer)world.Services.Get<IFrameRenderer>();

    private SceneObject Camera()
    {
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -5);
        var lens = camera.AddComponent<Camera>();
        lens.clearFlags = CameraClearFlags.SolidColor;
        lens.clearColor = Color.Black;
        return camera;
    }

    /// <summary>
    /// Mesh and texture are handed back because the test, not the box, disposes them.
    /// </summary>
    private (Mesh Mesh, Texture Paint) Box()
    {
        var mesh = TestMeshes.Cube();
        var paint = new Texture(8, 8, Filled(8, 8)) { Name = "paint" };
        var box = world.CreateObject("Box");
        box.AddComponent(new MeshRenderer { meshes = [new MeshPart([mesh])], sharedMaterials = [new Material("paint") { BaseTexture = paint }] });
        return (mesh, paint);
    }

    private RawImage Picture(Texture? texture)
    {
        var rect = world.CreateObject("Canvas").AddComponent<Canvas>().SceneObject.CreateChild("Picture").AddComponent<UiRect>();
        // Size 40 by 40 around the centre (20, 20) spans 0 to 40 both ways from the canvas corner.
        rect.SetAnchored(Vector2.Zero, new Vector2(40, 40), new Vector2(20, 20));
        var image = rect.SceneObject.AddComponent<RawImage>();
        image.texture = texture;
        return image;
    }

    private static Texture Shot(string path) => ImageDecoder.TryDecode(File.ReadAllBytes(path))!;

    // A pixel of the middle row: the box's place at the centre, only the background at the right edge.
    private static (byte R, byte G, byte B) Pixel(Texture shot, int x)
    {
        // Four bytes per pixel, rows stored one after another: in a 320 by 180 shot, x = 160 gives
        // (90 * 320 + 160) * 4 = 115840.
        var at = (((shot.Height / 2) * shot.Width) + x) * 4;
        return (shot.Pixels[at], shot.Pixels[at + 1], shot.Pixels[at + 2]);
    }

    private static byte[] Filled(int width, int height) =>
        [.. Enumerable.Range(0, width * height).SelectMany(_ => new byte[] { 220, 30, 30, 255 })];

    /// <summary>
    /// Stores the formatted line, level included, which is why the test can match the whole text
    /// with its "[warning]" prefix.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(LogFormat.Line(level, message));
    }
}
