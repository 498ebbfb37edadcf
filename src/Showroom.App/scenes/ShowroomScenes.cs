/*
 * Ties three scene names from Experience_Manager to build indices and the methods that build them.
 */
using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>The app's scenes by name and build index.</summary>
public static class ShowroomScenes
{
    public static void Register(World world)
    {
        // Passes the builder as a delegate; this line does not itself call it.
        world.Scenes.Register(Experience_Manager.MenuScene, 0, MenuSceneBuilder.Build);
        world.Scenes.Register(Experience_Manager.ArScene, 1, ArSceneBuilder.Build);
        world.Scenes.Register(Experience_Manager.NoArScene, 2, NoArSceneBuilder.Build);
    }
}
