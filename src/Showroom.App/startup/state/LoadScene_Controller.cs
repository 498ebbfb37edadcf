using Showroom.Engine.Core;

namespace Showroom.App.Startup.State;

/// <summary>Loads the scene named on the scene object; meant to be bound to a button.</summary>
public sealed class LoadScene_Controller : Component
{
    public string sceneToLoad = "";

    public void LoadScene() => World.Scenes.LoadScene(sceneToLoad);
}
