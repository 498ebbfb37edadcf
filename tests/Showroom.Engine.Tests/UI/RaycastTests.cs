/*
 * Checks which graphic the pointer reaches at a screen point, given drawing order, masks, canvas
 * groups and disabled objects. Tests build overlapping boxes through UiFixture and call Raycast
 * directly, without stepping a frame, so it has to reflect the scene as it stands at the call.
 * Only the per-finger test steps frames, because it goes through simulated presses.
 */
using System.Numerics;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class RaycastTests
{
    /// <summary>
    /// The middle of the boxes placed at 100, 100 with size 100. Boxes count Y from the top and the
    /// screen from the bottom, hence 1080 - 150.
    /// </summary>
    private static readonly Vector2 Point = new(150, 1080 - 150);

    private readonly UiFixture ui = new();

    /// <summary>
    /// The drawing order is Back, Child, Front, so Front is on top. Moving Back to index 1 makes it
    /// Front, Back, Child, and the child of the later sibling wins.
    /// </summary>
    [Fact]
    public void Later_siblings_and_children_are_in_front()
    {
        var canvas = ui.Canvas();
        var back = UiFixture.Solid(canvas, "Back", 100, 100, 100, 100);
        var front = UiFixture.Solid(canvas, "Front", 100, 100, 100, 100);
        var child = UiFixture.Solid(back, "Child", 0, 0, 100, 100);

        Assert.Same(front, ui.Ui.Raycast(Point));

        back.SceneObject.SetSiblingIndex(1);
        Assert.Same(child, ui.Ui.Raycast(Point));
    }

    [Fact]
    public void Higher_sort_order_wins_over_hierarchy_order()
    {
        // The first canvas would lose by hierarchy order, so its order 5 must be what puts it on
        // top. Lowering it to -1 lets the other canvas win.
        var top = UiFixture.Solid(ui.Canvas("Top", sortOrder: 5), "Image", 100, 100, 100, 100);
        var later = UiFixture.Solid(ui.Canvas("Later"), "Image", 100, 100, 100, 100);

        Assert.Same(top, ui.Ui.Raycast(Point));

        top.SceneObject.Parent!.GetComponent<Canvas>()!.sortOrder = -1;
        Assert.Same(later, ui.Ui.Raycast(Point));
    }

    /// <summary>
    /// The outer mask spans X 0 to 100 and the inner 50 to 150, while the child covers 0 to 200.
    /// Only 60 lies in both: 120 is inside the inner mask alone and 20 inside the outer alone.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(120, false)]
    [InlineData(20, false)]
    public void Nested_masks_let_the_pointer_reach_a_child_only_inside_both(float x, bool hit)
    {
        var canvas = ui.Canvas();
        var outer = UiFixture.Box(canvas, "Outer", 0, 0, 100, 100);
        UiFixture.With<RectMask>(outer);
        var inner = UiFixture.Box(outer, "Inner", 50, 0, 100, 100);
        UiFixture.With<RectMask>(inner);
        var wide = UiFixture.Solid(inner, "Wide", -50, 0, 200, 100);

        var found = ui.Ui.Raycast(new Vector2(x, 1080 - 50));

        Assert.Equal(hit ? wide : null, found);
    }

    /// <summary>
    /// Near a corner the distance to the centre of its arc decides. With radius 30 the first centre
    /// is 30, 30: the point 12, 12 is about 25.5 away and hits, while 5, 5 is about 35.4 away and
    /// misses. The point 1, 50 lies beside a straight edge, where rounding has no effect.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true)]
    [InlineData(1, 50, true)]
    [InlineData(12, 12, true)]
    [InlineData(5, 5, false)]
    [InlineData(95, 96, false)]
    public void A_rounded_mask_lets_the_pointer_reach_a_child_only_inside_its_corners(float x, float y, bool hit)
    {
        var mask = UiFixture.Box(ui.Canvas(), "Mask", 0, 0, 100, 100);
        UiFixture.With<RectMask>(mask).cornerRadius = 30;
        var wide = UiFixture.Solid(mask, "Wide", -50, -50, 200, 200);

        var found = ui.Ui.Raycast(new Vector2(x, 1080 - y));

        Assert.Equal(hit ? wide : null, found);
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("disabled graphic")]
    [InlineData("no raycast target")]
    [InlineData("group passes the pointer")]
    [InlineData("parent group passes the pointer")]
    [InlineData("outside a mask")]
    [InlineData("disabled canvas")]
    public void Excluded_graphics_let_the_pointer_reach_what_is_below(string exclusion)
    {
        var below = UiFixture.Solid(ui.Canvas("Below"), "Below", 100, 100, 100, 100);
        var aboveCanvas = ui.Canvas("Above", sortOrder: 1);
        var holder = UiFixture.Box(aboveCanvas, "Holder", 100, 100, 100, 100);
        var above = UiFixture.Solid(holder, "Above", 0, 0, 100, 100);
        // Confirms that the upper graphic takes the pointer at first, so the final check shows the
        // effect of the exclusion.
        Assert.Same(above, ui.Ui.Raycast(Point));

        switch (exclusion)
        {
            case "inactive object":
                above.SceneObject.SetActive(false);
                break;
            case "inactive parent":
                holder.SceneObject.SetActive(false);
                break;
            case "disabled graphic":
                above.Enabled = false;
                break;
            case "no raycast target":
                above.raycastTarget = false;
                break;
            case "group passes the pointer":
                UiFixture.With<CanvasGroup>(above).blocksRaycasts = false;
                break;
            case "parent group passes the pointer":
                UiFixture.With<CanvasGroup>(holder).blocksRaycasts = false;
                break;
            case "outside a mask":
                UiFixture.With<RectMask>(holder);
                above.SceneObject.GetComponent<UiRect>()!.anchoredPosition += new Vector2(0, 200);
                // This graphic lies 300 to 400 from the top, below the holder's 100 to 200. The
                // ray at 350 meets it, but the mask cuts it off, so nothing is found there.
                UiFixture.Solid(holder, "Masked", 0, 200, 100, 100);
                Assert.Null(ui.Ui.Raycast(new Vector2(150, 1080 - 350)));
                above.SceneObject.SetActive(false);
                break;
            case "disabled canvas":
                aboveCanvas.Enabled = false;
                break;
        }

        Assert.Same(below, ui.Ui.Raycast(Point));
    }

    /// <summary>
    /// Visibility and hit testing are separate: alpha 0 on the colour and on the group leaves the
    /// graphic in front for the pointer, although such a graphic adds nothing to the draw list.
    /// </summary>
    [Fact]
    public void Transparent_graphics_still_take_the_pointer()
    {
        var canvas = ui.Canvas();
        UiFixture.Solid(canvas, "Below", 100, 100, 100, 100);
        var invisible = UiFixture.Solid(canvas, "Invisible", 100, 100, 100, 100);
        invisible.color = invisible.color.WithAlpha(0);
        UiFixture.With<CanvasGroup>(invisible).alpha = 0;

        Assert.Same(invisible, ui.Ui.Raycast(Point));
    }

    [Fact]
    public void A_group_ignoring_its_parents_blocks_again()
    {
        var canvas = ui.Canvas();
        var outer = UiFixture.Box(canvas, "Outer", 100, 100, 100, 100);
        UiFixture.With<CanvasGroup>(outer).blocksRaycasts = false;
        var inner = UiFixture.Solid(outer, "Inner", 0, 0, 100, 100);
        var group = UiFixture.With<CanvasGroup>(inner);
        // The inner group leaves blocksRaycasts at its default, so ignoring the outer group is
        // enough to take the pointer again.
        group.ignoreParentGroups = true;

        Assert.Same(inner, ui.Ui.Raycast(Point));
    }

    /// <summary>
    /// Finger 0 presses on the panel, finger 1 beside it, and finger 2 never touches, which counts
    /// as not over the UI.
    /// </summary>
    [Fact]
    public void Pointer_over_ui_is_answered_per_finger()
    {
        UiFixture.Solid(ui.Canvas(), "Panel", 100, 100, 100, 100);
        ui.Pointer.Press(0, Point);
        ui.Pointer.Press(1, new Vector2(500, 500));
        ui.Step();

        Assert.True(ui.Ui.IsPointerOverUi(0));
        Assert.False(ui.Ui.IsPointerOverUi(1));
        Assert.False(ui.Ui.IsPointerOverUi(2));

        ui.Pointer.Release(0);
        ui.Pointer.Release(1);
        ui.Step();
        // After its release the same finger moves to an empty spot, so the answer must follow the
        // new position and not keep the earlier one.
        ui.Pointer.Move(0, new Vector2(500, 500));
        ui.Step();
        Assert.False(ui.Ui.IsPointerOverUi(0));
    }
}
