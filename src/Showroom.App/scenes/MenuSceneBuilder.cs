using Showroom.Engine.Core;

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

        SceneObject[] roots = [state, EntryPanelLayout.Build(world), LoadPanelLayout.Build(world), PopupLayout.Build(world)];
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }
}
