/*
 * Checks where layout groups put their children and which sizes they give them. Group builds a 500
 * x 200 box with plain 100 x 50 children, a test then sets the options under test, and one step of
 * the fixture runs the layout. Describe turns the result into a string of rectangles relative to
 * the group, so a whole arrangement is compared in one assertion. Nothing is placed until the
 * step, so options must be set before it and rectangles read after it.
 */
using System.Globalization;
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    private readonly UiFixture ui = new();
    private readonly Canvas canvas;

    public LayoutGroupTests()
    {
        canvas = ui.Canvas();
    }

    // A 500 x 200 horizontal group with three 100 x 50 children; expected rects are "x y w h" from the group's top-left, y down.
    [Theory]
    [InlineData("spacing", 10f, 0f, 0f, TextAlignment.UpperLeft, false, false, false, false, false, "0 0 100 50|110 0 100 50|220 0 100 50")]
    [InlineData("padding", 10f, 20f, 30f, TextAlignment.UpperLeft, false, false, false, false, false, "20 30 100 50|130 30 100 50|240 30 100 50")]
    [InlineData("middle centre", 10f, 0f, 0f, TextAlignment.MiddleCenter, false, false, false, false, false, "90 75 100 50|200 75 100 50|310 75 100 50")]
    [InlineData("lower right", 10f, 0f, 0f, TextAlignment.LowerRight, false, false, false, false, false, "180 150 100 50|290 150 100 50|400 150 100 50")]
    [InlineData("controlled, expanded width", 10f, 0f, 0f, TextAlignment.UpperLeft, true, false, true, false, false, "0 0 160 50|170 0 160 50|340 0 160 50")]
    [InlineData("controlled, expanded both", 10f, 0f, 0f, TextAlignment.UpperLeft, true, true, true, true, false, "0 0 160 200|170 0 160 200|340 0 160 200")]
    [InlineData("expanded slots, own sizes", 10f, 0f, 0f, TextAlignment.MiddleCenter, false, false, true, true, false, "30 75 100 50|200 75 100 50|370 75 100 50")]
    [InlineData("reversed", 10f, 0f, 0f, TextAlignment.UpperLeft, false, false, false, false, true, "220 0 100 50|110 0 100 50|0 0 100 50")]
    [InlineData("padding with controlled height", 0f, 20f, 30f, TextAlignment.UpperLeft, false, true, false, true, false, "20 30 100 170|120 30 100 170|220 30 100 170")]
    public void Horizontal_group_places_children(
        string name, float spacing, float padLeft, float padTop, TextAlignment alignment,
        bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight, bool reverse, string expected)
    {
        var (group, children) = Group<HorizontalLayoutGroup>(name, 3);
        group.spacing = spacing;
        // The arguments are left, right, top and bottom. With a top padding of 30 and controlled,
        // expanded height, a child gets 200 - 30 = 170.
        group.padding = new Padding(padLeft, 0, padTop, 0);
        // Alignment shares out the space the row leaves over. Three children and two gaps of 10
        // take 320 of 500, so middle centre starts at 180 / 2 = 90 across and 150 / 2 = 75 down,
        // and lower right starts at 180 and 150.
        group.childAlignment = alignment;
        group.childControlWidth = controlWidth;
        group.childControlHeight = controlHeight;
        // Expanding widens the slots, here (500 - 20) / 3 = 160 each. Only a controlled child
        // fills its slot; otherwise it keeps its 100 and is aligned inside, which for the centre
        // gives an offset of 30 and a next child at 170 + 30 = 200.
        group.childForceExpandWidth = expandWidth;
        group.childForceExpandHeight = expandHeight;
        // Reversing changes who gets which place, not the places: the first child moves to 220 and
        // the last to 0.
        group.reverseArrangement = reverse;

        ui.Step();

        Assert.Equal(expected, Describe(group, children));
    }

    [Fact]
    public void Controlled_sizes_grow_from_min_to_preferred_then_share_by_flexible()
    {
        var (group, children) = Group<HorizontalLayoutGroup>("Row", 3);
        group.childControlWidth = true;
        group.childForceExpandWidth = false;
        Element(children[0], min: 20, preferred: 100);
        Element(children[1], min: 40, preferred: 150);
        // The preferred widths add up to 300, which leaves 200 of the 500. This is the only child
        // with a flexible share, so it takes all of it: 50 + 200 = 250.
        Element(children[2], min: 40, preferred: 50, flexible: 1);

        ui.Step();
        Assert.Equal("0 0 100 50|100 0 150 50|250 0 250 50", Describe(group, children));

        // Too narrow for the preferred 300: halfway between the mins (100) and the preferred sizes.
        group.SceneObject.GetComponent<UiRect>()!.sizeDelta = new Vector2(200, 200);
        ui.Step();
        // Half of each range is added to its minimum: 20 + 40 = 60, 40 + 55 = 95 and 40 + 5 = 45,
        // which fill the 200 exactly. The flexible share has no effect as no space is spare.
        Assert.Equal("0 0 60 50|60 0 95 50|155 0 45 50", Describe(group, children));
    }

    [Fact]
    public void Vertical_group_stacks_and_skips_inactive_and_ignored_children()
    {
        var (group, children) = Group<VerticalLayoutGroup>("Column", 4);
        group.spacing = 5;
        group.padding = new Padding(10, 10, 15, 0);
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        children[1].SceneObject.SetActive(false);
        Element(children[2], ignore: true);
        // Read before the step, so the later comparison shows that the layout left this child
        // where it was.
        var ignoredBefore = children[2].CanvasRect;

        ui.Step();

        // The width is 500 less 10 on both sides. The last child follows the first directly, at 15
        // + 50 + 5 = 70, so the inactive and the ignored child take up neither room nor spacing.
        Assert.Equal("10 15 480 50|10 70 480 50", Describe(group, [children[0], children[3]]));
        Assert.Equal(ignoredBefore, children[2].CanvasRect);
    }

    [Fact]
    public void Content_size_fitter_wraps_a_group_around_its_children()
    {
        var (group, children) = Group<VerticalLayoutGroup>("Column", 3);
        group.spacing = 10;
        group.padding = new Padding(5, 5, 20, 30);
        group.childForceExpandHeight = false;
        group.childForceExpandWidth = false;
        var fitter = UiFixture.With<ContentSizeFitter>(group);
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;

        ui.Step();

        // Across, 5 + 100 + 5 = 110. Down, the top padding, three children of 50, two gaps of 10
        // and the bottom padding make 220. The box started at 500 x 200, so it shrinks one way and
        // grows the other.
        Assert.Equal(new Vector2(110, 20 + 150 + 20 + 30), group.SceneObject.GetComponent<UiRect>()!.Size);
        Assert.Equal("5 20 100 50|5 80 100 50|5 140 100 50", Describe(group, children));
    }

    [Fact]
    public void Nested_groups_report_their_preferred_sizes()
    {
        var (column, rows) = Group<VerticalLayoutGroup>("Column", 2);
        // With its height controlled, a row gets the height it reports instead of its own
        // sizeDelta. Without this the second row would stay at 50 rather than take 30.
        column.childControlHeight = true;
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        var row = rows[0].SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new Padding(0, 0, 7, 3);
        row.spacing = 4;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var cells = new UiRect[2];
        for (var i = 0; i < 2; i++)
        {
            cells[i] = rows[0].SceneObject.CreateChild($"Cell {i}").AddComponent<UiRect>();
            cells[i].sizeDelta = new Vector2(60, 40);
        }

        // Axis 1 writes the preferred 30 to the height.
        Element(rows[1], preferred: 30, axis: 1);

        ui.Step();

        // The first row reports 7 + 40 + 3 = 50, its padding around the cell height, and the
        // second therefore starts at 50. Neither is stretched to fill the 200, as Group turns
        // expansion off.
        Assert.Equal("0 0 500 50|0 50 500 30", Describe(column, rows));
        Assert.Equal("0 7 60 40|64 7 60 40", Describe(row, cells));
    }

    [Fact]
    public void Changes_made_during_update_are_laid_out_in_the_same_frame()
    {
        var (group, children) = Group<HorizontalLayoutGroup>("Row", 2);
        group.childForceExpandWidth = false;
        ui.Step();
        // Added after the first step, so its first update falls in the second one. The neighbour
        // at 150 in that same step shows that layout runs after updates.
        var grower = children[0].SceneObject.AddComponent<GrowOnUpdate>();

        ui.Step();

        Assert.Equal("0 0 150 50|150 0 100 50", Describe(group, children));
        Assert.Equal(1, grower.Updates);
    }

    /// <summary>
    /// Switches off expansion in both directions so that a test sees only the stretching it asks
    /// for. Children have no LayoutElement; their size comes from sizeDelta until a group controls
    /// it.
    /// </summary>
    private (T Group, UiRect[] Children) Group<T>(string name, int count)
        where T : LayoutGroup, new()
    {
        var rect = UiFixture.Box(canvas, name, 0, 0, 500, 200);
        var group = rect.SceneObject.AddComponent<T>();
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        var children = new UiRect[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = rect.SceneObject.CreateChild($"Child {i}").AddComponent<UiRect>();
            children[i].sizeDelta = new Vector2(100, 50);
        }

        return (group, children);
    }

    /// <summary>
    /// Sets the sizes of one axis only, width for 0 and height otherwise. A size the test does not
    /// give is passed on as -1, and a child with -1 as its flexible size gets no part of the spare
    /// space.
    /// </summary>
    private static void Element(UiRect rect, float min = -1, float preferred = -1, float flexible = -1, bool ignore = false, int axis = 0)
    {
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.ignoreLayout = ignore;
        if (axis == 0)
        {
            (element.minWidth, element.preferredWidth, element.flexibleWidth) = (min, preferred, flexible);
        }
        else
        {
            (element.minHeight, element.preferredHeight, element.flexibleHeight) = (min, preferred, flexible);
        }
    }

    /// <summary>
    /// Canvas rectangles have y pointing up, so the distance from the top is the difference of the
    /// two YMax values: a box top at 1080 and a child top at 1050 give 30. The invariant culture
    /// keeps the decimal point the same on every machine, and two decimals hide float noise.
    /// </summary>
    private static string Describe(LayoutGroup group, IEnumerable<UiRect> children)
    {
        var box = group.SceneObject.GetComponent<UiRect>()!.CanvasRect;
        return string.Join("|", children.Select(child =>
        {
            var r = child.CanvasRect;
            return string.Create(CultureInfo.InvariantCulture, $"{r.X - box.X:0.##} {box.YMax - r.YMax:0.##} {r.Width:0.##} {r.Height:0.##}");
        }));
    }

    /// <summary>
    /// Resizes its own object during the update phase and counts the calls, so a test can tell that
    /// one step ran it once.
    /// </summary>
    private sealed class GrowOnUpdate : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate()
        {
            Updates++;
            GetComponent<UiRect>()!.sizeDelta = new Vector2(150, 50);
        }
    }
}
