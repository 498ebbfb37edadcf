/*
 * Drives the country panel from its hidden state to a resumed start-up. The tests put the static
 * menu state at -1 before building the menu, which keeps the sequence idle while the panel is
 * opened by hand. Clicking a country records it in the static Routes, and confirming lets the
 * sequence continue and the server receive requests.
 */
using Showroom.App.Net;
using Showroom.App.Startup;

namespace Showroom.App.Tests.Startup;

/// <summary>The country panel: built hidden, its buttons record a country and its confirm button resumes the start-up.</summary>
public sealed class CountryPanelTests : AsyncWorldTests, IAsyncLifetime
{
    private MenuWorld menu = null!;

    public async Task InitializeAsync() => menu = await MenuWorld.StartAsync();

    public async Task DisposeAsync() => await menu.DisposeAsync();

    [Fact]
    public async Task A_country_chosen_on_the_panel_is_sent_with_the_requests_once_confirm_resumes_at_the_version_check()
    {
        // The sequence idles, as if it waited for the user's country.
        Menu_Controller.menu_state = (Menu_States)(-1);
        // BuildMenu is used rather than LoadMenuAsync because no setup end can be awaited until
        // confirm is clicked.
        var controller = menu.BuildMenu();
        menu.Host.Step();
        var select = controller.countrySelect!;
        Assert.False(controller.countryPanel!.ActiveSelf);
        Assert.Equal(["BR", "PT", "ES", "US"], select.allCountryButtons.Select(b => b.GetComponent<CountryButton>()!.countryCode));

        controller.countryPanel.SetActive(true);
        menu.Host.Step();
        Assert.False(select.buttonConfirm!.interactable);
        // Index 1 is PT in the order checked above.
        menu.Host.Click(select.allCountryButtons[1].SceneObject);

        Assert.Equal("PT", Routes.countryCode);
        Assert.True(Routes.countrySelected);
        Assert.True(select.buttonConfirm.interactable);
        // Choosing a country sends nothing by itself; requests wait for confirm.
        Assert.Empty(menu.Server.Served);

        menu.Host.Click(select.buttonConfirm.SceneObject);
        await menu.UntilSetupEndedAsync();

        Assert.Equal(1, menu.Count("Comparing app version..."));
        // Analytics setup is skipped on resuming, since the sequence re-enters at the version
        // check.
        Assert.Equal(0, menu.Count("Setting up analytics..."));
        // Needed because Assert.All passes on an empty log.
        Assert.NotEmpty(menu.Server.Served);
        Assert.All(menu.Server.Server.AccessLog, entry => Assert.Equal("PT", entry.CountryCode));
    }

    [Fact]
    public void The_confirm_button_stays_disabled_until_a_country_is_chosen()
    {
        Menu_Controller.menu_state = (Menu_States)(-1);
        var controller = menu.BuildMenu();
        controller.countryPanel!.SetActive(true);
        menu.Host.Step(2);
        var confirm = controller.countrySelect!.buttonConfirm!;

        // The click goes to a disabled button, so state and server must both stay untouched.
        menu.Host.Click(confirm.SceneObject);

        Assert.False(confirm.interactable);
        Assert.Empty(menu.Server.Served);
        Assert.Equal((Menu_States)(-1), Menu_Controller.menu_state);
    }
}
