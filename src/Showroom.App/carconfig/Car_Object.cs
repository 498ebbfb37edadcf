using Showroom.Engine.Core;

namespace Showroom.App.CarConfig;

/// <summary>An authoring marker on parts of the car object; nothing reads it at run time.</summary>
public sealed class Car_Object : Component
{
    public Car_Type car_type;

    public List<int> ids = [];

    public Car_Interaction? car_interaction;

    public string car_action = "";

    public Car_Mesh? car_mesh;

    public Car_Material? car_material;
}
