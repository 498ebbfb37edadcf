/*
 * Draws white squares under rounded masks and checks chosen points of the picture for white or not
 * white. Draw builds one single mask and one pair of nested masks on a canvas whose units match
 * the picture's pixels, and the test compares each point with the table of expected results. The
 * table depends on the positions, sizes and radii in Draw, so the two must change together.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Raylib.Tests.Scene3D;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests;

/// <summary>Runs in a window (the test command starts a virtual X server).</summary>
public sealed class RoundedClipTests : IDisposable
{
    private const int Width = SceneShot.Width;
    private const int Height = SceneShot.Height;

    private readonly SceneShot shot = new();

    public void Dispose() => shot.Dispose();

    /// <summary>
    /// A white square larger than its mask shows only inside the mask's rounded corners; in nested
    /// rounded masks it shows only where both shapes are, so each mask's own corners cut it.
    /// Points in canvas units, y up.
    /// </summary>
    [Fact]
    public void Rounded_masks_cut_their_corners_and_nested_ones_intersect()
    {
        (string Where, int X, int Y, bool Shown)[] cases =
        [
            ("single: centre", 80, 80, true),
            ("single: middle of the left edge", 21, 80, true),
            ("single: inside the corner's arc", 35, 35, true),
            ("single: corner, outside the arc", 30, 30, false),
            ("single: corner point", 22, 22, false),
            ("nested: inside both", 235, 85, true),
            ("nested: inside both, near the inner's edge", 268, 65, true),
            ("nested: only the inner's corner cuts it", 212, 62, false),
            ("nested: only the outer's corner cuts it", 268, 118, false),
            ("nested: outside the inner's rectangle", 205, 100, false),
        ];

        var picture = Draw();

        // Canvas y runs up and picture rows run down, hence Height - y. Collecting the names of
        // the wrong points lets one failure report them all.
        var wrong = cases.Where(c => IsWhite(picture, c.X, Height - c.Y) != c.Shown).Select(c => c.Where).ToList();
        Assert.Empty(wrong);
    }

    private Texture Draw() => shot.Render(
        (world, camera) =>
        {
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.clearColor = Color.Black;
            var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.referenceResolution = new Vector2(Width, Height);
            // Spans 20 to 140 with its lower left arc centred on (60, 60). Point (35, 35) is about
            // 35.4 from there, within the radius of 40, while (30, 30) is about 42.4 away and is
            // cut.
            var single = Mask(canvas, 20, 20, 120, 120, 40);
            Solid(single, -10, -10, 140, 140);
            var outer = Mask(canvas, 170, 20, 100, 100, 30);
            // Placed from the outer mask's corner, so it spans 210 to 310 across and 60 to 160 up,
            // against the outer's 170 to 270 and 20 to 120.
            var inner = Mask(outer, 40, 40, 100, 100, 20);
            Solid(inner, -50, -50, 200, 200);
        },
        "rounded clips");

    /// <summary>
    /// Takes the lower left corner relative to the parent's, while SetAnchored wants the centre: 20
    /// with a width of 120 becomes 80.
    /// </summary>
    private static UiRect Box(Component parent, float x, float y, float width, float height)
    {
        var rect = parent.SceneObject.CreateChild("Box").AddComponent<UiRect>();
        rect.SetAnchored(Vector2.Zero, new Vector2(width, height), new Vector2(x + (width / 2), y + (height / 2)));
        return rect;
    }

    private static UiRect Mask(Component parent, float x, float y, float width, float height, float radius)
    {
        var rect = Box(parent, x, y, width, height);
        rect.SceneObject.AddComponent<RectMask>().cornerRadius = radius;
        return rect;
    }

    private static void Solid(Component parent, float x, float y, float width, float height) =>
        Box(parent, x, y, width, height).SceneObject.AddComponent<Image>().color = Color.White;

    private static bool IsWhite(Texture shot, int x, int y)
    {
        // Four bytes per pixel; here y counts rows from the top.
        var at = ((y * shot.Width) + x) * 4;
        return shot.Pixels[at] > 200 && shot.Pixels[at + 1] > 200 && shot.Pixels[at + 2] > 200;
    }
}
