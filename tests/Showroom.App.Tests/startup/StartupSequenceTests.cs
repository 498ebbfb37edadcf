/*
 * Runs the whole start-up with working services and checks the order of states, the log, the
 * requests and what a second visit repeats. Two views of progress are compared: menu.Trail, the
 * states as they passed, and the static Menu_Controller.menu_state, which stays at cars_setup when
 * the trail already ends in user_interaction. Because that state is static, a later menu in the
 * same run picks up there and sets up just the catalogue. Other tests vary the stored language,
 * the translations document or the starting state.
 */
using System.Text.Json.Nodes;
using Showroom.App.AR;
using Showroom.App.Analytics;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Scenes;
using Showroom.App.Startup;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Startup;

/// <summary>The start-up sequence with every service working: the real menu scene, engine host and content server.</summary>
public sealed class StartupSequenceTests : AsyncWorldTests, IAsyncLifetime
{
    private MenuWorld menu = null!;

    public async Task InitializeAsync() => menu = await MenuWorld.StartAsync();

    public async Task DisposeAsync() => await menu.DisposeAsync();

    [Fact]
    public async Task A_first_start_runs_every_state_in_order_and_waits_for_the_user_with_the_entry_panel_hidden()
    {
        var controller = await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");

        // The region state logs nothing (the language stored by the static texts stays), so the trail goes from analytics to version.
        Menu_States[] order =
        [
            Menu_States.routes_setup, Menu_States.translations_setup_1, Menu_States.analytics_setup,
            Menu_States.version, Menu_States.translations_setup_2, Menu_States.ar_setup, Menu_States.cars_setup, Menu_States.user_interaction,
        ];
        // Compares just the first eight entries, so anything the trail gains after the user's turn
        // begins does not matter here.
        Assert.Equal(order, menu.Trail.Take(order.Length));
        Assert.Equal(Menu_States.cars_setup, Menu_Controller.menu_state);
        Assert.Equal(1, menu.SetupsEnded);
        Assert.False(controller.entryPanel!.ActiveSelf);
        Assert.False(controller.countryPanel!.ActiveSelf);
        Assert.False(menu.Popup.panel!.ActiveSelf);

        Assert.Same(controller.GetComponent<AR_Checker>(), controller.ar_checker);
        Assert.Same(controller.GetComponent<Analytics_Loader>(), controller.analytics_loader);
        Assert.Equal(ExperienceMode.AR, Experience_Manager.instance!.experienceMode);
        Assert.Equal("Sedan", Experience_Manager.instance.currentCarInfo?.name);
        Assert.Equal("BR", Routes.countryCode);
        // Leaves out requests outside /api/, such as images, so the order of the three documents
        // can be compared exactly.
        Assert.Equal(
            ["/api/cars.json", "/api/countries.json", "/api/translations.json"],
            menu.Server.Served.Where(path => path.StartsWith("/api/", StringComparison.Ordinal)));
        // The country must be known before the first request goes out, or an entry without "BR"
        // would fail this check.
        Assert.All(menu.Server.Server.AccessLog, entry => Assert.Equal("BR", entry.CountryCode));
        Assert.Empty(menu.Failures);
    }

    [Fact]
    public async Task The_sequence_logs_its_steps_in_order_at_their_levels()
    {
        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");

        (LogLevel, string)[] expected =
        [
            (LogLevel.Warning, "Setting up Configs..."),
            (LogLevel.Warning, "Setting up static Translations..."),
            (LogLevel.Warning, "Setting up analytics..."),
            (LogLevel.Warning, "Comparing app version..."),
            (LogLevel.Info, "Should update: False"),
            (LogLevel.Warning, "Setting up Dynamic Translations..."),
            (LogLevel.Error, JsonNode.Parse(MenuWorld.ServerTranslations)!.ToJsonString()),
            (LogLevel.Warning, "Setting up AR permissions and support..."),
            (LogLevel.Warning, "AR functionality is  AVAILABLE: \nar_foundation_supported\nauthorized"),
            (LogLevel.Warning, "Setting up Catalogue..."),
        ];
        // Filters the log down to the expected texts before comparing, so unrelated lines may
        // stand between them, while a repeated, misplaced or wrongly levelled one still fails.
        var messages = expected.Select(line => line.Item2).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(expected, menu.Logs.Entries.Where(entry => messages.Contains(entry.Message)));
    }

    [Fact]
    public async Task A_later_visit_of_the_menu_sets_up_only_the_catalogue_and_ends_again()
    {
        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the first start-up to end");
        menu.World.Scenes.LoadScene(Experience_Manager.NoArScene);
        menu.Host.Step();
        // Marks where the first visit ends in the trail, so that the check below sees the states
        // of the second one alone.
        var visited = menu.Trail.Count;

        var second = menu.BuildMenu();
        // Shown before the controller starts: a visit after the country was chosen hides it.
        second.countryPanel!.SetActive(true);
        // Ends are counted over both visits, so 2 means that this second start-up has finished.
        await menu.UntilSetupEndedAsync(2);

        Assert.All(menu.Trail.Skip(visited), state => Assert.True(state is Menu_States.cars_setup or Menu_States.user_interaction, state.ToString()));
        Assert.Equal(Menu_States.user_interaction, menu.Trail[^1]);
        Assert.Equal(2, menu.Count("Setting up Catalogue..."));
        // These counts also span both visits: 1 means that the step ran in the first and was
        // skipped in the second.
        foreach (var once in new[] { "Setting up Configs...", "Setting up static Translations...", "Setting up analytics...", "Comparing app version...", "Setting up Dynamic Translations...", "Setting up AR permissions and support..." })
        {
            Assert.Equal(1, menu.Count(once));
        }

        Assert.Equal(Menu_States.cars_setup, Menu_Controller.menu_state);
        Assert.False(second.countryPanel.ActiveSelf);
        Assert.False(second.entryPanel!.ActiveSelf);
        // The second visit must reuse the analytics object that outlived the scene change and not
        // add another.
        Assert.Single(menu.World.FindComponents<Analytics_Manager>());
    }

    [Fact]
    public async Task A_stored_language_stays_selected_through_the_whole_start_up()
    {
        var settings = menu.Host.Engine.Settings;
        // Stored before the menu loads, as the static texts choose their language early in the
        // sequence.
        settings.SetInt(Translations.languageKey, 1);
        var seen = new List<(int Language, string Loading)>();
        Translations.translationSelected += () => seen.Add((Translations.selectedLanguageID, Translations.GetTranslatedText(EntryPanelLayout.LoadingTextID)));

        var controller = await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");

        // The event fires twice, first for the built-in texts and then for the server's. Language
        // 1 is kept both times, and the loading text changes from the built-in English one to the
        // downloaded one.
        Assert.Equal([(1, "Loading..."), (1, MenuWorld.ServerLoadingText["en"]!.GetValue<string>())], seen);
        Assert.Equal(1, settings.GetInt(Translations.languageKey));
        Assert.Equal("Almost there...", LoadingLine(controller));
    }

    [Fact]
    public async Task Without_a_global_translations_document_the_static_texts_stay()
    {
        // A missing document is no failure for this step: the state runs once, leaves
        // globalTranslations null and lets the sequence go on to its end.
        File.Delete(Path.Combine(menu.Server.Content.FullName, "api", "translations.json"));

        var controller = await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");

        Assert.Null(Experience_Manager.instance!.globalTranslations);
        Assert.Equal(1, menu.Count("Setting up Dynamic Translations..."));
        Assert.Equal("Carregando...", LoadingLine(controller));
    }

    /// <summary>
    /// A cast lets an enum hold a number without a named member, so 9, -1 and the largest int all
    /// reach the controller as states.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_state_outside_the_sequence_does_nothing(int value)
    {
        Menu_Controller.menu_state = (Menu_States)value;

        var controller = menu.BuildMenu();
        menu.Host.Step(10);
        // Called directly as well, so that both the frame loop and an explicit call are shown to
        // leave the unknown state alone.
        controller.Menu_Setup();

        Assert.Equal((Menu_States)value, Menu_Controller.menu_state);
        Assert.DoesNotContain(menu.Logs.Entries, entry => entry.Message.StartsWith("Setting up", StringComparison.Ordinal));
        Assert.Empty(menu.Server.Served);
        Assert.True(controller.entryPanel!.ActiveSelf);
        Assert.Equal(0, menu.SetupsEnded);
    }

    private static string LoadingLine(Menu_Controller controller) =>
        controller.entryPanel!.Find("Loading")!.GetComponent<Text>()!.text;
}
