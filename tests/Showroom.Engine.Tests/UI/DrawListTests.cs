/*
 * Checks the draw commands that the UI builds from a scene: their order, what is left out, and the
 * pixel and texture rectangles they carry. A test builds canvases and graphics through UiFixture,
 * calls Step to run a frame, then reads the command list. Boxes are placed from the top left in UI
 * units, while screen rectangles count pixels from the bottom, so a box at the top with height 100
 * has Y = 1080 - 100 = 980 on the default screen.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene carries over from
    /// one to the next.
    /// </summary>
    private readonly UiFixture ui = new();

    [Fact]
    public void Commands_follow_hierarchy_order_and_canvases_their_sort_order()
    {
        // The front canvas is created first, so creation order alone would give the wrong result.
        // Within the back canvas a parent comes before its child, and the child before the
        // parent's next sibling.
        var front = ui.Canvas("Front", sortOrder: 2);
        var back = ui.Canvas("Back");
        Named(UiFixture.Solid(front, "F", 0, 0, 10, 10), 0.9f);
        var parent = Named(UiFixture.Solid(back, "B1", 0, 0, 10, 10), 0.1f);
        Named(UiFixture.Solid(parent, "B1a", 0, 0, 10, 10), 0.2f);
        Named(UiFixture.Solid(back, "B2", 0, 0, 10, 10), 0.3f);

        ui.Step();

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.9f], Quads().Select(q => q.Color.R));
    }

    [Fact]
    public void A_nested_canvas_draws_at_its_own_sort_order()
    {
        var outer = ui.Canvas("Outer");
        Named(UiFixture.Solid(outer, "Outer image", 0, 0, 10, 10), 0.1f);
        // The inner canvas sits under the outer one but is sorted on its own: its order 5 puts it
        // behind neither its parent nor the separate canvas with order 1, which is drawn between
        // the two.
        var inner = outer.SceneObject.CreateChild("Inner").AddComponent<Canvas>();
        inner.referenceResolution = outer.referenceResolution;
        inner.sortOrder = 5;
        Named(UiFixture.Solid(inner, "Inner image", 0, 0, 10, 10), 0.5f);
        Named(UiFixture.Solid(ui.Canvas("Later", sortOrder: 1), "Later image", 0, 0, 10, 10), 0.3f);

        ui.Step();

        Assert.Equal([0.1f, 0.3f, 0.5f], Quads().Select(q => q.Color.R));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("transparent color")]
    [InlineData("transparent group")]
    [InlineData("off screen")]
    [InlineData("zero size")]
    [InlineData("outside its mask")]
    [InlineData("under a disabled nested canvas")]
    public void Hidden_graphics_add_nothing(string reason)
    {
        var canvas = ui.Canvas();
        var holder = UiFixture.Box(canvas, "Holder", 0, 0, 200, 200);
        var image = UiFixture.Solid(holder, "Image", 50, 50, 100, 100);
        // This visible image is the control: it must remain as the one quad, which shows that the
        // canvas was drawn and that only the other image dropped out.
        Named(UiFixture.Solid(canvas, "Other", 300, 300, 10, 10), 0.5f);
        switch (reason)
        {
            case "inactive":
                image.SceneObject.SetActive(false);
                break;
            case "disabled":
                image.Enabled = false;
                break;
            case "transparent color":
                image.color = new Color(1, 1, 1, 0);
                break;
            case "transparent group":
                UiFixture.With<CanvasGroup>(holder).alpha = 0;
                break;
            case "off screen":
                image.SceneObject.GetComponent<UiRect>()!.anchoredPosition = new Vector2(-500, 100);
                break;
            case "zero size":
                // One zero side is enough, the height stays 100.
                image.SceneObject.GetComponent<UiRect>()!.sizeDelta = new Vector2(0, 100);
                break;
            case "outside its mask":
                UiFixture.With<RectMask>(holder);
                // The new place is outside the 200 wide holder but still on the screen, so it is
                // the mask that hides the image.
                image.SceneObject.GetComponent<UiRect>()!.anchoredPosition = new Vector2(400, 100);
                break;
            case "under a disabled nested canvas":
                // The holder becomes a canvas of its own, and disabling it hides its subtree while
                // the outer canvas stays enabled.
                UiFixture.With<Canvas>(holder).Enabled = false;
                break;
        }

        ui.Step();

        Assert.Equal([0.5f], Quads().Select(q => q.Color.R));
    }

    /// <summary>
    /// Inner ends at 0.8 * 0.5 * 0.5 = 0.2, its colour's alpha times both groups. Fresh keeps its
    /// own 0.9 because it ignores the outer 0.5. Rounding removes float noise from the products.
    /// </summary>
    [Fact]
    public void Group_alphas_multiply_unless_a_group_ignores_its_parents()
    {
        var canvas = ui.Canvas();
        var outer = UiFixture.Box(canvas, "Outer", 0, 0, 100, 100);
        UiFixture.With<CanvasGroup>(outer).alpha = 0.5f;
        var inner = UiFixture.Solid(outer, "Inner", 0, 0, 100, 100);
        UiFixture.With<CanvasGroup>(inner).alpha = 0.5f;
        inner.color = new Color(1, 1, 1, 0.8f);
        var fresh = UiFixture.Solid(outer, "Fresh", 0, 0, 100, 100);
        var own = UiFixture.With<CanvasGroup>(fresh);
        own.alpha = 0.9f;
        own.ignoreParentGroups = true;

        ui.Step();

        Assert.Equal([0.2f, 0.9f], Quads().Select(q => MathF.Round(q.Color.A, 4)));
    }

    /// <summary>
    /// The reference height of 540 on a 1080 screen gives two pixels per unit, so the box is 200 by
    /// 200 pixels. The 2:1 sprite fits as 200 by 100, centred from Y 930 to 1030, and the quarter
    /// fill leaves a width of 50. In the texture the sprite starts at 100 / 200 = 0.5 and shows 0.5
    /// * 0.25 = 0.125 of the width. The radius 6 becomes 12.
    /// </summary>
    [Fact]
    public void Image_draws_sprite_region_fill_and_rounded_corners_in_pixels()
    {
        var canvas = ui.Canvas();
        canvas.referenceResolution = new Vector2(960, 540);
        var texture = new Texture(200, 100);
        var image = UiFixture.Solid(canvas, "Image", 0, 0, 100, 100);
        image.sprite = new Sprite(texture, new Rect(100, 0, 100, 50), "Half");
        image.preserveAspect = true;
        image.fillMode = ImageFillMode.FilledHorizontal;
        image.fillAmount = 0.25f;
        image.cornerRadius = 6;

        ui.Step();

        var quad = Assert.Single(Quads());
        Assert.Same(texture, quad.Texture);
        Assert.Equal(new Rect(0, 1080 - 150, 50, 100), quad.Screen);
        Assert.Equal(new Rect(0.5f, 0, 0.125f, 0.5f), quad.Uv);
        Assert.Equal(12f, quad.CornerRadius);
    }

    /// <summary>
    /// The 64 by 16 texture is 4:1, so keeping its proportions in a 200 by 100 box gives a height
    /// of 50. The 50 left over is split evenly, which moves Y from 980 to 1005.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 980, 200, 100)]
    [InlineData(true, 0, 1005, 200, 50)]
    public void A_raw_image_stretches_its_texture_or_fits_it_inside_with_its_proportions(bool preserve, float x, float y, float width, float height)
    {
        var canvas = ui.Canvas();
        var image = UiFixture.Box(canvas, "Video", 0, 0, 200, 100).SceneObject.AddComponent<RawImage>();
        image.texture = new Texture(64, 16);
        image.preserveAspect = preserve;

        ui.Step();

        Assert.Equal(new Rect(x, y, width, height), Assert.Single(Quads()).Screen);
    }

    /// <summary>
    /// A square texture in a 200 by 100 box shows only half its height, so V runs from 0.25 to
    /// 0.75. With the upper half of the texture selected, the source is already 2:1 and fills that
    /// box uncropped, while a square box takes the middle half of its width.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0, 0, 1, 1, 0, 0.25f, 1, 0.5f)]
    [InlineData(50, 100, 0, 0, 1, 1, 0.25f, 0, 0.5f, 1)]
    // The shown part of the texture is what gets cropped.
    [InlineData(200, 100, 0, 0.5f, 1, 0.5f, 0, 0.5f, 1, 0.5f)]
    [InlineData(100, 100, 0, 0.5f, 1, 0.5f, 0.25f, 0.5f, 0.5f, 0.5f)]
    public void A_raw_image_cropped_to_fill_covers_its_rect_with_the_centre_of_its_texture_and_rounds_its_corners(
        float width, float height, float u, float v, float uWidth, float vHeight, float x, float y, float cropWidth, float cropHeight)
    {
        var image = UiFixture.Box(ui.Canvas(), "Video", 0, 0, width, height).SceneObject.AddComponent<RawImage>();
        image.texture = new Texture(64, 64);
        image.uvRect = new Rect(u, v, uWidth, vHeight);
        image.cropToFill = true;
        // Set together with cropToFill to show that cropping wins: the quad still covers the whole
        // box.
        image.preserveAspect = true;
        image.cornerRadius = 8;

        ui.Step();

        var quad = Assert.Single(Quads());
        Assert.Equal(new Rect(0, 1080 - height, width, height), quad.Screen);
        Assert.Equal(new Rect(x, y, cropWidth, cropHeight), quad.Uv);
        Assert.Equal(8, quad.CornerRadius);
    }

    /// <summary>
    /// The sprite is made while the texture has no size, so its rectangle must be worked out from
    /// the texture's current size when read, not stored at creation. The buffer holds four bytes
    /// per pixel.
    /// </summary>
    [Fact]
    public void Whole_texture_sprite_follows_a_texture_decoded_later()
    {
        var texture = new Texture(0, 0);
        var sprite = Sprite.FromTexture(texture);
        texture.Replace(4, 2, new byte[4 * 2 * 4]);

        Assert.Equal(new Rect(0, 0, 4, 2), sprite.PixelRect);
        Assert.Equal(new Rect(0, 0, 1, 1), sprite.Uv);
    }

    [Fact]
    public void Raw_image_draws_its_texture_and_uv_rect()
    {
        var raw = UiFixture.Box(ui.Canvas(), "Video", 0, 0, 320, 180).SceneObject.AddComponent<RawImage>();
        raw.texture = new Texture(2, 2);
        raw.uvRect = new Rect(0, 0.5f, 1, 0.5f);

        ui.Step();

        var quad = Assert.Single(Quads());
        Assert.Same(raw.texture, quad.Texture);
        Assert.Equal(raw.uvRect, quad.Uv);
    }

    /// <summary>
    /// The panel's own quad comes before the push, so its mask clips only its children. The pop
    /// comes before the next sibling, which is drawn unclipped.
    /// </summary>
    [Fact]
    public void Mask_clips_its_children_between_push_and_pop()
    {
        var canvas = ui.Canvas();
        var panel = UiFixture.Solid(canvas, "Panel", 0, 0, 100, 100);
        UiFixture.With<RectMask>(panel);
        UiFixture.Solid(panel, "Inside", 10, 10, 10, 10);
        UiFixture.Solid(canvas, "After", 200, 0, 10, 10);

        ui.Step();

        Assert.Collection(
            ui.Ui.DrawList.Commands,
            c => Assert.IsType<DrawQuad>(c),
            c => Assert.Equal(new Rect(0, 980, 100, 100), Assert.IsType<PushClip>(c).Screen),
            c => Assert.IsType<DrawQuad>(c),
            c => Assert.IsType<PopClip>(c),
            c => Assert.IsType<DrawQuad>(c));
    }

    /// <summary>
    /// The outer mask spans X 0 to 100 and the inner one 50 to 150, which leaves 50 to 100. The
    /// second image lies at 120 to 140, inside the inner mask alone, and gets no quad. Each push
    /// still has its pop.
    /// </summary>
    [Fact]
    public void Nested_masks_clip_to_the_intersection_of_their_rects()
    {
        var canvas = ui.Canvas();
        var outer = UiFixture.Box(canvas, "Outer", 0, 0, 100, 100);
        UiFixture.With<RectMask>(outer);
        var inner = UiFixture.Box(outer, "Inner", 50, 0, 100, 100);
        UiFixture.With<RectMask>(inner);
        UiFixture.Solid(inner, "Shown", 0, 0, 40, 40).color = new Color(0.25f, 0, 0, 1);
        UiFixture.Solid(inner, "OnlyInsideInner", 70, 0, 20, 20).color = new Color(0.75f, 0, 0, 1);

        ui.Step();

        Assert.Collection(
            ui.Ui.DrawList.Commands,
            c => Assert.Equal(new Rect(0, 980, 100, 100), Assert.IsType<PushClip>(c).Screen),
            c => Assert.Equal(new Rect(50, 980, 50, 100), Assert.IsType<PushClip>(c).Screen),
            c => Assert.Equal(0.25f, Assert.IsType<DrawQuad>(c).Color.R),
            c => Assert.IsType<PopClip>(c),
            c => Assert.IsType<PopClip>(c));
    }

    /// <summary>
    /// A push carries the visible intersection and also the mask's own full rectangle, since
    /// rounded corners belong to the latter. The inner mask shows only 50 of its 100 pixels, yet
    /// its corners are placed on all 100. Radii are halved like lengths: 40 to 20 and 24 to 12.
    /// </summary>
    [Fact]
    public void A_rounded_mask_hands_its_own_rect_and_its_radius_in_pixels_to_the_renderer()
    {
        // Half the reference resolution: two UI units per pixel.
        var half = new UiFixture(960, 540);
        var canvas = half.Canvas();
        canvas.referenceResolution = new Vector2(1920, 1080);
        var outer = UiFixture.Box(canvas, "Outer", 0, 0, 200, 200);
        UiFixture.With<RectMask>(outer).cornerRadius = 40;
        var inner = UiFixture.Box(outer, "Inner", 100, 0, 200, 200);
        UiFixture.With<RectMask>(inner).cornerRadius = 24;

        half.Step();

        var pushes = half.Ui.DrawList.Commands.OfType<PushClip>().ToList();
        Assert.Equal(
            [new PushClip(new Rect(0, 440, 100, 100), new Rect(0, 440, 100, 100), 20), new PushClip(new Rect(50, 440, 50, 100), new Rect(50, 440, 100, 100), 12)],
            pushes);
    }

    [Fact]
    public void The_renderer_gets_each_frame_and_a_still_ui_reuses_its_commands()
    {
        var renderer = new RecordingRenderer();
        ui.World.Services.Set<IFrameRenderer>(renderer);
        var canvas = ui.Canvas();
        var moving = UiFixture.Solid(canvas, "Moving", 0, 0, 10, 10);
        UiFixture.Solid(canvas, "Still", 50, 0, 10, 10);

        ui.Step();
        // Copied to an array so that the next frame's list can be compared with this one.
        var first = ui.Ui.DrawList.Commands.ToArray();
        moving.SceneObject.GetComponent<UiRect>()!.anchoredPosition += new Vector2(1, 0);
        ui.Step();
        var second = ui.Ui.DrawList.Commands.ToArray();

        Assert.Equal(2, renderer.Frames);
        Assert.Same(ui.Ui.Frame, renderer.Last);
        Assert.NotSame(first[0], second[0]);
        // Reference equality is the point here: an unchanged graphic keeps its command object, and
        // the moved one gets a new one.
        Assert.Same(first[1], second[1]);
    }

    private List<DrawQuad> Quads() => ui.Ui.DrawList.Commands.OfType<DrawQuad>().ToList();

    /// <summary>
    /// Uses the red channel as an identity tag, so that tests can read the drawing order or the
    /// surviving graphics from the quads' colours.
    /// </summary>
    private static Image Named(Image image, float red)
    {
        image.color = new Color(red, 0, 0, 1);
        return image;
    }

    /// <summary>
    /// Counts frames and keeps a reference to the last one, without copying it, so a test can check
    /// that it is the UI's own frame object.
    /// </summary>
    private sealed class RecordingRenderer : IFrameRenderer
    {
        public int Frames { get; private set; }

        public FrameDrawData? Last { get; private set; }

        public void Render(FrameDrawData frame)
        {
            Frames++;
            Last = frame;
        }
    }
}
