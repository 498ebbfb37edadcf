using Showroom.Engine.Core;

/// <summary>The app's entry point for hosts: after <see cref="Configure"/> the host loads <see cref="FirstScene"/>.</summary>
public static class ShowroomApp
{
    public const string FirstScene = Experience_Manager.MenuScene;

    public static void Configure(World world)
    {
        AppServices.Configure(world);
        if (world.Services.TryGet<Showroom.Engine.Content.ComponentTypeRegistry>() is { } components)
        {
            ShowroomComponents.Register(components);
        }

        ShowroomScenes.Register(world);
    }
}
