using Showroom.App.Common;
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App;

/// <summary>The app's entry point for hosts: after <see cref="Configure"/> the host loads <see cref="FirstScene"/>.</summary>
public static class ShowroomApp
{
    public const string FirstScene = Experience_Manager.MenuScene;

    /// <summary>Opens the app's session for the world and registers its component types and scenes; the host disposes the session after its last frame.</summary>
    public static AppSession Configure(World world)
    {
        var session = AppSession.Open(world);
        if (world.Services.TryGet<Showroom.Engine.Content.ComponentTypeRegistry>() is { } components)
        {
            ShowroomComponents.Register(components);
        }

        ShowroomScenes.Register(world);
        return session;
    }
}
