/*
 * Follows the app through its scenes: how they are registered, what the menu shows during and
 * after start-up, and the trip into an experience and back. Each test runs on its own MenuWorld,
 * started in InitializeAsync and disposed in DisposeAsync. The assertions read the controllers'
 * static instances and the texts gathered by ShownTexts, so they depend on how many steps or waits
 * came before them.
 */
using Showroom.App.Analytics;
using Showroom.App.Common;
using Showroom.App.Display;
using Showroom.App.Scenes;
using Showroom.App.Startup;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Startup;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Scenes;

public sealed class ShowroomScenesTests : AsyncWorldTests, IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so the tests can use it
    /// without a null check.
    /// </summary>
    private MenuWorld menu = null!;

    public async Task InitializeAsync() => menu = await MenuWorld.StartAsync();

    public async Task DisposeAsync() => await menu.DisposeAsync();

    [Fact]
    public void The_three_scenes_are_registered_with_their_build_indices()
    {
        // Compares whole sequences, so the order of registration counts as well as each name and
        // index.
        Assert.Equal([("0_menu", 0), ("1_AR", 1), ("2_NoAR", 2)], menu.World.Scenes.Registered);
        Assert.Equal("0_menu", ShowroomApp.FirstScene);
        Assert.Same(menu.World, AppServices.World);
    }

    [Fact]
    public async Task While_the_start_up_works_the_menu_shows_the_brand_entry_and_its_loading_line_over_a_hidden_popup_and_load_panel()
    {
        // A single step keeps the start-up unfinished, which the assertions up to the wait below
        // depend on.
        var controller = menu.BuildMenu();
        menu.Host.Step();

        Assert.NotNull(Experience_Manager.instance);
        Assert.NotNull(Version_Control.instance);
        Assert.NotNull(Analytics_Manager.instance);
        Assert.NotNull(controller.catalogue);
        Assert.False(Popup_Controller.instance!.panel!.ActiveSelf);
        Assert.NotNull(Popup_Controller.instance.bgButton);
        // The prefab belongs to no world: it serves as a template and is not itself on the screen.
        Assert.Null(Popup_Controller.instance.buttonPrefab!.SceneObject.World);
        Assert.False(LoadPanel_Controller.instance!.panel!.ActiveSelf);
        Assert.False(controller.countryPanel!.ActiveSelf);
        Assert.Single(ResizeRectToSafeArea.helpers);
        // The opaque entry panel covers the catalogue screen and its language picker meanwhile.
        Assert.Equal([Brand.Name, EntryPanelLayout.Subtitle, "Bem-vindo ao nosso showroom: configuração, realidade aumentada e condução.", "Carregando..."], ShownTexts(besidesCatalogue: true));

        await menu.UntilSetupEndedAsync();
        // The entry panel has given way to the catalogue, which shows the car.
        Assert.DoesNotContain(Brand.Name, ShownTexts());
        Assert.Contains("Sedan pt", ShownTexts());
        Assert.Empty(menu.Failures);
    }

    [Theory]
    [InlineData("1_AR", "Experiência em RA")]
    [InlineData("2_NoAR", "Estúdio virtual")]
    public async Task An_experience_shows_its_title_and_its_back_button_returns_to_the_menu(string scene, string title)
    {
        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");
        menu.World.Scenes.LoadScene(scene);
        menu.Host.Step(2);
        var texts = ShownTexts();
        // Take(3) depends on the order in which the texts are found, with the title first and the
        // back button's text second.
        Assert.Equal([title, "Voltar", "Qualidade"], texts.Take(3));
        // Then the language picker: its control and the codes of its folded list.
        Assert.Equal(["EN", "ES", "PT"], texts.Skip(3).Distinct().Order(StringComparer.Ordinal));

        menu.Host.Click(menu.World.FindObject("Canvas/SafeArea/TopBar/BackButton")!);
        menu.Host.Step();

        Assert.Equal("0_menu", menu.World.Scenes.ActiveScene.Name);
        // A second manager here would mean that returning to the menu had added one beside the
        // survivor.
        Assert.Single(menu.World.FindComponents<Experience_Manager>());
        Assert.Equal(1, menu.World.AssetReleaseCount);
        // The first menu accounts for one occurrence of the message and the return for the second,
        // so a count of 2 shows that the catalogue was set up again.
        await menu.UntilAsync(() => menu.Count("Setting up Catalogue...") == 2, "the catalogue to be set up again");
        Assert.Equal(Menu_States.cars_setup, Menu_Controller.menu_state);
        Assert.Empty(menu.Failures);
    }

    /// <summary>
    /// With besidesCatalogue set, texts under the catalogue and the language picker are left out,
    /// since they exist while the entry panel hides them.
    /// </summary>
    private List<string> ShownTexts(bool besidesCatalogue = false) =>
        [.. menu.World.FindComponents<Text>()
            .Where(t => t.text.Length > 0 && !(besidesCatalogue && Covered(t.SceneObject.Path)))
            .Select(t => t.text)];

    /// <summary>
    /// The slashes on both sides match a whole path segment with something beneath it, so a longer
    /// name that merely contains this one does not count.
    /// </summary>
    private static bool Covered(string path) =>
        path.Contains($"/{CatalogueLayout.Name}/", StringComparison.Ordinal) || path.Contains($"/{LanguagePickerLayout.Name}/", StringComparison.Ordinal);
}
