using Showroom.Engine.Core;

namespace Showroom.App.Features;

/// <summary>A hotspot on the car: either its interaction part or its action part is in use, the other is switched off.</summary>
public sealed class Car_Button : Component
{
    public Car_Button_Types car_button_type;

    public Interaction_Info? interaction_info;

    public Action_Info? action_info;

    public enum Car_Button_Types
    {
        interaction = 0,
        action = 1,
    }

    /// <summary>When created: only the part of this hotspot's kind stays on.</summary>
    protected override void OnCreated()
    {
        switch (car_button_type)
        {
            case Car_Button_Types.interaction:
                action_info?.SceneObject.SetActive(false);
                interaction_info?.SceneObject.SetActive(true);
                break;
            case Car_Button_Types.action:
                action_info?.SceneObject.SetActive(true);
                interaction_info?.SceneObject.SetActive(false);
                break;
        }
    }
}
