using Showroom.App.Catalogue;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>
/// Builds "0_menu". Every root is made inactive and activated at the end, so each component's fields
/// are in place before it is created; the application state comes first because the others read it,
/// and the start-up controller last, after everything it drives exists.
/// </summary>
public static class MenuSceneBuilder
{
    public static void Build(World world)
    {
        var state = world.CreateObject("Experience_Manager");
        state.SetActive(false);
        state.AddComponent<Experience_Manager>();

        var (canvas, entryPanel) = EntryPanelLayout.Build(world);
        var catalogue = CatalogueLayout.Build(canvas.Find("SafeArea")!);
        canvas.AddComponent<Canvas_Manager>().status_messages = [entryPanel, catalogue.SceneObject];
        var (countryCanvas, countryPanel, countrySelect) = CountryPanelLayout.Build(world);
        var controller = StartupObjects.MenuController(world, catalogue, countrySelect, entryPanel, countryPanel);

        SceneObject[] roots =
        [
            state,
            StartupObjects.AnalyticsManager(world),
            StartupObjects.VersionControl(world),
            StartupObjects.BundleManager(world),
            canvas,
            countryCanvas,
            LoadPanelLayout.Build(world),
            PopupLayout.Build(world),
            RatePromptObject.Build(world, controller),
            controller.SceneObject,
        ];
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }
}
