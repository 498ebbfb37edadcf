/*
 * Checks that a scroll area moves its content by wheel and by drag, and keeps the offset between 0
 * and MaxOffset. The constructor builds the scene and runs two frames, so the fitter has sized the
 * text before a test reads the range. xUnit creates a new instance for each test, so offsets never
 * carry over.
 */
using System.Numerics;
using Showroom.Engine.UI;
using UiText = Showroom.Engine.UI.Text;

namespace Showroom.Engine.Tests.UI;

public sealed class ScrollAreaTests
{
    private readonly UiFixture ui = new(800, 600, withFont: true);
    private readonly ScrollArea area;
    private readonly UiRect content;

    /// <summary>A 300x200 viewport at (100, 100) over a wrapped text much taller than it.</summary>
    public ScrollAreaTests()
    {
        var canvas = ui.Canvas();
        var viewport = UiFixture.Solid(canvas, "Viewport", 100, 100, 300, 200);
        viewport.SceneObject.AddComponent<RectMask>();
        content = viewport.SceneObject.CreateChild("Content").AddComponent<UiRect>();
        // Stretches the content to the viewport's width and pins its top edge, so a growing offset
        // equals a growing anchoredPosition.Y. The height of 10 is only a start; the fitter
        // replaces it.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 10);
        var text = content.SceneObject.AddComponent<UiText>();
        text.fontSize = 20;
        text.text = string.Join(' ', Enumerable.Repeat("Configure o seu carro com as cores e as jantes.", 12));
        UiFixture.With<ContentSizeFitter>(text).verticalFit = FitMode.PreferredSize;
        area = UiFixture.With<ScrollArea>(viewport);
        area.content = content;
        ui.Step(2);
    }

    [Fact]
    public void The_wheel_over_the_viewport_scrolls_within_the_content()
    {
        Assert.True(area.MaxOffset > 200);

        // Pointer positions count y downwards: the viewport covers y 300 to 500 here, so 400 is
        // its middle.
        ui.Pointer.Move(0, new Vector2(250, 400));
        ui.Pointer.Wheel(-2);
        ui.Step();
        Assert.Equal(2 * area.wheelStep, area.Offset, 3);
        Assert.Equal(area.Offset, content.anchoredPosition.Y, 3);

        ui.Pointer.Wheel(-1000);
        ui.Step();
        Assert.Equal(area.MaxOffset, area.Offset, 3);

        ui.Pointer.Wheel(1000);
        ui.Step();
        Assert.Equal(0, area.Offset);
    }

    [Fact]
    public void The_wheel_elsewhere_leaves_it_alone()
    {
        ui.Pointer.Move(0, new Vector2(600, 100));
        ui.Pointer.Wheel(-2);
        ui.Step();

        Assert.Equal(0, area.Offset);
    }

    [Fact]
    public void Dragging_up_shows_what_lies_below()
    {
        ui.Drag(new Vector2(250, 450), new Vector2(250, 440), new Vector2(250, 400), new Vector2(250, 360));

        // The finger travels 90 pixels, all inside the viewport; the range accepts an offset that
        // lags behind it.
        Assert.InRange(area.Offset, 40, 90);
        Assert.Equal(area.Offset, content.anchoredPosition.Y, 3);
    }
}
