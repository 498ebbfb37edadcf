/*
 * Reads one material record: the named material and the mesh slots that receive it. The
 * constructor resolves the material, then passes each "mesh_list" entry to Slot, which finds the
 * scene object and has CheckSlot compare the index with the renderer's slots. Only entries that
 * pass reach mesh_references, and Car_Manager writes the material into them while the record's
 * requirements hold.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.CarConfig;

/// <summary>A material put into given slots of given meshes while its requirements hold.</summary>
[Serializable]
public sealed class Car_Material : Object_Standard_Elements
{
    public List<Mesh_Reference> mesh_references = [];

    public string material_name = "";

    /// <summary>Kept for the authoring data; never filled and never read.</summary>
    public List<Requirement> meshes_references = [];

    public Material? material_reference;

    public Car_Material()
    {
    }

    public Car_Material(JsonNode? data, IReadOnlyList<Car_Element> car_elements, string path = JsonPaths.Root)
        : base(data, path)
    {
        var log = AppServices.World.Log;
        log.Info("car_elements.Count " + car_elements.Count.ToString(CultureInfo.InvariantCulture));
        material_reference = CarJson.Field(() =>
        {
            // Assigned before the lookup and before the slots are read, so the name is kept when
            // the lookup fails and Slot can put it in its error log.
            material_name = CarJson.RequiredText(data, "material_name", path);
            return First_Element(car_elements, material_name, Car_Element.Element_Types.material, JsonPaths.Member(path, "material_name")).material;
        }, null);

        var listPath = JsonPaths.Member(path, "mesh_list");
        foreach (var (item, itemPath) in CarJson.Items(CarJson.Field(() => CarJson.RequiredArray(data, "mesh_list", path), []), listPath))
        {
            // While faults are collected, a bad entry is dropped and the following ones are still
            // read; otherwise its exception ends the construction.
            if (CarJson.Field(() => Slot(item, itemPath, car_elements), null) is { } slot)
            {
                mesh_references.Add(slot);
            }
        }
    }

    private Mesh_Reference Slot(JsonNode? item, string itemPath, IReadOnlyList<Car_Element> car_elements)
    {
        var log = AppServices.World.Log;
        var mesh = CarJson.RequiredText(item, "mesh_name", itemPath);
        log.Info("mesh_name " + mesh);
        var slot = new Mesh_Reference { mesh_name = mesh, material_id = CarJson.RequiredInt(item, "material_index", itemPath) };
        var found = Filter_Elements(car_elements, [mesh], Car_Element.Element_Types.game_object);
        if (found.Count == 0)
        {
            log.Error("Elemnts not found for Material: " + material_name + " - Mesh: " + mesh);
            throw new CarLoadException(JsonPaths.Member(itemPath, "mesh_name"), $"no game_object element is named \"{mesh}\"");
        }

        // The first match is taken, unlike in Car_Interaction, which collects the objects of all
        // matches. Its object may be null, which CheckSlot turns into a fault.
        slot.mesh_reference = found[0].game_object;
        CheckSlot(slot, JsonPaths.Member(itemPath, "material_index"));
        return slot;
    }

    // Materials are only ever written into slots that exist, so a bad index stops the load here.
    private static void CheckSlot(Mesh_Reference slot, string path)
    {
        // A missing object and an object without a MeshRenderer both give null here and end in the
        // same fault.
        var renderer = slot.mesh_reference?.GetComponent<MeshRenderer>()
            ?? throw new CarLoadException(path, $"the mesh \"{slot.mesh_name}\" has no renderer to put a material into");
        var slots = renderer.sharedMaterials.Count;
        // With 3 slots the indexes 0 to 2 pass, while -1 and 3 are faults; a renderer without
        // slots accepts none.
        if (slot.material_id < 0 || slot.material_id >= slots)
        {
            throw new CarLoadException(path, string.Create(CultureInfo.InvariantCulture, $"slot {slot.material_id} is outside the {slots} material slots of \"{slot.mesh_name}\""));
        }
    }

    /// <summary>One target slot: the material slot <see cref="material_id"/> of the renderer on <see cref="mesh_reference"/>.</summary>
    [Serializable]
    public sealed class Mesh_Reference
    {
        public string mesh_name = "";

        public int material_id;

        public SceneObject? mesh_reference;
    }
}
