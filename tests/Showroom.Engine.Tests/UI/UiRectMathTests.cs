/*
 * Checks the UI layout arithmetic: how anchors, pivot, position and size become rectangles in
 * parent, canvas and screen space, and how a canvas picks its scale. Each test builds a small tree
 * through UiFixture, sets the layout fields and reads the computed rects back without stepping a
 * frame. Canvas and local rects are y up from the bottom-left, while screen rects are in pixels, y
 * down from the top-left.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class UiRectMathTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so canvases and screen changes do not carry over.
    /// </summary>
    private readonly UiFixture ui = new();

    // Parent: 1000 x 500 at (100, 50) of a 1920 x 1080 canvas, one unit per pixel.
    [Theory]
    [InlineData("anchored at the centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 550f, 250f, 100f, 100f)]
    [InlineData("stretched over the parent", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 1000f, 500f)]
    [InlineData("stretched with insets", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 110f, 70f, 980f, 460f)]
    [InlineData("bottom-left, pivot at its corner", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 110f, 70f, 30f, 40f)]
    [InlineData("top-right, pivot at its corner", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 30f, 40f, 1060f, 490f, 30f, 40f)]
    [InlineData("pivot top-left at the centre", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 600f, 250f, 100f, 50f)]
    [InlineData("top bar stretched across", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, -100f, 60f, 150f, 480f, 900f, 60f)]
    [InlineData("anchors spanning a quarter", 0.25f, 0.5f, 0.75f, 1f, 0.5f, 0.5f, 5f, 0f, 0f, 0f, 355f, 300f, 500f, 250f)]
    public void Rect_is_placed_by_anchors_pivot_position_and_size(
        string name, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float width, float height)
    {
        var parent = UiFixture.Box(ui.Canvas(), "Parent", 100, 50, 1000, 500);
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UiRect>();
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.anchoredPosition = new Vector2(posX, posY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);

        // With the top bar, the width is 1000 - 100 = 900 and the pivot sits at (100 + 500, 550 -
        // 10) = (600, 540), so the rect starts at (600 - 450, 540 - 60) = (150, 480).
        Assert.Equal(new Rect(x, y, width, height), rect.CanvasRect);
        Assert.Equal(new Rect(x - 100, y - 50, width, height), rect.LocalRect);
        // Flips y from the canvas bottom to the screen top: the centred rect at y 250, 100 high,
        // lands at 1080 - 250 - 100 = 730.
        Assert.Equal(new Rect(x, 1080 - y - height, width, height), rect.ScreenRect);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    /// <summary>
    /// The blend multiplies powers and does not average: ratios 2 and 1 at match 0.5 give 2^0.5 =
    /// 1.414, not 1.5. The portrait case has ratios 0.5625 and 1.778, whose product is 1, so its
    /// scale is 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920f, 1080f, 0.5f, 1f)]
    [InlineData(3840, 2160, 1920f, 1080f, 0f, 2f)]
    [InlineData(3840, 2160, 1920f, 1080f, 1f, 2f)]
    [InlineData(1920, 1080, 960f, 1080f, 0f, 2f)]
    [InlineData(1920, 1080, 960f, 1080f, 1f, 1f)]
    [InlineData(1920, 1080, 960f, 1080f, 0.5f, 1.4142135f)]
    [InlineData(1080, 1920, 1920f, 1080f, 0.5f, 1f)]
    public void Canvas_scales_its_reference_resolution_to_the_screen(int screenWidth, int screenHeight, float referenceWidth, float referenceHeight, float match, float scale)
    {
        var fixture = new UiFixture(screenWidth, screenHeight);
        var canvas = fixture.World.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        canvas.matchWidthOrHeight = match;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(screenWidth / scale, canvas.Size.X, 2);
        Assert.Equal(screenHeight / scale, canvas.Size.Y, 2);
    }

    [Fact]
    public void Scaled_canvas_converts_units_to_pixels_from_the_top_left()
    {
        var canvas = ui.Canvas();
        canvas.referenceResolution = new Vector2(960, 540);
        var rect = UiFixture.Box(canvas, "Box", 10, 10, 20, 20);

        Assert.Equal(new Rect(10, 10, 20, 20), rect.CanvasRect);
        // The canvas is 540 units high at scale 2, so the top edge is (540 - 10 - 20) * 2 = 1020.
        Assert.Equal(new Rect(20, 1020, 40, 40), rect.ScreenRect);
    }

    [Fact]
    public void Nested_rects_and_objects_without_a_rect_follow_their_parents()
    {
        var outer = UiFixture.Box(ui.Canvas(), "Outer", 200, 100, 400, 300);
        var plain = outer.SceneObject.CreateChild("Plain");
        // Plain has no UiRect, so Inner's insets are measured from Outer: 200 + 10 = 210 and 400 -
        // 10 - 30 = 360.
        var inner = plain.CreateChild("Inner").AddComponent<UiRect>();
        inner.SetStretch(left: 10, bottom: 20, right: 30, top: 40);

        Assert.Equal(new Rect(210, 120, 360, 240), inner.CanvasRect);

        outer.anchoredPosition += new Vector2(50, 0);
        Assert.Equal(new Rect(260, 120, 360, 240), inner.CanvasRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void Stretch_insets_hold_for_any_pivot(float pivotX, float pivotY)
    {
        var rect = ui.Canvas().SceneObject.CreateChild("Rect").AddComponent<UiRect>();
        rect.pivot = new Vector2(pivotX, pivotY);
        // The pivot is already in place here, and the insets must come out the same whatever it
        // is.
        rect.SetStretch(left: 10, bottom: 20, right: 30, top: 40);

        Assert.Equal(new Rect(10, 20, 1920 - 40, 1080 - 60), rect.CanvasRect);
    }

    [Fact]
    public void Screen_size_changes_are_seen_at_once()
    {
        var rect = ui.Canvas().SceneObject.CreateChild("Rect").AddComponent<UiRect>();
        rect.SetStretch();
        // The reference stays 1920 x 1080, so the scale becomes 2, and no frame runs before the
        // read.
        ui.Screen.Width = 3840;
        ui.Screen.Height = 2160;

        Assert.Equal(new Rect(0, 0, 3840, 2160), rect.ScreenRect);
    }
}
