using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using ZL.Experience;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// Reads a car template's JSON documents with the app's own loader, on a copy of the car in a
/// headless world of its own, and then checks what the loader leaves to the configuration engine:
/// that requirements and standard ids name records that exist.
/// </summary>
internal static class CarChecks
{
    /// <summary>Where the app's loader puts a fault outside the documents.</summary>
    public const string ElementList = "car_elements";

    public static IEnumerable<ValidationProblem> Check(string bundle, ObjectTemplate template)
    {
        if (template.Root.GetComponent<Json_Controllers>() is null)
        {
            return [];
        }

        var world = new World(new FixedClock(), new Log());
        AppServices.Configure(world);

        // Under an inactive holder the copy never starts, so the car neither loads nor claims Car_Manager.instance.
        var holder = world.CreateObject("validate");
        holder.SetActive(false);
        var loader = world.Instantiate(template, holder).GetComponent<Json_Controllers>()!;
        var faults = loader.Check_Json_Files()
            .Select(f => new ValidationProblem(bundle, f.Document.Length > 0 ? f.Document : ElementList, f.JsonPath, f.Reason));
        return [.. faults, .. CarReferences.Check(bundle, loader.json_files)];
    }
}
