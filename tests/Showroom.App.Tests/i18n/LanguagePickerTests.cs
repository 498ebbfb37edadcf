/*
 * Tests the language picker's folding list, its slide and its link to the static Translations
 * state. The first class uses a default menu at 60 frames a second; the second builds its own,
 * because frame length and the analytics manager are fixed at construction. Tests usually tap the
 * control, let 1.1 seconds pass so that the slide of about one second is over, and then act. The
 * picker's state changes at once on a tap, while the button positions follow over the next frames.
 */
using System.Numerics;
using Showroom.App.I18n;
using static Showroom.App.I18n.Language_Picker_Controller;

namespace Showroom.App.Tests.I18n;

public sealed class LanguagePickerTests : IDisposable
{
    private readonly LanguagePickerMenu menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_list_starts_folded_with_one_button_per_language_under_the_selected_code()
    {
        Assert.Equal(["PT", "EN", "ES"], menu.Labels);
        Assert.All(menu.Positions, p => Assert.Equal(Vector2.Zero, p));
        // The buttons sit two levels below btns_parent, hence the double step up.
        Assert.All(menu.Picker.LanguageButtons, b => Assert.Same(menu.Picker.btns_parent!.SceneObject, b.SceneObject.Parent!.Parent));
        Assert.Equal("PT", menu.ShownCode);
        Assert.Equal(Menu_State.closed, menu.Picker.MenuState);
    }

    /// <summary>
    /// The last three numbers are places below the control for pt, en and es. The selected language
    /// keeps place 0 and the others fill 1 and 2 in list order: with en selected, pt takes 1 and es
    /// takes 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 2)]
    [InlineData(1, 1, 0, 2)]
    [InlineData(2, 1, 2, 0)]
    public void Unfolding_slides_the_other_languages_below_in_order_and_leaves_the_selected_one(int selected, int pt, int en, int es)
    {
        Translations.SetTranslation(selected);

        menu.TapControl();
        menu.Host.StepSeconds(1.1);

        Assert.Equal(Menu_State.open, menu.Picker.MenuState);
        Assert.Equal([Below(pt), Below(en), Below(es)], menu.Positions);
    }

    [Fact]
    public void Picking_a_language_selects_saves_and_reports_it_and_folds_the_list()
    {
        menu.TapControl();
        menu.Host.StepSeconds(1.1);

        menu.Tap(2);

        Assert.Equal(("es", "ES"), (Translations.selectedLanguageString, menu.ShownCode));
        // The fallback -1 is no language ID, so a value that was never saved cannot pass for a
        // real one.
        Assert.Equal(2, menu.Host.Engine.Settings.GetInt(Translations.languageKey, -1));
        Assert.Equal(["EVENT - main_menu_btn ; language ; es"], menu.Events);
        // Closed is reported straight after the tap; the buttons need the slide below to get home.
        Assert.Equal(Menu_State.closed, menu.Picker.MenuState);
        menu.Host.StepSeconds(1.1);
        Assert.All(menu.Positions, p => Assert.Equal(Vector2.Zero, p));
    }

    [Fact]
    public void Picking_the_selected_language_still_announces_reports_and_folds()
    {
        var announced = 0;
        Translations.translationSelected += () => announced++;
        menu.TapControl();
        menu.Host.StepSeconds(1.1);

        // The selected language's button rests under the control, out of the pointer's reach.
        menu.Picker.LanguageButtons[0].onClick.Invoke();

        Assert.Equal(1, announced);
        Assert.Equal(["EVENT - main_menu_btn ; language ; pt"], menu.Events);
        Assert.Equal(Menu_State.closed, menu.Picker.MenuState);
    }

    [Fact]
    public void A_second_tap_within_the_slide_folds_the_buttons_back_from_where_they_are()
    {
        menu.TapControl();
        menu.Host.StepSeconds(0.4);

        menu.TapControl();

        Assert.Equal(Menu_State.closed, menu.Picker.MenuState);
        var turned = menu.Positions[2].Y;
        // Positions are negative, so the larger share is the lower bound. The es button travels
        // two places, and after 0.4 seconds it must be between 30 and 70 percent of the way down.
        Assert.InRange(turned, 2 * -menu.Spacing * 0.7f, 2 * -menu.Spacing * 0.3f);
        menu.Host.StepSeconds(0.5);
        var halfway = menu.Positions[2].Y;
        // The way back takes a full slide time even from a partial start: after half a second
        // about half of the remaining distance is left. At a fixed speed the button would already
        // be home.
        Assert.InRange(halfway, turned * 0.6f, turned * 0.4f);
        menu.Host.StepSeconds(0.6);
        Assert.All(menu.Positions, p => Assert.Equal(Vector2.Zero, p));
    }

    [Fact]
    public void A_language_change_made_elsewhere_updates_the_code_and_leaves_the_list_alone()
    {
        Translations.SetTranslation("en");
        Assert.Equal("EN", menu.ShownCode);
        Assert.All(menu.Positions, p => Assert.Equal(Vector2.Zero, p));

        menu.TapControl();
        menu.Host.StepSeconds(1.1);
        var unfolded = menu.Positions;
        // The unfolded layout was made for pt. It must stay as it is although es is now selected,
        // and the five frames below would reveal a slide that had started.
        Translations.SetTranslation("es");

        Assert.Equal("ES", menu.ShownCode);
        Assert.Equal(Menu_State.open, menu.Picker.MenuState);
        menu.Host.Step(5);
        Assert.Equal(unfolded, menu.Positions);
        Assert.Empty(menu.Events);
    }

    [Fact]
    public void A_destroyed_picker_stops_following_language_changes()
    {
        // Taken before the destruction, so the last shown text can still be read. The event is
        // static and outlives the picker, which therefore has to drop its handler.
        var label = menu.Picker.selectedLanguageText!;
        menu.Picker.SceneObject.Destroy();
        menu.Host.Step();

        Translations.SetTranslation(1);

        Assert.Equal("PT", label.text);
    }

    /// <summary>
    /// Down is negative y: two places with a spacing of 40 would give -80.
    /// </summary>
    private Vector2 Below(int places) => new(0, -places * menu.Spacing);
}

public sealed class LanguagePickerTimingTests
{
    [Fact]
    public void At_30_frames_a_second_a_slide_takes_about_30_frames_and_ends_exactly_on_its_target()
    {
        using var menu = new LanguagePickerMenu(frameSeconds: 1.0 / 30.0);
        var target = new Vector2(0, -2 * menu.Spacing);

        menu.TapControl();
        var frames = 0;
        // Compares for exact equality, so a slide that only came close would run to the limit of
        // 100 frames and fail the range check.
        while (menu.Positions[2] != target && frames < 100)
        {
            menu.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 27, 31);
        Assert.Equal(target, menu.Positions[2]);
        // Ten more frames show that the button neither overshoots nor drifts after arriving.
        menu.Host.Step(10);
        Assert.Equal(target, menu.Positions[2]);
    }

    [Fact]
    public void Without_the_analytics_manager_a_pick_still_selects_the_language()
    {
        using var menu = new LanguagePickerMenu(withAnalytics: false);
        menu.TapControl();
        menu.Host.StepSeconds(1.1);

        menu.Tap(1);

        Assert.Equal("EN", menu.ShownCode);
        // No event is recorded, yet the pick goes through and the list folds.
        Assert.Empty(menu.Events);
        Assert.Equal(Menu_State.closed, menu.Picker.MenuState);
    }
}
