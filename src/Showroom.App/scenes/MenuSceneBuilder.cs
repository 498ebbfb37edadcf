using Showroom.Engine.Core;
using ZL.Menu;

/// <summary>
/// Builds "0_menu". Every root is made inactive and activated at the end, so each component's fields
/// are in place before it is created; the application state comes first because the others read it.
/// </summary>
public static class MenuSceneBuilder
{
    public static void Build(World world)
    {
        var state = world.CreateObject("Experience_Manager");
        state.SetActive(false);
        state.AddComponent<Experience_Manager>();

        var bundles = world.CreateObject("AssetBundle_Manager");
        bundles.SetActive(false);
        // The own file cache: downloads that stall are aborted, and the catalogue can delete a car's file.
        bundles.AddComponent<AssetBundle_Manager>().useCustomCache = true;

        var canvas = EntryPanelLayout.Build(world);
        var catalogue = CatalogueLayout.Build(canvas.Find("SafeArea")!);
        canvas.AddComponent<Canvas_Manager>().status_messages = [canvas.Find("SafeArea/EntryPanel")!, catalogue.SceneObject];

        SceneObject[] roots = [state, bundles, canvas, LoadPanelLayout.Build(world), PopupLayout.Build(world)];
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }
}
