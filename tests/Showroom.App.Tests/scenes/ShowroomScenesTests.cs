using Popup;
using Showroom.Engine.Logging;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Scenes;

public sealed class ShowroomScenesTests
{
    private readonly UiAppWorld ui = new();

    public ShowroomScenesTests() => ShowroomApp.Configure(ui.World);

    [Fact]
    public void The_three_scenes_are_registered_with_their_build_indices()
    {
        Assert.Equal([("0_menu", 0), ("1_AR", 1), ("2_NoAR", 2)], ui.World.Scenes.Registered);
        Assert.Equal("0_menu", ShowroomApp.FirstScene);
        Assert.Same(ui.World, AppServices.World);
    }

    [Fact]
    public void The_menu_holds_the_state_the_hidden_popup_and_load_panel_and_the_brand_entry()
    {
        ui.App.Load(ShowroomApp.FirstScene);
        ui.Frames();

        Assert.NotNull(Experience_Manager.instance);
        Assert.False(Popup_Controller.instance!.panel!.ActiveSelf);
        Assert.NotNull(Popup_Controller.instance.bgButton);
        Assert.Null(Popup_Controller.instance.buttonPrefab!.SceneObject.World);
        Assert.False(LoadPanel_Controller.instance!.panel!.ActiveSelf);
        Assert.Single(ResizeRectToSafeArea.helpers);
        Assert.Equal([Brand.Name, EntryPanelLayout.Subtitle, EntryPanelLayout.Welcome], ShownTexts());
        Assert.DoesNotContain(ui.App.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("1_AR", "Experiência em RA")]
    [InlineData("2_NoAR", "Estúdio virtual")]
    public void An_experience_shows_its_title_and_its_back_button_returns_to_the_menu(string scene, string title)
    {
        ui.App.Load(ShowroomApp.FirstScene);
        ui.App.Load(scene);
        ui.Frames();
        Assert.Equal([title, ExperienceLayout.BackText], ShownTexts());

        ui.Click(ui.World.FindObject("Canvas/SafeArea/TopBar/BackButton")!);
        ui.Frames();

        Assert.Equal("0_menu", ui.World.Scenes.ActiveScene.Name);
        Assert.Single(ui.World.FindComponents<Experience_Manager>());
        Assert.Equal(1, ui.World.AssetReleaseCount);
        Assert.DoesNotContain(ui.App.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private List<string> ShownTexts() =>
        [.. ui.World.FindComponents<Text>().Where(t => t.text.Length > 0).Select(t => t.text)];
}
