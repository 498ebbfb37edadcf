/*
 * Tests how a slider turns pointer positions and assigned values into its value, its fill and its
 * change events. The constructor builds one slider with a range of 10 to 20 that all tests share
 * in shape, and each test drives it by pointer or by property. Values are checked as a fraction of
 * the track, and the changes list shows which of them were announced.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class SliderTests
{
    private readonly UiFixture ui = new();
    private readonly Slider slider;
    private readonly UiRect fill;
    private readonly UiRect handle;
    private readonly List<float> changes = [];

    // Track: 400 wide from x = 100 to 500 on screen; the fill area is the whole slider.
    public SliderTests()
    {
        var body = UiFixture.Solid(ui.Canvas(), "Slider", 100, 100, 400, 40);
        slider = UiFixture.With<Slider>(body);
        var fillArea = body.SceneObject.CreateChild("Fill Area").AddComponent<UiRect>();
        // Stretched over the whole body, so the anchors the slider sets on fill and handle are
        // fractions of the track.
        fillArea.SetStretch();
        fill = fillArea.SceneObject.CreateChild("Fill").AddComponent<UiRect>();
        // With no size of its own, the fill spans exactly the area between its anchors, and is 0
        // wide at the minimum.
        fill.sizeDelta = Vector2.Zero;
        // Keeps the pointer on the slider's body where the fill is drawn over it.
        fill.SceneObject.AddComponent<Image>().raycastTarget = false;
        handle = fillArea.SceneObject.CreateChild("Handle").AddComponent<UiRect>();
        handle.sizeDelta = new Vector2(20, 0);
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 10;
        slider.maxValue = 20;
        // Added last, so nothing raised while the range is set up ends up in the list.
        slider.onValueChanged.AddListener(changes.Add);
    }

    /// <summary>
    /// A point at x on the middle line of the track, which lies 100 to 140 from the top.
    /// </summary>
    private static Vector2 At(float x) => new(x, 1080 - 120);

    [Fact]
    public void Dragging_sets_the_value_and_clamps_it_to_the_range()
    {
        ui.Pointer.Press(0, At(200));
        ui.Step();
        // The press alone already sets the value: (200 - 100) / 400 = 0.25 of the range, and 10 +
        // 2.5 = 12.5.
        Assert.Equal(12.5f, slider.value, 3);

        ui.Pointer.Move(0, At(400));
        ui.Step();
        Assert.Equal(17.5f, slider.value, 3);

        ui.Pointer.Move(0, At(900));
        ui.Step();
        Assert.Equal(20f, slider.value);
        Assert.Equal(new Rect(100, 1080 - 140, 400, 40), fill.ScreenRect);

        ui.Pointer.Move(0, At(-50));
        ui.Step();
        ui.Pointer.Release(0);
        ui.Step();
        Assert.Equal(10f, slider.value);
        Assert.Equal(0f, fill.ScreenRect.Width);
        // One entry for each position, clamped like the value; the release adds none.
        Assert.Equal([12.5f, 17.5f, 20f, 10f], changes.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Value_moves_the_fill_and_the_handle()
    {
        slider.value = 15;
        ui.Step();

        Assert.Equal(new Rect(100, 1080 - 140, 200, 40), fill.ScreenRect);
        // The middle of the range is at 100 + 200 = 300, and the 20 wide handle is centred on it,
        // so it starts at 290.
        Assert.Equal(new Rect(290, 1080 - 140, 20, 40), handle.ScreenRect);
    }

    [Fact]
    public void An_indeterminate_bar_sweeps_a_band_along_the_track_whatever_the_value()
    {
        // At the minimum a normal fill is empty, so any width seen below must come from the sweep.
        slider.value = 10;
        slider.indeterminate = true;
        var seen = new List<Rect>();
        for (var frame = 0; frame < 6; frame++)
        {
            ui.Step(5);
            seen.Add(fill.ScreenRect);
        }

        Assert.Equal(seen.Count, seen.Distinct().Count());
        // The band may be partly or wholly outside the track, so 0 is allowed; 0.01 absorbs float
        // error.
        Assert.All(seen, rect => Assert.InRange(rect.Width, 0, (400 * Slider.BandWidth) + 0.01f));
        Assert.Contains(seen, rect => rect.Width > 0);

        slider.indeterminate = false;
        ui.Step();
        Assert.Equal(0, fill.ScreenRect.Width);
    }

    [Theory]
    [InlineData(25f, 20f)]
    [InlineData(-3f, 10f)]
    [InlineData(14.2f, 14.2f)]
    public void Setting_the_value_clamps_it(float input, float expected)
    {
        slider.value = input;

        Assert.Equal(expected, slider.value, 4);
        // The fill ends at the clamped value's fraction of the range: 14.2 gives 4.2 / 10 = 0.42,
        // and 25 is held at 1.
        Assert.Equal((expected - 10) / 10, fill.anchorMax.X, 4);
    }

    [Fact]
    public void Whole_numbers_round_and_unchanged_values_raise_nothing()
    {
        slider.wholeNumbers = true;
        slider.value = 14.4f;
        slider.value = 13.6f;
        slider.SetValueWithoutNotify(18);

        Assert.Equal(18f, slider.value);
        // 14.4 is rounded to 14 and announced. 13.6 also rounds to 14, which is no change, and 18
        // is set without notice.
        Assert.Equal([14f], changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        slider.value = 12;
        slider.interactable = false;
        // Setting 12 above raised an event of its own, which must not count against the pointer.
        changes.Clear();

        ui.Pointer.Press(0, At(450));
        ui.Step();
        ui.Pointer.Move(0, At(480));
        ui.Step();

        Assert.Equal(12f, slider.value);
        Assert.Empty(changes);
    }

    [Fact]
    public void Vertical_slider_grows_upwards()
    {
        slider.direction = SliderDirection.BottomToTop;
        slider.SceneObject.GetComponent<UiRect>()!.SetAnchored(Vector2.Zero, new Vector2(40, 400), new Vector2(120, 300));

        ui.Pointer.Press(0, new Vector2(120, 1080 - 150));
        ui.Step();

        // An eighth of the range: 10 + 0.125 * 10 = 11.25. The fill keeps its full width, and only
        // its upper anchor follows the value.
        Assert.Equal(11.25f, slider.value, 3);
        Assert.Equal(new Vector2(1, 0.125f), fill.anchorMax);
    }
}
