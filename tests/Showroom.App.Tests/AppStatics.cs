/*
 * Drops the app's static singletons, caches and routes in one call, so that a world built
 * afterwards doesn't pick up a manager or record left by an earlier one.
 */
using Popup;

namespace Showroom.App.Tests;

/// <summary>Forgets the singletons and shared screen records of earlier test worlds, which are still alive in theirs.</summary>
internal static class AppStatics
{
    public static void Reset()
    {
        Experience_Manager.instance = null;
        Popup_Controller.instance = null;
        LoadPanel_Controller.instance = null;
        Translation.Translations.Reset();
        Routes.Reset();
        Requests.Reset();
        Version_Control.instance = null;
        Analytics_Manager.Reset();
        // Unloading comes before the clear, so the manager's table isn't left listing bundles that
        // are already gone.
        Showroom.Engine.Content.ContentBundle.UnloadAll(true);
        AssetBundle_Manager.loadedBundles.Clear();
        AssetBundle_Manager.instance = null;
        ZL.Menu.Canvas_Manager.instance = null;
        ZL.Experience.Canvas_Manager.instance = null;
        ZL.Experience.Car_Manager.instance = null;
        Quality_Manager.Reset();
        ZL.Menu.Menu_Controller.Reset();
        ResizeRectToSafeArea.Reset();
    }
}
