/*
 * Drives the catalogue through its arrow buttons and checks the selection, the card on show, the
 * animations and the start button after each change. Every test shows its own cars in a fresh
 * world, then clicks or calls the catalogue directly. A change locks the buttons for a moment and
 * leaves the old card in the scene until its exit is over, so a test must call SettleLock before
 * the next click that should count, and step by exitTime before it counts cards.
 */
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Catalogue;

/// <summary>Stepping through the cars with the arrows, the lock after each change, the start label and language changes.</summary>
public sealed class ScreenNavigationTests : AsyncWorldTests, IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test on a new instance of the class,
    /// so no world is shared between tests.
    /// </summary>
    private ScreenWorld world = null!;

    public async Task InitializeAsync() => world = await ScreenWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task Arrows_step_through_three_cars_and_wrap_at_both_ends()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan", main: true), world.Car("Coupe", "coupe"), world.Car("Wagon", "wagon"));
        Assert.Equal("Sedan pt", world.CardTitle);
        Assert.True(world.Control("CardArea/CardFrame/LeftButton").ActiveSelf);
        Assert.True(world.Control("CardArea/CardFrame/RightButton").ActiveSelf);

        // Records the index, the card's title and the state's current car together, so that a
        // change which reaches only some of them shows up.
        var shown = new List<(int, string, string?)>();
        foreach (var arrow in new[] { "LeftButton", "RightButton", "RightButton", "LeftButton", "LeftButton", "RightButton" })
        {
            world.Click("CardArea/CardFrame/" + arrow);
            shown.Add((world.Catalogue.selectedID, world.CardTitle, world.State.currentCarInfo?.name));
            // Without this the next click would fall inside the lock and be ignored, shifting the
            // rest of the sequence.
            world.SettleLock();
        }

        // From car 0, left wraps to 2 and right wraps back to 0; then right gives 1, left 0, left
        // 2 and right 0.
        Assert.Equal(
            [(2, "Wagon pt", "Wagon"), (0, "Sedan pt", "Sedan"), (1, "Coupe pt", "Coupe"), (0, "Sedan pt", "Sedan"), (2, "Wagon pt", "Wagon"), (0, "Sedan pt", "Sedan")],
            shown);
    }

    [Fact]
    public async Task A_replaced_card_plays_its_exit_and_is_gone_a_second_later_while_the_new_one_enters()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Coupe", "coupe"));
        var old = world.Catalogue.currentEntry!;

        world.Click("CardArea/CardFrame/RightButton");

        var card = world.Catalogue.currentEntry!;
        Assert.NotSame(old, card);
        // The right arrow moves everything leftwards: the old card leaves to the left as the new
        // one comes in from the right.
        Assert.Equal(CarMenuEntry.ExitLeft, old.anim!.CurrentState);
        Assert.Equal(CarMenuEntry.EntryRight, card.anim!.CurrentState);
        world.Server.Host.StepSeconds(CarMenuEntry.exitTime);
        Assert.True(old.SceneObject.IsDestroyed);
        // With the old card destroyed, the new one must be the only child, fully opaque and at
        // rest in the centre.
        Assert.Equal([card.SceneObject], world.Catalogue.entryParent!.SceneObject.Children);
        Assert.Equal(1f, card.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(System.Numerics.Vector2.Zero, card.GetComponent<UiRect>()!.anchoredPosition);
    }

    [Fact]
    public async Task During_a_change_both_cards_are_drawn_clipped_to_the_card_frame()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Coupe", "coupe"));
        var old = world.Catalogue.currentEntry!;

        world.Click("CardArea/CardFrame/RightButton");

        // The leaving card shows in the first part of the change, the coming one after the handover.
        world.Server.Host.StepSeconds(CardClips.Length / 4);
        var leaving = DrawnInsideFrame(old);
        world.Server.Host.StepSeconds(CardClips.Length / 2);
        DrawnInsideFrame(world.Catalogue.currentEntry!);

        // The slide really does carry the old card past the frame's edge, where the clip cuts it.
        var frame = world.Control("CardArea/CardFrame").GetComponent<UiRect>()!.ScreenRect;
        // Proves that the clip has work to do: a card that stayed within the frame would pass the
        // order check even with no need for clipping.
        Assert.True(leaving.Screen.X < frame.X - 50, $"the leaving card {leaving.Screen} is still inside {frame}");
    }

    /// <summary>The card's background quad, checked to lie between the push and the pop of the clip to the card frame.</summary>
    private DrawQuad DrawnInsideFrame(CarMenuEntry card)
    {
        var frame = world.Control("CardArea/CardFrame").GetComponent<UiRect>()!.ScreenRect;
        var commands = world.World.Services.Get<UiSystem>().DrawList.Commands.ToList();
        var push = commands.FindIndex(c => c is PushClip clip && Near(clip.Screen, frame));
        // Must come before the search for the pop, which can't start from index -1.
        Assert.True(push >= 0, $"no clip to the frame {frame}");
        // The first pop after the push is taken as its end, which holds as long as no other clip
        // is nested between them.
        var pop = commands.FindIndex(push, c => c is PopClip);
        // The card is recognised by its background texture object, so both cards can be told apart
        // while they are drawn together.
        var texture = card.bg!.sprite!.Texture;
        var at = commands.FindIndex(c => c is DrawQuad quad && ReferenceEquals(quad.Texture, texture));
        Assert.InRange(at, push + 1, pop - 1);
        return (DrawQuad)commands[at];
    }

    [Fact]
    public async Task One_car_keeps_the_arrows_hidden_and_any_step_shows_it_again()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));

        Assert.False(world.Control("CardArea/CardFrame/LeftButton").ActiveSelf);
        Assert.False(world.Control("CardArea/CardFrame/RightButton").ActiveSelf);
        // With a single car, stepping back, forward or not at all must come back to index 0.
        foreach (var dir in new[] { -1, 1, 0 })
        {
            world.Catalogue.ChangeCar(dir);
            Assert.Equal(0, world.Catalogue.selectedID);
            Assert.Equal("Sedan pt", world.CardTitle);
        }
    }

    [Fact]
    public async Task A_second_press_within_half_a_second_is_ignored_and_one_after_the_lock_counts()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Coupe", "coupe"), world.Car("Wagon", "wagon"));

        // The second click comes with no wait for the lock, so the index stops at 1 instead of
        // reaching 2.
        world.Click("CardArea/CardFrame/RightButton");
        world.Click("CardArea/CardFrame/RightButton");
        Assert.Equal(1, world.Catalogue.selectedID);
        Assert.False(world.Catalogue.canvasGroup!.interactable);

        world.SettleLock();
        Assert.True(world.Catalogue.canvasGroup.interactable);
        world.Click("CardArea/CardFrame/RightButton");
        Assert.Equal(2, world.Catalogue.selectedID);
    }

    [Fact]
    public async Task Repeating_the_set_up_leaves_one_card()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Coupe", "coupe"));

        var answers = new List<bool>();
        // Runs the set-up again on a catalogue that already shows a card; the callback's answer
        // marks its end, and exitTime then lets a replaced card go before the children are
        // counted.
        world.Catalogue.Catalogue_Setup(answers.Add);
        await world.Server.UntilAsync(() => answers.Count > 0, "the second set-up");
        world.Server.Host.StepSeconds(CarMenuEntry.exitTime);

        Assert.Single(world.Catalogue.entryParent!.SceneObject.Children);
    }

    [Fact]
    public async Task A_car_without_a_bundle_cannot_be_started_and_says_so()
    {
        // The empty second argument gives the Roadster no bundle, while the Sedan beside it can be
        // started.
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Roadster", ""));

        Assert.True(world.Catalogue.startButton!.interactable);
        Assert.Equal("Começar experiência", world.Catalogue.startButtonText!.text);
        world.Click("CardArea/CardFrame/RightButton");
        world.SettleLock();

        Assert.False(world.Catalogue.startButton.interactable);
        Assert.Equal("Em breve", world.Catalogue.startButtonText.text);
        // Clicks the disabled button anyway and steps a few frames, so that a load started by
        // mistake would have time to open the panel or request a bundle.
        world.Click("StartControls/Buttons/StartNoAR");
        world.Server.Host.Step(5);
        Assert.False(world.LoadPanel.panel!.ActiveSelf);
        Assert.Equal(0, world.Server.Served.Count(path => path.StartsWith("/bundles/", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_language_change_updates_title_images_and_label_on_the_same_card()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        var card = world.Catalogue.currentEntry!;

        Translations.SetTranslation("en");

        // Nothing steps the host after the language change, so the card and label must be updated
        // within the SetTranslation call, on the same card object and without an exit animation.
        Assert.Same(card, world.Catalogue.currentEntry);
        Assert.Equal("Sedan en", world.CardTitle);
        Assert.Same(world.State.currentCarInfo!.GetLanguageInfo("en")!.icon, card.icon!.sprite);
        Assert.Same(world.State.currentCarInfo.GetLanguageInfo("en")!.bg!.Texture, card.bg!.sprite!.Texture);
        Assert.Equal("Start experience", world.Catalogue.startButtonText!.text);
        Assert.Single(world.Catalogue.entryParent!.SceneObject.Children);
    }

    /// <summary>
    /// The share is shown as a percentage rounded to one digit: 0.4237 is 42.37 and becomes 42.4,
    /// and 0.99999 is 99.999 and becomes 100.0. The separator is a point even beside Portuguese
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0.4237f, "Texto: 42.4%")]
    [InlineData(0f, "Texto: 0.0%")]
    [InlineData(0.99999f, "Texto: 100.0%")]
    [InlineData(1f, "Texto: 100.0%")]
    public void Progress_messages_show_one_digit_after_the_point(float progress, string expected) =>
        Assert.Equal(expected, Catalogue_Manager.ProgressMessage("Texto", progress));

    /// <summary>
    /// Compares all four edges to within half a pixel, since the clip's rectangle may differ from
    /// the frame's by rounding.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.XMax - b.XMax) < 0.5f && MathF.Abs(a.YMax - b.YMax) < 0.5f;
}
