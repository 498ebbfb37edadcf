using Showroom.App.CarConfig;
using Showroom.Engine.Core;

namespace Showroom.App.Features;

/// <summary>A hotspot on the car: either its interaction part or its action part is in use, the other is switched off.</summary>
public sealed class Car_Button : Component, ICarHotspot
{
    public Car_Button_Types car_button_type;

    public Interaction_Info? interaction_info;

    public Action_Info? action_info;

    public enum Car_Button_Types
    {
        interaction = 0,
        action = 1,
    }

    void ICarHotspot.Learn(Car_Interaction interaction, string path)
    {
        var info = interaction_info ?? throw new CarLoadException(path, $"the hotspot \"{SceneObject.Name}\" has no interaction part (Car_Button.interaction_info)");
        info.Setup_Button(interaction);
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
