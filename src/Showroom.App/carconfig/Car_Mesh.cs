/*
 * Reads one mesh record and resolves its "mesh_name" to the scene object that
 * Car_Manager.Arrange_Car_Changes switches on or off by the record's requirements.
 */
using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.Engine.Content;
using Showroom.Engine.Core;

namespace Showroom.App.CarConfig;

/// <summary>A part of the car that is shown only while its requirements hold.</summary>
[Serializable]
public sealed class Car_Mesh : Object_Standard_Elements
{
    public string mesh_name = "";

    public SceneObject? mesh_reference;

    public Car_Mesh()
    {
    }

    public Car_Mesh(JsonNode? data, IReadOnlyList<Car_Element> car_elements, string path = JsonPaths.Root)
        : base(data, path)
    {
        // While faults are collected, a failed lookup leaves this null, which Car_Manager skips;
        // otherwise the exception leaves the constructor.
        mesh_reference = CarJson.Field(() => Resolve(data, car_elements, path), null);
    }

    private SceneObject? Resolve(JsonNode? data, IReadOnlyList<Car_Element> car_elements, string path)
    {
        var log = AppServices.World.Log;
        mesh_name = CarJson.RequiredText(data, "mesh_name", path);
        log.Info("Car_Mesh " + mesh_name);
        var found = Filter_Elements(car_elements, [mesh_name], Car_Element.Element_Types.game_object);
        if (found.Count == 0)
        {
            log.Error("Elements not found for Mesh: " + mesh_name);
            throw new CarLoadException(JsonPaths.Member(path, "mesh_name"), $"no game_object element is named \"{mesh_name}\"");
        }

        // Further matches are ignored, so one record switches one object at most.
        return found[0].game_object;
    }
}
