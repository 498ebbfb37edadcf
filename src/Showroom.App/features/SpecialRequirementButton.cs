using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.Engine.Content;

namespace Showroom.App.Features;

/// <summary>
/// A user-controlled value in the car's requirement rules (a lights switch, say): each press moves
/// the value to the next id of its cycle list and re-applies the car and the menu; a model, color
/// or wheel change that meets the reset rules puts it back to the first id.
/// </summary>
[CarPlugin(KeyPrefix, IsPrefix = true)]
public sealed class SpecialRequirementButton : PluginMenuButtonBase
{
    public const string KeyPrefix = "requirement_";

    public List<int> idsToCycle = [];

    public List<Object_Standard_Elements.Requirement> resetRequirements = [];

    public Object_Standard_Elements.Requirement specialRequirement = new();

    public int currentIDItem;

    [NonSerialized]
    private Car_Manager? subscribed;

    /// <summary>The requirement type is the key without "requirement_"; the value starts at the first id of the cycle.</summary>
    public override void Setup(string keyName, JsonNode? data, Json_Controllers json_controllers)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        BodyPath = JsonPaths.Member(JsonPaths.Root, keyName);
        var name = keyName.Replace(KeyPrefix, "", StringComparison.Ordinal);
        pluginName = name;
        base.Setup(name, data, json_controllers);

        idsToCycle = CarJson.Ints(CarJson.Required(data, "ids_to_cycle", BodyPath), JsonPaths.Member(BodyPath, "ids_to_cycle"));
        if (idsToCycle.Count == 0)
        {
            throw new CarLoadException(JsonPaths.Member(BodyPath, "ids_to_cycle"), "the cycle list is empty");
        }

        currentIDItem = 0;
        resetRequirements = CarJson.Requirements(CarJson.Required(data, "reset_requirements", BodyPath), JsonPaths.Member(BodyPath, "reset_requirements"));

        if (CarEngine is { } engine)
        {
            Unsubscribe();
            subscribed = engine;
            engine.onModelChanged.AddListener(CheckResetRequirements);
            engine.onColorChanged.AddListener(CheckResetRequirements);
            engine.onWheelChanged.AddListener(CheckResetRequirements);
            specialRequirement = new Object_Standard_Elements.Requirement { type = pluginName, ids = [idsToCycle[0]] };
            engine.specialRequirements.Add(specialRequirement);
        }
    }

    /// <summary>The next id of the cycle, after the last the first.</summary>
    public void RotateIds()
    {
        currentIDItem = (currentIDItem + 1) % idsToCycle.Count;
        specialRequirement.ids = [idsToCycle[currentIDItem]];
        UpdateCarAndMenu();
    }

    /// <summary>Re-offers the current level's options, lays the ring out again and makes the car match.</summary>
    public void UpdateCarAndMenu()
    {
        if (menu is not null)
        {
            menu.ForceUpdateOnCurrentMenu();
            menu.Adjust_Radial_Menu_Positions(menu.currentButtons);
        }

        CarEngine?.Arrange_Car_Changes();
    }

    /// <summary>After a model, color or wheel change: back to the first id when the reset rules hold; no rules never reset.</summary>
    public void CheckResetRequirements()
    {
        if (resetRequirements.Count == 0 || CarEngine is not { } engine || !engine.Loop_Requirements(resetRequirements))
        {
            return;
        }

        currentIDItem = 0;
        specialRequirement.ids = [idsToCycle[0]];
        UpdateCarAndMenu();
    }

    protected override void CreateButton()
    {
        base.CreateButton();
        button_info?.btn?.onClick.AddListener(RotateIds);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (subscribed is null)
        {
            return;
        }

        subscribed.onModelChanged.RemoveListener(CheckResetRequirements);
        subscribed.onColorChanged.RemoveListener(CheckResetRequirements);
        subscribed.onWheelChanged.RemoveListener(CheckResetRequirements);
        subscribed.specialRequirements.Remove(specialRequirement);
        subscribed = null;
    }
}
