/*
 * Breaks one service at a time, or raises the server's version, and checks the popup, the state in
 * which the sequence stops and the effect of the popup's button. Each test prepares the fault
 * before LoadMenuAsync, waits for the popup, mends the fault if there is one, and clicks. A retry
 * resumes at the failed state, which the tests prove by counting log lines: the failed step
 * appears twice and an earlier one once.
 */
using Showroom.App.Net;
using Showroom.App.Scenes;
using Showroom.App.Startup;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Startup;

/// <summary>What the user sees when a service fails or the app is out of date, and what each popup's button does.</summary>
public sealed class StartupFailureTests : AsyncWorldTests, IAsyncLifetime
{
    private static readonly Color OpaqueBlack = new(0, 0, 0, 1);

    private MenuWorld menu = null!;

    public async Task InitializeAsync() => menu = await MenuWorld.StartAsync();

    public async Task DisposeAsync() => await menu.DisposeAsync();

    [Fact]
    public async Task Failed_analytics_show_popup_A_whose_button_starts_analytics_again()
    {
        var analytics = menu.DeployAnalytics("{}");

        var controller = await menu.LoadMenuAsync(() => menu.Popup.panel!.ActiveSelf, "popup A");

        Assert.Equal(Menu_States.analytics_setup, Menu_Controller.menu_state);
        Assert.True(menu.Logged(LogLevel.Error, "#CHANGELATER__ Ocorreu algum erro, como proceder?"));
        AssertPopup("Algo deu errado", "", "Tentar novamente", OpaqueBlack);
        Assert.True(controller.entryPanel!.ActiveSelf);
        // Analytics come before the version step, the first to ask the server for documents, so a
        // stop here leaves the server without a request.
        Assert.Empty(menu.Server.Served);

        analytics.Mend();
        menu.ClickPopupButton();
        await menu.UntilSetupEndedAsync();

        Assert.Equal(2, menu.Count("Setting up analytics..."));
        Assert.Equal(1, menu.Count("Setting up static Translations..."));
        // Takes the state that follows the last analytics entry in the trail. Using the last one
        // matters, because the trail may hold the failed attempt too.
        Assert.Equal(Menu_States.version, menu.Trail[menu.Trail.ToList().LastIndexOf(Menu_States.analytics_setup) + 1]);
        Assert.Equal("BR", Routes.countryCode);
        Assert.False(menu.Popup.panel!.ActiveSelf);
    }

    /// <summary>
    /// The installed version is 1.4.2. "1.4.10" counts as newer because 10 is greater than 2 as a
    /// number, although as text it would sort before "1.4.2".
    /// </summary>
    [Theory]
    [InlineData("1.4.2", false)]
    [InlineData("1.4.1", false)]
    [InlineData("1.3.9", false)]
    [InlineData("1.4.10", true)]
    [InlineData("2.0", true)]
    public async Task Only_a_newer_server_version_stops_the_sequence_with_popup_B(string serverVersion, bool update)
    {
        menu.WriteDocuments(serverVersion);

        // Waits for either outcome, since a row ends in a popup or in a finished start-up; waiting
        // for just one would hang the other rows.
        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0 || menu.Popup.panel!.ActiveSelf, "the end of the start-up or a popup");

        Assert.True(menu.Logged(LogLevel.Info, update ? "Should update: True" : "Should update: False"));
        Assert.Equal(update, menu.Popup.panel!.ActiveSelf);
        Assert.Equal(update ? 0 : 1, menu.SetupsEnded);
        Assert.Equal(update ? Menu_States.version : Menu_States.cars_setup, Menu_Controller.menu_state);
    }

    [Theory]
    [InlineData(Plataforms.Android, StartupObjects.AndroidStoreUrl)]
    [InlineData(Plataforms.Ios, StartupObjects.IosStoreUrl)]
    public async Task The_button_of_popup_B_opens_the_platform_store_and_the_sequence_stays_in_version(Plataforms platform, string store)
    {
        menu.WriteDocuments("1.5");
        var controller = await menu.LoadMenuAsync(() => menu.Popup.panel!.ActiveSelf, "popup B");
        AssertPopup("Atualize o app para continuar", "", "Atualizar", new Color(0.2f, 0.5f, 0.9f, 1));
        // Changed while the popup is already open, so the store address must be picked at the
        // click and not when the popup was built.
        Experience_Manager.instance!.currentPlataform = platform;

        menu.ClickPopupButton();
        // Gives the sequence ten frames in which it could wrongly move on; the checks below show
        // that it stays in the version state.
        menu.Host.Step(10);

        Assert.True(menu.Logged(LogLevel.Info, "Open URL: " + store));
        Assert.False(menu.Popup.panel!.ActiveSelf);
        Assert.Equal(Menu_States.version, Menu_Controller.menu_state);
        Assert.Equal(0, menu.Count("Setting up Dynamic Translations..."));
        Assert.True(controller.entryPanel!.ActiveSelf);
    }

    [Fact]
    public async Task A_failed_catalogue_shows_popup_C_whose_button_sets_up_the_catalogue_again()
    {
        // One missing icon is enough to fail the whole catalogue. The file must be gone before the
        // menu loads, and it is written back before the retry.
        var missing = MenuWorld.IconImage("es");
        File.Delete(Path.Combine(menu.Server.Content.FullName, missing));

        var controller = await menu.LoadMenuAsync(() => menu.Popup.panel!.ActiveSelf, "popup C");

        Assert.Equal(Menu_States.cars_setup, Menu_Controller.menu_state);
        Assert.True(menu.Logged(LogLevel.Error, "Could not load the necessary info for showing the catalogue!"));
        AssertPopup(
            "Algo deu errado",
            "Não foi possível carregar o catálogo. Verifique sua conexão com a internet e tente novamente.",
            "Tentar novamente",
            OpaqueBlack);
        Assert.True(controller.entryPanel!.ActiveSelf);

        menu.WriteImage(missing);
        menu.ClickPopupButton();
        await menu.UntilSetupEndedAsync();

        Assert.Equal(2, menu.Count("Setting up Catalogue..."));
        Assert.Equal(1, menu.Count("Comparing app version..."));
        Assert.False(controller.entryPanel.ActiveSelf);
    }

    /// <summary>
    /// Expects exactly one button, so a popup that kept a button from an earlier showing would fail
    /// here.
    /// </summary>
    private void AssertPopup(string title, string message, string label, Color color)
    {
        var popup = menu.Popup;
        Assert.Equal(title, popup.title!.text);
        Assert.Equal(message, popup.description!.text);
        var button = Assert.Single(popup.currentButtons);
        Assert.Equal(label, button.message!.text);
        Assert.Equal(color, button.message.color);

        // No action for a tap beside the box.
        Assert.Equal(0, popup.bgButton!.onClick.RuntimeCount);
    }
}
