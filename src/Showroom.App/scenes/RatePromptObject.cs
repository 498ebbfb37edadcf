using Showroom.App.Startup;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>The menu's rating prompt: it hears the start-up controller and opens the store's rating page.</summary>
public static class RatePromptObject
{
    public const string AndroidRateUrl = StartupObjects.AndroidStoreUrl;
    public const string IosRateUrl = StartupObjects.IosStoreUrl + "?action=write-review";

    /// <summary>Built inactive, so the controller is set before the prompt subscribes to it.</summary>
    public static SceneObject Build(World world, Menu_Controller menuController)
    {
        var root = world.CreateObject("Rate_Controller");
        root.SetActive(false);
        var rate = root.AddComponent<Rate_Controller>();
        rate.menuController = menuController;
        rate.androidURL = AndroidRateUrl;
        rate.iosURL = IosRateUrl;
        return root;
    }
}
