/*
 * Supplies the configurator tests with a complete car: scene objects, materials, JSON documents,
 * loader and manager. The constructor wires everything on an inactive root, so a test can still
 * attach listeners or swap documents; Start then activates the root and runs the frame in which
 * loading and the first arrangement happen. After that, the lookups by id hand out menu records to
 * choose from, and the slot and part properties show the outcome.
 */
using Showroom.App.CarConfig;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.CarConfig;

/// <summary>
/// A tiny car built in code: a body with two material slots (paint, rims), roof rails shown only for
/// model 2, a spoiler only for model 1 in red; three models, three colors (green only for model 2),
/// two wheels (chrome only for models 2 and 3). Documents can be replaced or edited before it starts.
/// </summary>
internal sealed class TestCar
{
    /// <summary>
    /// Model ids are 1 to 3, color ids 10 to 12 and wheel ids 20 and 21, so an id in an assertion
    /// tells its kind. Models 2 and 3 share their standard color and wheel, no rim material exists
    /// for wheel 20, and the order of the paints decides which wins when several hold; tests rely
    /// on all three. Edited matches this text literally, so even a change of spacing can break its
    /// callers.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Documents = new Dictionary<string, string>
    {
        ["menu_models"] = """
            { "standard_model_id": 1,
              "names": [ { "translation_id": 0, "text": "Versões" }, { "translation_id": 1, "text": "Trims" } ],
              "button_sprite": "icon", "sub_buttons_unselected_color": "FFFFFF40", "sub_buttons_selected_color": "E3A33BFF",
              "elements": [
                { "id": 1, "requirements": {}, "button_sprite": "icon", "standard_color_id": 10, "standard_wheel_id": 20, "menu_elements": [ { "translation_id": 0, "text": "Base" } ] },
                { "id": 2, "requirements": {}, "button_sprite": "icon", "standard_color_id": 11, "standard_wheel_id": 21, "menu_elements": [ { "translation_id": 0, "text": "Sport" } ] },
                { "id": 3, "requirements": {}, "button_sprite": "icon", "standard_color_id": 11, "standard_wheel_id": 21, "menu_elements": [ { "translation_id": 0, "text": "Sport Plus" } ] } ] }
            """,
        ["menu_colors"] = """
            { "names": [ { "translation_id": 0, "text": "Cores" } ], "button_sprite": "icon",
              "sub_buttons_unselected_color": "FFFFFF40", "sub_buttons_selected_color": "E3A33BFF",
              "elements": [
                { "id": 10, "requirements": {}, "button_sprite": "icon", "menu_elements": [ { "translation_id": 0, "text": "Vermelho" } ] },
                { "id": 11, "requirements": {}, "button_sprite": "icon", "menu_elements": [ { "translation_id": 0, "text": "Azul" } ] },
                { "id": 12, "requirements": { "model_ids": [2] }, "button_sprite": "icon", "menu_elements": [ { "translation_id": 0, "text": "Verde" } ] } ] }
            """,
        ["menu_wheels"] = """
            { "names": [ { "translation_id": 0, "text": "Rodas" } ], "button_sprite": "icon",
              "sub_buttons_unselected_color": "FFFFFF40", "sub_buttons_selected_color": "E3A33BFF",
              "elements": [
                { "id": 20, "requirements": {}, "button_sprite": "icon", "menu_elements": [ { "translation_id": 0, "text": "Aço" } ] },
                { "id": 21, "requirements": { "model_ids": [2, 3] }, "button_sprite": "icon", "menu_elements": [ { "translation_id": 0, "text": "Cromo" } ] } ] }
            """,
        ["car_meshs"] = """
            { "elements": [
                { "id": 1, "requirements": { "model_ids": [2] }, "mesh_name": "Roof_Rails" },
                { "id": 2, "requirements": { "model_ids": [1], "color_ids": [10] }, "mesh_name": "Spoiler" } ] }
            """,
        ["car_materials"] = """
            { "elements": [
                { "id": 1, "requirements": { "color_ids": [10] }, "material_name": "Paint_Red", "mesh_list": [ { "mesh_name": "Body", "material_index": 0 } ] },
                { "id": 2, "requirements": { "color_ids": [11] }, "material_name": "Paint_Blue", "mesh_list": [ { "mesh_name": "Body", "material_index": 0 } ] },
                { "id": 3, "requirements": { "color_ids": [12] }, "material_name": "Paint_Green", "mesh_list": [ { "mesh_name": "Body", "material_index": 0 } ] },
                { "id": 4, "requirements": { "wheel_ids": [21] }, "material_name": "Rim_Chrome", "mesh_list": [ { "mesh_name": "Body", "material_index": 1 } ] } ] }
            """,
    };

    /// <summary>
    /// These must equal the material_name values in the documents, since that is how a material
    /// record finds its material.
    /// </summary>
    public static readonly string[] MaterialNames = ["Paint_Red", "Paint_Blue", "Paint_Green", "Rim_Chrome"];

    private readonly Dictionary<string, Material> _materials;

    /// <summary>Builds the car inactive; <see cref="Start"/> runs its first frame.</summary>
    public TestCar(AppWorld app, IReadOnlyDictionary<string, string>? documents = null)
    {
        App = app;
        AppSession.Open(app.World);
        Root = app.World.CreateObject("Sedan");
        // Done before any component is added, so loader and manager don't begin their work until
        // Start activates the root.
        Root.SetActive(false);
        Body = Root.CreateChild("Body");
        Renderer = Body.AddComponent<MeshRenderer>();
        // Slot 0 is the paint and slot 1 the rims, matching material_index in the documents. A
        // slot still showing a factory name was never written by the manager.
        Renderer.sharedMaterials = [FactoryPaint, FactoryRim];
        RoofRails = Root.CreateChild("Roof_Rails");
        Spoiler = Root.CreateChild("Spoiler");
        _materials = MaterialNames.ToDictionary(n => n, n => new Material(n), StringComparer.Ordinal);

        Loader = Root.AddComponent<Json_Controllers>();
        Manager = Root.AddComponent<Car_Manager>();
        // The dictionary key becomes the title by which the loader tells the documents apart; an
        // empty dictionary gives a car with no documents at all.
        Loader.json_files = [.. (documents ?? Documents).Select(d => new Json { title = d.Key, json = d.Value })];
        var icon = new Sprite(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1), "icon");
        // No element_name is set here. The documents still find these elements by the names of the
        // sprite, materials and scene objects they hold.
        Loader.car_elements =
        [
            new Car_Element { element_type = Car_Element.Element_Types.sprites, sprite = icon },
            .. _materials.Values.Select(m => new Car_Element { element_type = Car_Element.Element_Types.material, material = m }),
            .. new[] { Body, RoofRails, Spoiler }.Select(o => new Car_Element { element_type = Car_Element.Element_Types.game_object, game_object = o }),
        ];
    }

    /// <summary>
    /// Static, so all test cars share this material and the factory rim; tests should replace them
    /// in a slot rather than alter them.
    /// </summary>
    public static Material FactoryPaint { get; } = new("Factory_Paint");

    public static Material FactoryRim { get; } = new("Factory_Rim");

    public AppWorld App { get; }

    public SceneObject Root { get; }

    public SceneObject Body { get; }

    public MeshRenderer Renderer { get; }

    public SceneObject RoofRails { get; }

    public SceneObject Spoiler { get; }

    public Json_Controllers Loader { get; }

    public Car_Manager Manager { get; }

    /// <summary>The documents with one text edit in one of them.</summary>
    public static Dictionary<string, string> Edited(string title, string find, string replace)
    {
        // Works on a copy, because the original dictionary is shared by all tests.
        var documents = new Dictionary<string, string>(Documents);
        // Without this check a search text that no longer occurs would leave the document
        // unedited, and the test would run on the normal car. Replace changes every occurrence, so
        // the text must be specific enough to hit only the intended one.
        Assert.Contains(find, documents[title], StringComparison.Ordinal);
        documents[title] = documents[title].Replace(find, replace, StringComparison.Ordinal);
        return documents;
    }

    public Material this[string name] => _materials[name];

    /// <summary>The names of the body's materials by slot (a renderer's own copies keep the names).</summary>
    public IEnumerable<string?> Slots => Renderer.sharedMaterials.Select(m => m?.Name);

    /// <summary>Counts each change event as it is raised.</summary>
    public List<string> RecordChanges()
    {
        // The returned list keeps growing as events fire. Only events after this call are
        // recorded, in the order they are raised.
        var raised = new List<string>();
        Manager.onModelChanged.AddListener(() => raised.Add("model"));
        Manager.onColorChanged.AddListener(() => raised.Add("color"));
        Manager.onWheelChanged.AddListener(() => raised.Add("wheel"));
        return raised;
    }

    /// <summary>Activates the car and runs its first frame, in which it loads its documents.</summary>
    public TestCar Start()
    {
        Root.SetActive(true);
        App.Frames();
        return this;
    }

    /// <summary>
    /// Usable only after Start, when the menus have been loaded. Like the wheel and model lookups,
    /// it fails the test if the id is missing or occurs twice.
    /// </summary>
    public Menu_Color Color(int id) => Assert.Single(Loader.menu_colors, c => c.id == id);

    public Menu_Wheel Wheel(int id) => Assert.Single(Loader.menu_wheels, w => w.id == id);

    public Menu_Model Model(int id) => Assert.Single(Loader.menu_models, m => m.id == id);
}
