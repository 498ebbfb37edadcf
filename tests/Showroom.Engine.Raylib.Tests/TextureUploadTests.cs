/*
 * Shows a one-color picture in a window for four frames and swaps it for a smaller one of another
 * color after the second. After each frame it records the color at the middle of a screenshot and
 * whether the texture's pixels were freed. The asserts then compare both lists with what each
 * frame should give, once for a readable texture and once for one that is not.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests;

/// <summary>Runs in a window (the test command starts a virtual X server).</summary>
public sealed class TextureUploadTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly string folder = Directory.CreateTempSubdirectory("showroom-texture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A picture is drawn from its GPU copy whether its pixels were kept or freed, and one replaced
    /// after the upload is uploaded again (and freed again when it is not readable).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_that_is_not_readable_is_drawn_from_the_gpu_after_its_pixels_are_freed(bool readable)
    {
        var world = new World(new FixedClock(), new Log());
        UiSystem.Install(world, defaultFont: null);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Matches the window's size, so that the rectangle below can be laid out in window pixels.
        canvas.referenceResolution = new Vector2(Width, Height);
        var rect = canvas.SceneObject.CreateChild("Picture").AddComponent<UiRect>();
        rect.SetAnchored(Vector2.Zero, new Vector2(Width, Height), new Vector2(Width / 2f, Height / 2f));
        // Both pictures are one flat color, so the sampled pixel does not depend on filtering or
        // on the change from 8 x 8 to 4 x 4.
        var picture = new Texture(8, 8, Filled(8, 8, 220, 30, 30)) { Name = "picture", Readable = readable };
        rect.SceneObject.AddComponent<RawImage>().texture = picture;

        var host = new RaylibHost();
        var centres = new List<(byte R, byte G, byte B)>();
        var freed = new List<bool>();
        host.Run(world, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions { Width = Width, Height = Height, Title = "texture upload" },
            MaxFrames = 4,
            AfterFrame = frame =>
            {
                var path = Path.Combine(folder, $"{readable}-{frame}.png");
                host.SaveScreenshot(path);
                var shot = ImageDecoder.TryDecode(File.ReadAllBytes(path))!;
                // Byte offset of the middle pixel, four bytes each: for 320 x 180 that is (90 *
                // 320 + 160) * 4 = 115840.
                var centre = (((shot.Height / 2) * shot.Width) + (shot.Width / 2)) * 4;
                centres.Add((shot.Pixels[centre], shot.Pixels[centre + 1], shot.Pixels[centre + 2]));
                freed.Add(picture.PixelsFreed);
                // Replaced only after frame 1 has been recorded, so frames 0 and 1 show red, and 2
                // and 3 must show blue. The freed flag is next read after frame 2 is drawn, when
                // the new pixels have had their upload.
                if (frame == 1)
                {
                    picture.Replace(4, 4, Filled(4, 4, 30, 30, 220));
                }
            },
        });

        Assert.Equal([(220, 30, 30), (220, 30, 30), (30, 30, 220), (30, 30, 220)], centres);
        // An unreadable texture must already count as freed after frame 0 and again after the
        // replacement; a readable one must not at any point.
        Assert.Equal(Enumerable.Repeat(!readable, 4), freed);
        if (readable)
        {
            // 64 bytes is the size of the 4 x 4 replacement; the first picture had 256.
            Assert.Equal(4 * 4 * 4, picture.Pixels.Length);
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => picture.Pixels);
        }
    }

    /// <summary>
    /// Builds tightly packed RGBA rows of one color with alpha 255, so nothing behind the picture
    /// blends into the sampled color.
    /// </summary>
    private static byte[] Filled(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        }

        return pixels;
    }
}
