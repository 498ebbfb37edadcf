/*
 * Checks that an unlit surface without a texture looks exactly like one with a plain white
 * texture. One scene of three boxes is drawn twice, with only the texture changed, and the decoded
 * screenshots must match in every byte. A second check samples three points of the frame, because
 * two equally blank frames would also match. The files live in a temporary folder that is removed
 * after the test.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

/// <summary>Runs in a window (the test command starts a virtual X server).</summary>
public sealed class UnlitSolidTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-unlit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Untextured unlit surfaces take their color per draw; a white texture goes through the per-pixel
    // path, so both must give the same pixels: opaque, with emission, and blended over another box.
    [Fact]
    public void Untextured_unlit_surfaces_draw_what_a_white_texture_draws()
    {
        var untextured = Run(texture: null);
        // One texel with all four channels at 255 multiplies the base color by one, so it should
        // change nothing.
        var white = Run(new Texture(1, 1, [255, 255, 255, 255]));

        Assert.True(untextured.Pixels.SequenceEqual(white.Pixels), "the untextured frame differs");
        Assert.Equal(3, BoxColors(untextured).Distinct().Count());
    }

    /// <summary>
    /// Draws the scene in its own world and host and returns the last frame; null selects the
    /// untextured path.
    /// </summary>
    private Texture Run(Texture? texture)
    {
        var world = new World(new FixedClock(), new Log());
        SceneRenderSystem.Install(world);
        UiSystem.Install(world, defaultFont: null);
        var camera = world.CreateObject("Camera");
        // The unrotated camera looks along +Z, so from z = -5 it faces the boxes around the
        // origin.
        camera.Transform.Position = new Vector3(0, 0, -5);
        var lens = camera.AddComponent<Camera>();
        lens.clearFlags = CameraClearFlags.SolidColor;
        AddBox(world, new Vector3(-1.5f, 0, 0), new Color(0.8f, 0.3f, 0.1f, 1f), Color.Black, BlendMode.Opaque, texture);
        AddBox(world, new Vector3(0, 0, 0), new Color(0.2f, 0.4f, 0.6f, 1f), new Color(0.1f, 0.2f, 0.05f, 1f), BlendMode.Opaque, texture);
        // At z = -1.2 this box stands between the camera and the middle box, so half of its color
        // mixes with what lies behind.
        AddBox(world, new Vector3(0, 0, -1.2f), new Color(0.9f, 0.9f, 0.2f, 0.5f), Color.Black, BlendMode.Transparent, texture);

        var host = new RaylibHost();
        // The name is True.png without a texture and False.png with one, so the second run does
        // not overwrite the first.
        var path = Path.Combine(folder, $"{texture is null}.png");
        host.Run(world, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions { Width = 320, Height = 180, Title = "unlit" },
            MaxFrames = 2,
            AfterFrame = frame =>
            {
                // Frames count from 0, so with two frames this is the last one.
                if (frame == 1)
                {
                    host.SaveScreenshot(path);
                }
            },
        });
        return ImageDecoder.TryDecode(File.ReadAllBytes(path))!;
    }

    /// <summary>
    /// Each box gets its own material, so color, emission and blend mode can differ while the
    /// shader and texture stay the same.
    /// </summary>
    private static void AddBox(World world, Vector3 position, Color color, Color emission, BlendMode blend, Texture? texture)
    {
        var material = new Material("box") { ShaderName = "Unlit", BaseColor = color, Emission = emission, Blend = blend, BaseTexture = texture };
        var box = world.CreateObject("Box");
        box.Transform.Position = position;
        box.AddComponent(new MeshRenderer { meshes = [new MeshPart([TestMeshes.Cube()])], sharedMaterials = [material] });
    }

    // The left box, the middle box behind the blended one, and the blended box alone on the right.
    private static IEnumerable<(byte, byte, byte)> BoxColors(Texture image)
    {
        foreach (var x in new[] { 0.3f, 0.5f, 0.62f })
        {
            // Four bytes per pixel, on the middle row: at 320 x 180 and x = 0.5 this is (90 * 320
            // + 160) * 4 = 115840.
            var at = (((image.Height / 2) * image.Width) + (int)(x * image.Width)) * 4;
            yield return (image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2]);
        }
    }
}
