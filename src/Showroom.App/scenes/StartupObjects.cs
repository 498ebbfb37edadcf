using Showroom.App.AR;
using Showroom.App.Analytics;
using Showroom.App.Catalogue;
using Showroom.App.Net;
using Showroom.App.Startup;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>
/// The menu's objects without a screen of their own: the start-up controller with the AR checker and
/// the analytics loader beside it, the version check with the store addresses, the event sink and
/// the bundle cache. Each is built inactive so its fields are set before its first hook runs.
/// </summary>
public static class StartupObjects
{
    public const string AndroidStoreUrl = "market://details?id=com.zlmotors.showroom";
    public const string IosStoreUrl = "itms-apps://apps.apple.com/app/id6478120931";

    public static SceneObject VersionControl(World world)
    {
        var root = Inactive(world, "Version_Control");
        var versions = root.AddComponent<Version_Control>();
        versions.androidURL = AndroidStoreUrl;
        versions.iosURL = IosStoreUrl;
        return root;
    }

    /// <summary>The sink keeps itself alive across scene loads; later menus' copies give way to it.</summary>
    public static SceneObject AnalyticsManager(World world)
    {
        var root = Inactive(world, "Analytics_Manager");
        root.AddComponent<Analytics_Manager>();
        return root;
    }

    /// <summary>The own file cache: downloads that stall are aborted, and the catalogue can delete a car's file.</summary>
    public static SceneObject BundleManager(World world)
    {
        var root = Inactive(world, "AssetBundle_Manager");
        root.AddComponent<AssetBundle_Manager>().useCustomCache = true;
        return root;
    }

    /// <summary>The controller finds the checker and the loader on its own object when it starts.</summary>
    public static Menu_Controller MenuController(World world, Catalogue_Manager catalogue, CountrySelect countrySelect, SceneObject entryPanel, SceneObject countryPanel)
    {
        var root = Inactive(world, "Menu_Controller");
        var controller = root.AddComponent<Menu_Controller>();
        root.AddComponent<AR_Checker>();
        root.AddComponent<Analytics_Loader>();
        controller.catalogue = catalogue;
        controller.countrySelect = countrySelect;
        controller.entryPanel = entryPanel;
        controller.countryPanel = countryPanel;
        countrySelect.menu_Controller = controller;
        return controller;
    }

    private static SceneObject Inactive(World world, string name)
    {
        var root = world.CreateObject(name);
        root.SetActive(false);
        return root;
    }
}
