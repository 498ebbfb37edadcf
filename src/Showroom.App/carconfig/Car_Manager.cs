using System.Globalization;
using Showroom.App.Common;
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.CarConfig;

/// <summary>
/// The current choice of model, color and wheel of the car on screen, and what makes the car match
/// it: parts shown or hidden, materials put into slots, hotspots shown or hidden, each by the
/// requirements of its record. Set up once by the car's <see cref="Json_Controllers"/>.
/// </summary>
public sealed class Car_Manager : Component
{
    private static readonly PerSession<Car_Manager?> SessionInstance = new();

    public static Car_Manager? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    public Json_Controllers? json_controller;

    public MenuTypes[] menuButtonOrder = [MenuTypes.Wheels, MenuTypes.Colors, MenuTypes.Models];

    public bool showModelsButton = true;

    public bool showColorsButton = true;

    public bool showWheelsButton = true;

    public Menu_Model? actual_model;

    public Menu_Color? actual_color;

    public Menu_Wheel? actual_wheel;

    /// <summary>Raised after every application of materials; its listeners come with the car content.</summary>
    public SceneEvent material_event = new();

    public int title_size;

    public int description_max_size;

    public List<Object_Standard_Elements.Requirement> specialRequirements = [];

    public int previousModelID = -1;

    public int previousColorID = -1;

    public int previousWheelID = -1;

    public SceneEvent onModelChanged = new();

    public SceneEvent onColorChanged = new();

    public SceneEvent onWheelChanged = new();

    public static Menu_Model? Find_In_Models(IEnumerable<Menu_Model> menu_models, int id) => menu_models.FirstOrDefault(m => m.id == id);

    public static Menu_Color? Find_In_Colors(IEnumerable<Menu_Color> menu_colors, int id) => menu_colors.FirstOrDefault(c => c.id == id);

    public static Menu_Wheel? Find_In_Wheels(IEnumerable<Menu_Wheel> menu_wheels, int id) => menu_wheels.FirstOrDefault(w => w.id == id);

    /// <summary>
    /// Starts with the document's standard model and that model's standard color and wheel, has the
    /// radial menu build its levels and applies the choice. A missing model, color or wheel stops here:
    /// no menu, the car as authored.
    /// </summary>
    public void Setup_Car_Menu(Json_Controllers new_json_controllers)
    {
        ArgumentNullException.ThrowIfNull(new_json_controllers);
        var screen = ICarMenuScreen.Current;
        screen?.ShowElements();
        json_controller = new_json_controllers;

        actual_model = Find_In_Models(json_controller.menu_models, json_controller.starting_model_id);
        if (actual_model is null)
        {
            SetupFailed("model", json_controller.starting_model_id, "standard_model_id");
            return;
        }

        actual_color = Find_In_Colors(json_controller.menu_colors, actual_model.standard_color_id);
        if (actual_color is null)
        {
            SetupFailed("color", actual_model.standard_color_id, "standard_color_id");
            return;
        }

        actual_wheel = Find_In_Wheels(json_controller.menu_wheels, actual_model.standard_wheel_id);
        if (actual_wheel is null)
        {
            SetupFailed("wheel", actual_model.standard_wheel_id, "standard_wheel_id");
            return;
        }

        screen?.BuildMenus();
        Arrange_Car_Changes();
        screen?.SizeInteractionTexts(title_size, description_max_size);
    }

    /// <summary>A model pick brings the model's standard color and wheel; one the car lacks keeps the current one.</summary>
    public void Choose_Model(Menu_Model model)
    {
        ArgumentNullException.ThrowIfNull(model);
        actual_model = model;
        if (json_controller is null)
        {
            return;
        }

        actual_color = Find_In_Colors(json_controller.menu_colors, model.standard_color_id) ?? Kept("color", model.standard_color_id, actual_color);
        actual_wheel = Find_In_Wheels(json_controller.menu_wheels, model.standard_wheel_id) ?? Kept("wheel", model.standard_wheel_id, actual_wheel);
    }

    /// <summary>Makes the car match the current choice, in this order: parts, materials, the material event, hotspots, change events.</summary>
    public void Arrange_Car_Changes()
    {
        if (json_controller is null || actual_model is null || actual_color is null || actual_wheel is null)
        {
            return;
        }

        foreach (var mesh in json_controller.car_meshes)
        {
            mesh.mesh_reference?.SetActive(Loop_Requirements(mesh.requirements));
        }

        foreach (var material in json_controller.car_materials)
        {
            if (Loop_Requirements(material.requirements))
            {
                Apply(material);
            }
        }

        material_event.Invoke();

        foreach (var interaction in json_controller.car_interactions)
        {
            var shown = Loop_Requirements(interaction.requirements);
            foreach (var hotspot in interaction.interaction_references)
            {
                hotspot.SetActive(shown);
            }
        }

        RaiseIfChanged(actual_model.id, ref previousModelID, onModelChanged);
        RaiseIfChanged(actual_color.id, ref previousColorID, onColorChanged);
        RaiseIfChanged(actual_wheel.id, ref previousWheelID, onWheelChanged);
    }

    /// <summary>
    /// Whether every requirement holds for the current choice, the selected language and the special
    /// values. Within a standard type the ids are alternatives; under a special type every listed id
    /// must be the special value; an empty id list and an unknown type are no constraint.
    /// </summary>
    public bool Loop_Requirements(IEnumerable<Object_Standard_Elements.Requirement> requirements)
    {
        ArgumentNullException.ThrowIfNull(requirements);
        foreach (var requirement in requirements)
        {
            var current = requirement.type switch
            {
                "model_ids" => actual_model?.id,
                "color_ids" => actual_color?.id,
                "wheel_ids" => actual_wheel?.id,
                "translation_ids" => Translations.selectedLanguageID,
                _ => (int?)null,
            };
            if (current is { } id && requirement.ids.Count > 0 && !requirement.ids.Contains(id))
            {
                return false;
            }

            var special = specialRequirements.Find(s => s.type == requirement.type);
            if (special is not null && requirement.ids.Count > 0 && !requirement.ids.TrueForAll(special.ids.Contains))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>When created: the newest car is the one on screen.</summary>
    protected override void OnCreated() => instance = this;

    /// <summary>When the car goes: a stale instance would keep the whole car in memory.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void RaiseIfChanged(int id, ref int previous, SceneEvent changed)
    {
        if (id != previous)
        {
            previous = id;
            changed.Invoke();
        }
    }

    // Slots were checked when the record was read, so the index is inside the renderer's list.
    private static void Apply(Car_Material material)
    {
        foreach (var slot in material.mesh_references)
        {
            if (slot.mesh_reference?.GetComponent<MeshRenderer>() is not { } renderer || (uint)slot.material_id >= (uint)renderer.sharedMaterials.Count)
            {
                continue;
            }

            var materials = renderer.materials;
            materials[slot.material_id] = material.material_reference;
            renderer.materials = materials;
        }
    }

    private void SetupFailed(string kind, int id, string key)
    {
        World.Log.Error(string.Format(CultureInfo.InvariantCulture, "The car has no {0} with id {1} (its \"{2}\"); the configuration menu is not built.", kind, id, key));
        ICarMenuScreen.Current?.ShowConfigNotice();
    }

    private T? Kept<T>(string kind, int id, T? current)
    {
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "The model's standard {0} {1} does not exist; the current {0} stays.", kind, id));
        return current;
    }
}
