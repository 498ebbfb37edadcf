using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Tests.Startup;

/// <summary>The three scene names with bare contents: the menu holds only the application state.</summary>
internal static class StateScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(Experience_Manager.MenuScene, 0, w => w.CreateObject("Experience_Manager").AddComponent<Experience_Manager>());
        world.Scenes.Register(Experience_Manager.ArScene, 1, w => w.CreateObject("AR"));
        world.Scenes.Register(Experience_Manager.NoArScene, 2, w => w.CreateObject("NoAR"));
    }
}
