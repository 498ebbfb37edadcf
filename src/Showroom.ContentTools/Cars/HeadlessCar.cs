using Showroom.App.CarConfig;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.ContentTools.Cars;

/// <summary>
/// A copy of a car template in a headless world of its own, for the app's car code to work on
/// outside the app. The app's session is that world's (it holds nothing that needs an end); the copy sits under an inactive holder,
/// so it never starts: it neither loads its documents by itself nor claims Car_Manager.instance.
/// </summary>
internal static class HeadlessCar
{
    /// <summary>The copy's loader; null when the template is not a car (no Json_Controllers on its root).</summary>
    public static Json_Controllers? Loader(ObjectTemplate template, Log log)
    {
        if (template.Root.GetComponent<Json_Controllers>() is null)
        {
            return null;
        }

        var world = new World(new FixedClock(), log);
        AppSession.Open(world);
        var holder = world.CreateObject("headless");
        holder.SetActive(false);
        return world.Instantiate(template, holder).GetComponent<Json_Controllers>();
    }
}
