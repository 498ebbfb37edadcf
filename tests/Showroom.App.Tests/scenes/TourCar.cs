/*
 * Extends the template from DriveCar by adding materials and an icon to the element list,
 * overwriting the JSON documents that describe the menus, and attaching the feature components.
 * The documents refer to the elements by name and to each other by id, so "Paint_1", "icon" and
 * the colour and wheel ids must agree across them. Small helpers assemble the JSON as text: Labels
 * feeds Option and Kind, and Document stores the result.
 */
using Showroom.App.CarConfig;
using Showroom.App.Tests.Features;
using Showroom.App.Tests.Drive;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Scenes;

/// <summary>
/// A car with everything a screen can show: the drivable test car with two feature buttons (x-ray
/// and know the car), two models, wheels with a long name and as many colours as asked, every label
/// in the three languages.
/// </summary>
internal static class TourCar
{
    /// <summary>
    /// Template cycles through these names, so labels repeat beyond seven colours while ids and
    /// materials stay distinct.
    /// </summary>
    private static readonly (string Pt, string En, string Es)[] Colors =
    [
        ("Branco Perolizado", "Pearl White", "Blanco Perla"), ("Preto Ônix", "Onyx Black", "Negro Ónix"), ("Azul Oceano", "Ocean Blue", "Azul Océano"),
        ("Vermelho Rubi", "Ruby Red", "Rojo Rubí"), ("Prata Lunar", "Lunar Silver", "Plata Lunar"), ("Verde Brasil", "Brazil Green", "Verde Brasil"),
        ("Cinza Nardo Fosco", "Matte Nardo Grey", "Gris Nardo Mate"),
    ];

    /// <summary>
    /// The second model below names colour 2 as its standard, so colors should be at least 2.
    /// </summary>
    public static ObjectTemplate Template(int colors = 6)
    {
        var template = DriveCar.Template();
        var root = template.Root;
        var json = root.GetComponent<Json_Controllers>()!;

        // As the demo content sets them.
        root.GetComponent<Car_Manager>()!.title_size = 40;
        root.GetComponent<Car_Manager>()!.description_max_size = 30;
        // The names Paint_1, Paint_2 and so on are what car_materials looks up as material_name.
        json.car_elements.AddRange(Enumerable.Range(1, colors).Select(i => new Car_Element { element_name = "Paint_" + i, element_type = Car_Element.Element_Types.material, material = new Material("Paint_" + i) }));
        json.car_elements.Add(new Car_Element { element_name = "icon", element_type = Car_Element.Element_Types.sprites, sprite = Sprite.FromTexture(new Texture(2, 2) { Name = "icon" }) });
        Document(json, "menu_models", Kind("Versões", "Trims", "Versiones", """ "standard_model_id": 1, """,
            Option(1, "Conforto", "Comfort", "Confort", """ "standard_color_id": 1, "standard_wheel_id": 1, """),
            Option(2, "Sport", "Sport", "Sport", """ "standard_color_id": 2, "standard_wheel_id": 2, """)));
        // The pattern always matches a tuple and serves just to unpack it, so the empty string is
        // never used. Colour 8 takes index 7 % 7 = 0, and colour 27 takes 26 % 7 = 5.
        Document(json, "menu_colors", Kind("Cores", "Colors", "Colores", "",
            [.. Enumerable.Range(1, colors).Select(i => Colors[(i - 1) % Colors.Length] is var (pt, en, es) ? Option(i, pt, en, es) : "")]));
        Document(json, "menu_wheels", Kind("Rodas", "Wheels", "Ruedas", "",
            Option(1, "Aro 17 Clássico", "17-inch Classic", "Llanta 17 Clásica"),
            Option(2, "Aro 17 Clássico Preto", "17-inch Classic Black", "Llanta 17 Clásica Negra")));
        // Each colour id gets one entry that puts its own paint on material slot 0 of the mesh
        // "Body". In these $$ strings, double braces insert a value and single ones are plain
        // JSON.
        Document(json, "car_materials", $$"""
            { "elements": [{{string.Join(",", Enumerable.Range(1, colors).Select(i => $$"""{ "id": {{i}}, "requirements": { "color_ids": [{{i}}] }, "material_name": "Paint_{{i}}", "mesh_list": [{ "mesh_name": "Body", "material_index": 0 }] }"""))}}] }
            """);
        Document(json, "menu_plugins", $$"""{ "xray": {{Plugin("Raio X", "X-ray", "Rayos X")}}, "know_the_car": {{Plugin("Conheça o carro", "Get to know the car", "Conoce el auto")}} }""");
        FeatureCar.AddFeatureComponents(root);
        return template;
    }

    /// <summary>
    /// Replaces the text of a document the template already has; a title that is not in the list
    /// makes Find return null, and the assignment throws.
    /// </summary>
    private static void Document(Json_Controllers json, string title, string text) => json.json_files.Find(f => f.title == title)!.json = text;

    /// <summary>
    /// Ids 0, 1 and 2 stand for Portuguese, English and Spanish. The texts go in unescaped, so a
    /// double quote in one would break the JSON.
    /// </summary>
    private static string Labels(string pt, string en, string es) =>
        $$"""[{ "translation_id": 0, "text": "{{pt}}" }, { "translation_id": 1, "text": "{{en}}" }, { "translation_id": 2, "text": "{{es}}" }]""";

    /// <summary>
    /// The extra text lands before "id", so it must be empty or end with a comma, as in
    /// "standard_color_id": 1, followed by "id": 1.
    /// </summary>
    private static string Option(int id, string pt, string en, string es, string extra = "") =>
        $$"""{ {{extra}} "id": {{id}}, "requirements": {}, "button_sprite": "icon", "menu_elements": {{Labels(pt, en, es)}} }""";

    /// <summary>
    /// Here too extra comes first and needs its trailing comma. The options are joined with commas,
    /// so each must be a complete object.
    /// </summary>
    private static string Kind(string pt, string en, string es, string extra, params string[] options) => $$"""
        { {{extra}} "names": {{Labels(pt, en, es)}}, "button_sprite": "icon",
          "sub_buttons_unselected_color": "FFFFFF40", "sub_buttons_selected_color": "E3A33BFF", "elements": [{{string.Join(",", options)}}] }
        """;

    /// <summary>
    /// Unlike Labels, each language entry also carries a url of its own.
    /// </summary>
    private static string Plugin(string pt, string en, string es) => $$"""
        { "button_sprite": "icon", "menu_elements": [
          { "translation_id": 0, "text": "{{pt}}", "url": "https://pt.example/car" },
          { "translation_id": 1, "text": "{{en}}", "url": "https://en.example/car" },
          { "translation_id": 2, "text": "{{es}}", "url": "https://es.example/car" } ] }
        """;
}
