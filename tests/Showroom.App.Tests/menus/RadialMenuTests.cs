/*
 * Drives the car's ring menu with simulated clicks and keys and checks what the ring, the car and
 * the active scene show afterwards. Each test runs in its own StudioWorld, whose Click and Press
 * also let the transition end. Where a test needs the moment in between, it clicks through
 * App.Host and calls Settle itself. The expected ids, names and colors come from the documents in
 * StudioCar. The ring fitting test works on the geometry alone, placing the button boxes itself
 * and comparing them with the room.
 */
using System.Numerics;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Menus;

public sealed class RadialMenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test and each theory row, so no menu or car state
    /// carries over.
    /// </summary>
    private readonly StudioWorld studio = new();

    public void Dispose() => studio.Dispose();

    [Fact]
    public void The_car_stands_at_the_origin_with_its_standard_choice_and_a_closed_menu()
    {
        Assert.Same(studio.Engine, Experience_Manager.instance!.car_manager);
        Assert.Equal(Vector3.Zero, studio.Engine.Transform.LocalPosition);
        // The model is 1 through standard_model_id, and that model names color 1 and wheel 1 as
        // its standard.
        Assert.Equal((1, 1, 1), (studio.Engine.actual_model!.id, studio.Engine.actual_color!.id, studio.Engine.actual_wheel!.id));
        // Color 1 has replaced the material Body_factory_0 in the first slot.
        Assert.Equal("Paint_Branco", studio.BodyPaint!.Name);
        // The mesh document asks for model 2, so the rails stay hidden on model 1.
        Assert.False(studio.Part("Roof_Rails").ActiveSelf);
        Assert.True(Canvas_Manager.instance!.elements!.ActiveSelf);
        Assert.Equal(Radial_Menu_State.closed, studio.Radial.menu_state);
        Assert.Empty(studio.Shown);
        Assert.DoesNotContain(studio.App.Logged(LogLevel.Error), m => m.StartsWith("The car's configuration", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers the whole way in and out: closed, top level (depth 1), colors (depth 2), back again,
    /// and finally out of the scene.
    /// </summary>
    [Fact]
    public void Levels_open_and_close_under_the_wait_panel_and_Esc_walks_back_out()
    {
        // Clicked through the host, without settling, because the wait panel is only up during the
        // transition.
        studio.App.Host.Click(StudioWorld.MenuButton);
        Assert.True(studio.Waiting);
        studio.Settle();
        Assert.False(studio.Waiting);
        Assert.Equal(["Models", "Colors", "Wheels"], studio.Shown);
        Assert.False(Canvas_Manager.instance!.menu_title!.SceneObject.ActiveSelf);

        // Pressed while the level is still moving in: kept until the menu has settled, then carried out.
        studio.App.Host.Click(StudioWorld.Ring + "/Colors");
        Assert.True(studio.Waiting);
        studio.Press(Key.Escape);
        // Press has already waited once, which lets the colors level finish opening; this second
        // wait covers the kept Esc closing it again.
        studio.Settle();
        Assert.Equal(["Models", "Colors", "Wheels"], studio.Shown);
        Assert.Equal(1, studio.Radial.Depth);

        studio.Click(StudioWorld.Ring + "/Colors");
        Assert.Equal(["Color_1", "Color_2"], studio.Shown);
        Assert.Equal(2, studio.Radial.Depth);

        studio.Press(Key.Escape);
        Assert.Equal(["Models", "Colors", "Wheels"], studio.Shown);
        studio.Press(Key.Escape);
        Assert.Empty(studio.Shown);
        Assert.Equal(Radial_Menu_State.closed, studio.Radial.menu_state);
        Assert.True(Canvas_Manager.instance!.menu_title!.SceneObject.ActiveSelf);
        Assert.True(Canvas_Manager.instance.config_panel!.ActiveSelf);

        // With the menu closed there is no level left to leave, so Esc now goes back to the menu
        // scene; the steps give the load time to happen.
        studio.Press(Key.Escape);
        studio.App.Host.Step(3);
        Assert.Equal(Experience_Manager.MenuScene, studio.World.Scenes.ActiveScene?.Name);
    }

    /// <summary>
    /// One Esc must undo one thing only: the first folds the dropdown and leaves the ring open, the
    /// second closes the ring, and the scene stays the same throughout.
    /// </summary>
    [Theory]
    [InlineData("Canvas/SafeArea/TopBar/QualityButton")]
    [InlineData("Canvas/SafeArea/TopBar/LanguagePicker/Control")]
    public void Esc_folds_an_open_dropdown_before_it_walks_back(string dropdown)
    {
        studio.Click(StudioWorld.MenuButton);
        studio.Click(dropdown);
        var quality = studio.World.FindObject("Canvas/SafeArea/TopBar/QualityPanel")!;
        var picker = studio.World.FindComponent<Language_Picker_Controller>()!;
        // Each row opens a different dropdown, so either one being open proves the click worked.
        Assert.True(quality.ActiveSelf || picker.MenuState == Language_Picker_Controller.Menu_State.open);

        studio.Press(Key.Escape);

        Assert.False(quality.ActiveSelf);
        Assert.Equal(Language_Picker_Controller.Menu_State.closed, picker.MenuState);
        Assert.Equal(Radial_Menu_State.open, studio.Radial.menu_state);
        studio.Press(Key.Escape);
        Assert.Equal(Radial_Menu_State.closed, studio.Radial.menu_state);
        Assert.Equal(Experience_Manager.NoArScene, studio.World.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void A_color_pick_paints_the_slot_moves_the_highlight_and_is_reported_once()
    {
        studio.Click(StudioWorld.MenuButton);
        studio.Click(StudioWorld.Ring + "/Colors");
        // Counting starts after the way to the colors level, so only the two picks can raise it.
        var changes = 0;
        studio.Engine.onColorChanged.AddListener(() => changes++);

        studio.Click(StudioWorld.Ring + "/Color_2");
        studio.Click(StudioWorld.Ring + "/Color_2");

        Assert.Equal("Paint_Preto", studio.BodyPaint!.Name);
        Assert.Equal(1, changes);
        // Both clicks are reported as button events, though only the first changed the color.
        Assert.Equal(2, studio.App.Events.Count(e => e == "EVENT - non_ar_btn ; color ; Preto"));
        // These are the selected and unselected colors that StudioCar.Kind writes into the menu
        // documents.
        Assert.Equal(Highlight("E3A33BFF"), Ring("Color_2"));
        Assert.Equal(Highlight("FFFFFF40"), Ring("Color_1"));
    }

    [Fact]
    public void A_model_pick_brings_its_standard_color_wheel_and_parts_and_its_own_options()
    {
        studio.Click(StudioWorld.MenuButton);
        studio.Click(StudioWorld.Ring + "/Models");
        studio.Click(StudioWorld.Ring + "/Model_2");

        // Model 2 names color 3 and wheel 2 as its standard, and the paint, rims and rails below
        // follow from those ids.
        Assert.Equal((2, 3, 2), (studio.Engine.actual_model!.id, studio.Engine.actual_color!.id, studio.Engine.actual_wheel!.id));
        Assert.Equal("Paint_Verde", studio.BodyPaint!.Name);
        Assert.Equal("Rim_Dark", studio.Part("Rims").GetComponent<Showroom.Engine.Rendering.MeshRenderer>()!.materials[0]!.Name);
        Assert.True(studio.Part("Roof_Rails").ActiveSelf);
        Assert.Contains("EVENT - non_ar_btn ; model ; Aventura", studio.App.Events);

        // One Esc leads from the models level to the top, from where the colors are opened anew;
        // the third one requires model 2 and so appears only now.
        studio.Press(Key.Escape);
        studio.Click(StudioWorld.Ring + "/Colors");
        Assert.Equal(["Color_1", "Color_2", "Color_3"], studio.Shown);
    }

    /// <summary>
    /// Checks the fitted geometry for wide and tall screens, for each button count the fit returns.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5)]
    [InlineData(2120, 978, 5)]
    [InlineData(978, 2030, 5)]
    [InlineData(1247, 1625, 5)]
    public void The_fitted_ring_opens_to_the_left_and_keeps_every_button_apart_inside_its_room(float width, float height, int atLeast)
    {
        var footprint = RadialButtonTemplate.Footprint(beside: width > height);
        // Puts the middle of a button's footprint at half the height left after 120 units; at 1920
        // x 1080 the centre's X is 1813 and that middle lies at 480.
        var centre = new Vector2(width - 107, ((height - 120) / 2) - ((footprint.Y + footprint.YMax) / 2));
        // The room is relative to the centre, with a margin of 32: at width 1920 it runs from
        // -1781 to 75, which is 32 to 1888 on the screen.
        var room = new Rect(32 - centre.X, 32 - centre.Y, width - 64, height - 120 - 64);

        var fitted = RingGeometry.Fit(room, footprint, RadialMenuLayout.KeepClear, 16);

        Assert.InRange(fitted.Count, atLeast, 16);
        foreach (var geometry in fitted)
        {
            var count = geometry.number_of_elements;
            var ring = new RadialLayoutGroup { minAngle = geometry.min_angle, maxAngle = geometry.max_angle, startAngle = geometry.start_angle };
            var places = Enumerable.Range(0, count).Select(i => ring.Offset(i, count, geometry.distance)).ToArray();
            // Shifts the footprint by each button's offset, so the boxes share the room's origin
            // at the menu's centre.
            var boxes = places.Select(p => footprint with { X = footprint.X + p.X, Y = footprint.Y + p.Y }).ToArray();
            // Half a unit of tolerance keeps rounding at the ends of the arc from failing the
            // test.
            Assert.All(places, p => Assert.True(p.X <= 0.5f, $"{p} is right of the menu"));
            Assert.All(boxes, b => Assert.True(b.X >= room.X && b.XMax <= room.XMax && b.Y >= room.Y && b.YMax <= room.YMax, $"{b} leaves {room}"));
            Assert.All(boxes, b => Assert.False(Overlap(b, RadialMenuLayout.KeepClear), $"{b} covers the menu button or its arrows"));
            // Takes each pair once: three buttons give (0,1), (0,2) and (1,2).
            var pairs = from a in Enumerable.Range(0, count) from c in Enumerable.Range(a + 1, count - a - 1) select (boxes[a], boxes[c]);
            Assert.All(pairs, pair => Assert.False(Overlap(pair.Item1, pair.Item2), $"{pair} overlap ({count} buttons)"));
        }

        // At most 16 geometries were fitted, so 27 buttons have none of their own and must get the
        // distance of the last one.
        Assert.Equal(fitted[^1].distance, RingGeometry.For(fitted, 27).distance);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: 0 to 10 and 10 to 20
    /// pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private Showroom.Engine.Rendering.Color Ring(string name) =>
        studio.World.FindObject(StudioWorld.Ring + "/" + name)!.GetComponent<Button_Info>()!.btn_highlight!.color;

    /// <summary>
    /// Throws on an unreadable color, so a typing mistake cannot pass as some default color.
    /// </summary>
    private static Showroom.Engine.Rendering.Color Highlight(string hex) =>
        Showroom.Engine.Rendering.Color.TryFromHtml("#" + hex, out var color) ? color : throw new ArgumentException(hex);
}
