/*
 * Checks the component that loads a scene named in its field, both through a scene event and by a
 * direct call. Frames are run after each call so that the load can take place.
 */
using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Tests.Startup;

public sealed class LoadSceneControllerTests
{
    [Fact]
    public void A_persistent_listener_loads_the_named_scene()
    {
        var app = new AppWorld();
        StateScenes.Register(app.World);
        var loader = app.Add<LoadScene_Controller>(l => l.sceneToLoad = Experience_Manager.ArScene);
        var clicked = new SceneEvent();
        // The event finds its target by method name; nameof keeps the two in step when the method
        // is renamed.
        clicked.AddPersistentListener(loader, nameof(LoadScene_Controller.LoadScene));

        clicked.Invoke();
        app.Frames();

        Assert.Equal(Experience_Manager.ArScene, app.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_nothing_loads()
    {
        var app = new AppWorld();
        StateScenes.Register(app.World);
        // A bad name has to end in a logged error, not in an exception that would fail this call.
        app.Add<LoadScene_Controller>(l => l.sceneToLoad = "9_missing").LoadScene();
        app.Frames();

        Assert.Equal("", app.World.Scenes.ActiveScene.Name);
        Assert.True(app.Log.Contains(Showroom.Engine.Logging.LogLevel.Error, "9_missing"));
    }
}
