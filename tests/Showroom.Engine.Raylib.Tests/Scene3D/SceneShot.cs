using System.Numerics;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

/// <summary>
/// One frame of a small scene in a window: a camera at +Z looking down -Z, what the test adds, and
/// the picture read back. Runs in a window (the test command starts a virtual X server).
/// </summary>
internal sealed class SceneShot : IDisposable
{
    public const int Width = 320;
    public const int Height = 180;

    private readonly string folder = Directory.CreateTempSubdirectory("showroom-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Renders what <paramref name="build"/> puts in the world; the camera is handed over to adjust.</summary>
    public Texture Render(Action<World, Camera> build, string name)
    {
        var world = new World(new FixedClock(), new Log());
        SceneRenderSystem.Install(world);
        UiSystem.Install(world, defaultFont: null);
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, 5);
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 35f;
        build(world, camera);

        var host = new RaylibHost();
        var path = Path.Combine(folder, $"{name}.png");
        host.Run(world, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions { Width = Width, Height = Height, Title = name },
            MaxFrames = 2,
            AfterFrame = frame =>
            {
                if (frame == 1)
                {
                    host.SaveScreenshot(path);
                }
            },
        });
        return ImageDecoder.TryDecode(File.ReadAllBytes(path))!;
    }

    /// <summary>Instantiates an imported glb under a new object at <paramref name="position"/>.</summary>
    public static SceneObject Add(World world, byte[] glb, Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var model = GltfImporter.Load(glb, "shape");
        Assert.Empty(model.Warnings);
        var holder = world.CreateObject("Holder");
        holder.Transform.Position = position;
        holder.Transform.LocalScale = scale ?? Vector3.One;
        holder.Transform.Rotation = rotation ?? Quaternion.Identity;
        ModelInstantiator.Instantiate(model, holder);
        return holder;
    }

    public static void AddSun(World world, Vector3 direction, float intensity = 1.5f)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = LookRotation(Vector3.Normalize(direction));
        var light = sun.AddComponent<Light>();
        light.intensity = intensity;
        light.castsShadows = false;
    }

    /// <summary>The luminance (0 to 255) of a pixel at fractions of the picture from its top left.</summary>
    public static float Luminance(Texture image, float x, float y) => Luminance(image, (int)(x * image.Width), (int)(y * image.Height));

    public static float Luminance(Texture image, int x, int y)
    {
        var at = ((y * image.Width) + x) * 4;
        var p = image.Pixels;
        return (0.2126f * p[at]) + (0.7152f * p[at + 1]) + (0.0722f * p[at + 2]);
    }

    public static (byte R, byte G, byte B) Pixel(Texture image, float x, float y)
    {
        var at = ((((int)(y * image.Height)) * image.Width) + (int)(x * image.Width)) * 4;
        return (image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2]);
    }

    /// <summary>Mean luminance step between horizontal neighbours over a box given in fractions: how much detail a region shows.</summary>
    public static float Detail(Texture image, float x0, float y0, float x1, float y1)
    {
        float sum = 0;
        var count = 0;
        for (var y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
        {
            for (var x = (int)(x0 * image.Width); x < (int)(x1 * image.Width) - 1; x++)
            {
                sum += MathF.Abs(Luminance(image, x + 1, y) - Luminance(image, x, y)) + MathF.Abs(Luminance(image, x, y + 1) - Luminance(image, x, y));
                count++;
            }
        }

        return sum / count;
    }

    public static float Brightest(Texture image, float x0, float y0, float x1, float y1)
    {
        var best = 0f;
        for (var y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
        {
            for (var x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
            {
                best = Math.Max(best, Luminance(image, x, y));
            }
        }

        return best;
    }

    // The rotation that turns the engine's forward (+Z) to face along direction.
    private static Quaternion LookRotation(Vector3 direction)
    {
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
