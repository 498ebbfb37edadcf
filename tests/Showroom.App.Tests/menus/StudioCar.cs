/*
 * Builds in memory the car that StudioWorld places by default: scene objects, materials and icons,
 * plus the JSON documents that tie them together. The documents refer to car elements by name and
 * to models, colors and wheels by id, so a renamed element or a changed id must be followed in
 * both places. RadialMenuTests relies on these names, ids and highlight colors.
 */
using System.Numerics;
using Showroom.App.CarConfig;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Menus;

/// <summary>
/// A small configurable car, as a content bundle would bring it: two models (the second with roof
/// rails, its own standard color and a wheel of its own), three colors (the third only for the second
/// model), paints put into the body's first slot and a finish into the rims'.
/// </summary>
internal static class StudioCar
{
    /// <summary>
    /// The position sets the id: Branco is 1, Preto 2 and Verde 3. Paint names and color entries
    /// are derived from this list, and the entry at index 2 is the one restricted to model 2, so
    /// reordering changes what the tests see.
    /// </summary>
    public static readonly string[] ColorNames = ["Branco", "Preto", "Verde"];

    /// <summary>
    /// A given materialsDocument replaces only the text of car_materials; the rest of the car stays
    /// as it is, so its element names and ids still have to fit.
    /// </summary>
    public static ObjectTemplate Template(string? materialsDocument = null)
    {
        var root = new SceneObject("Car");
        // The body gets a second slot that the default documents never paint, so it keeps
        // Body_factory_1 while slot 0 changes.
        var body = Part(root, "Body", 2);
        var rails = Part(root, "Roof_Rails", 1);
        var rims = Part(root, "Rims", 1);
        var paints = ColorNames.Select(n => new Material("Paint_" + n)).ToArray();
        var finish = new Material("Rim_Dark");

        var json = root.AddComponent<Json_Controllers>();
        // The names here are what mesh_name, material_name and button_sprite in the documents
        // refer to.
        json.car_elements =
        [
            Element("Body", body),
            Element("Roof_Rails", rails),
            Element("Rims", rims),
            .. paints.Select(p => new Car_Element { element_name = p.Name, element_type = Car_Element.Element_Types.material, material = p }),
            new Car_Element { element_name = finish.Name, element_type = Car_Element.Element_Types.material, material = finish },
            .. new[] { "icon", "icon_1", "icon_2", "icon_3" }.Select(Icon),
        ];
        // An id list under requirements ties an entry to those choices, while an empty object
        // leaves it open. For index 2 the color template yields id 3 with model_ids [2], so Verde
        // is offered for the second model only. The doubled dollar sign lets single braces stand
        // as plain JSON.
        json.json_files =
        [
            Document("menu_models", Kind("Versões", """
                { "id": 1, "requirements": {}, "button_sprite": "icon_1", "menu_elements": [{ "translation_id": 0, "text": "Base" }], "standard_color_id": 1, "standard_wheel_id": 1 },
                { "id": 2, "requirements": {}, "button_sprite": "icon_2", "menu_elements": [{ "translation_id": 0, "text": "Aventura" }], "standard_color_id": 3, "standard_wheel_id": 2 }
                """, """ "standard_model_id": 1, """)),
            Document("menu_colors", Kind("Cores", string.Join(",", ColorNames.Select((n, i) => $$"""
                { "id": {{i + 1}}, "requirements": {{(i == 2 ? """{ "model_ids": [2] }""" : "{}")}}, "button_sprite": "icon_3", "menu_elements": [{ "translation_id": 0, "text": "{{n}}" }] }
                """)))),
            Document("menu_wheels", Kind("Rodas", """
                { "id": 1, "requirements": {}, "button_sprite": "icon_1", "menu_elements": [{ "translation_id": 0, "text": "Aro 16" }] },
                { "id": 2, "requirements": { "model_ids": [2] }, "button_sprite": "icon_2", "menu_elements": [{ "translation_id": 0, "text": "Aro 18" }] }
                """)),
            Document("menu_plugins", "{}"),
            Document("car_interactions", """{ "elements": [] }"""),
            Document("car_meshs", """{ "elements": [{ "id": 1, "requirements": { "model_ids": [2] }, "mesh_name": "Roof_Rails" }] }"""),
            Document("car_materials", materialsDocument ?? $$"""
                { "elements": [
                  {{string.Join(",", ColorNames.Select((n, i) => $$"""{ "id": {{i + 1}}, "requirements": { "color_ids": [{{i + 1}}] }, "material_name": "Paint_{{n}}", "mesh_list": [{ "mesh_name": "Body", "material_index": 0 }] }"""))}},
                  { "id": 9, "requirements": { "wheel_ids": [2] }, "material_name": "Rim_Dark", "mesh_list": [{ "mesh_name": "Rims", "material_index": 0 }] }
                ] }
                """),
        ];
        var engine = root.AddComponent<Car_Manager>();
        // The top level of the ring shows its buttons in this order, which the tests compare as a
        // sequence.
        engine.menuButtonOrder = [MenuTypes.Models, MenuTypes.Colors, MenuTypes.Wheels];
        return new ObjectTemplate(root);
    }

    /// <summary>
    /// Wraps the option list of one menu kind. The elements come without their brackets, and extra
    /// is put before another property, so it must end with its own comma, as the standard_model_id
    /// text does.
    /// </summary>
    private static string Kind(string name, string elements, string extra = "") => $$"""
        { {{extra}} "names": [{ "translation_id": 0, "text": "{{name}}" }], "button_sprite": "icon",
          "sub_buttons_unselected_color": "FFFFFF40", "sub_buttons_selected_color": "E3A33BFF", "elements": [{{elements}}] }
        """;

    private static Json Document(string title, string text) => new() { title = title, json = text };

    private static Car_Element Element(string name, SceneObject target) =>
        new() { element_name = name, element_type = Car_Element.Element_Types.game_object, game_object = target };

    /// <summary>
    /// The texture is only 2 x 2, since the icon merely has to exist under its name.
    /// </summary>
    private static Car_Element Icon(string name) => new()
    {
        element_name = name,
        element_type = Car_Element.Element_Types.sprites,
        sprite = Sprite.FromTexture(new Texture(2, 2) { Name = name }),
    };

    /// <summary>
    /// Adds a child with a single triangle as its mesh and the given number of material slots. Each
    /// slot starts with a material named after part and index, such as Rims_factory_0, so a test
    /// can tell an untouched slot from one the configuration has filled.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name, int slots)
    {
        var part = root.CreateChild(name);
        var renderer = part.AddComponent<MeshRenderer>();
        Vector3[] corners = [new(-1, 0, -2), new(1, 0, -2), new(0, 1.4f, 2)];
        renderer.meshes = [new MeshPart([new Mesh(name, corners, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], new Vector2[3], [0, 1, 2])])];
        renderer.sharedMaterials = [.. Enumerable.Range(0, slots).Select(i => (Material?)new Material($"{name}_factory_{i}"))];
        return part;
    }
}
