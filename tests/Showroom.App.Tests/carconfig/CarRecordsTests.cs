/*
 * Builds car records directly from JSON entries and a short list of elements, without starting a
 * car. The element list deliberately reuses one name across kinds, so each test shows whether a
 * record picks by name and kind together. The remaining tests cover how interaction pages choose
 * their media, how a failed lookup reports its JSON path, and which source wins for labels and
 * button colors.
 */
using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.CarConfig;

/// <summary>Records built from single element entries: element lookup by name and kind, interaction pages, labels.</summary>
public sealed class CarRecordsTests
{
    private readonly SceneObject _hood;
    private readonly SceneObject _otherHood;
    private readonly Sprite _hoodSprite = new(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1), "Hood");
    /// <summary>
    /// Holds a sprite and two scene objects, all named Hood, plus a material named Paint. The
    /// sprite comes first, so a lookup that ignored the kind would return the wrong element.
    /// </summary>
    private readonly List<Car_Element> _elements;

    public CarRecordsTests()
    {
        var app = new AppWorld();
        _hood = app.World.CreateObject("Hood");
        _otherHood = app.World.CreateObject("Hood");
        _elements =
        [
            new() { element_name = "Hood", element_type = Car_Element.Element_Types.sprites, sprite = _hoodSprite },
            new() { element_name = "Hood", element_type = Car_Element.Element_Types.game_object, game_object = _hood },
            new() { element_name = "Hood", element_type = Car_Element.Element_Types.game_object, game_object = _otherHood },
            new() { element_name = "Paint", element_type = Car_Element.Element_Types.material, material = new Material("Paint") },
        ];
    }

    [Fact]
    public void A_lookup_takes_the_first_element_of_the_name_and_kind()
    {
        var mesh = new Car_Mesh(Entry("""{ "id": 4, "requirements": { "model_ids": [] }, "mesh_name": "Hood" }"""), _elements);

        Assert.Same(_hood, mesh.mesh_reference);
        Assert.Equal(("model_ids", 0), (Assert.Single(mesh.requirements).type, mesh.requirements[0].ids.Count));
        // Names are handled one by one and repeats are kept: each Hood finds two scene objects and
        // Paint finds none of that kind, giving 2 + 0 + 2 = 4.
        Assert.Equal(4, Object_Standard_Elements.Filter_Elements(_elements, ["Hood", "Paint", "Hood"], Car_Element.Element_Types.game_object).Count);
    }

    [Fact]
    public void An_interaction_takes_every_hotspot_its_names_find_in_name_order_and_skips_names_it_does_not_find()
    {
        var interaction = new Car_Interaction(Entry("""{ "id": 1, "requirements": {}, "interaction_elements": [], "interaction_names": ["Roof", "Hood"] }"""), _elements);

        // Roof matches nothing and adds no reference, while Hood adds both objects in list order.
        // The name list itself keeps Roof, so the two lists need not have equal length.
        Assert.Equal([_hood, _otherHood], interaction.interaction_references);
        Assert.Equal(["Roof", "Hood"], interaction.interaction_names);
    }

    /// <summary>
    /// The four rows are: type image with a sprite; an unknown type, where media_type 1 stands; an
    /// unknown type without media_type, which falls back to video; and type image overriding
    /// media_type 0, with an unknown key ignored.
    /// </summary>
    public static TheoryData<string, Car_Interaction.MediaTypes, bool> Pages => new()
    {
        { """{ "type": "image", "media": "Hood", "translation_id": 2, "title": "Capô" }""", Car_Interaction.MediaTypes.image, true },
        { """{ "type": "other", "media_type": 1 }""", Car_Interaction.MediaTypes.image, false },
        { """{ "type": "other" }""", Car_Interaction.MediaTypes.video, false },
        { """{ "type": "image", "media_type": 0, "media": "Hood", "extra": true }""", Car_Interaction.MediaTypes.image, true },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_is_filled_by_key_names_then_its_type_decides_the_media(string page, Car_Interaction.MediaTypes kind, bool hasSprite)
    {
        // The doubled dollar sign makes only double braces an insertion, so the single braces stay
        // literal JSON.
        var interaction = new Car_Interaction(Entry($$"""{ "id": 1, "requirements": {}, "interaction_elements": [{{page}}], "interaction_names": [] }"""), _elements);

        var read = Assert.Single(interaction.interaction_elements);
        Assert.Equal(kind, read.media_type);
        Assert.Equal(hasSprite ? _hoodSprite : null, read.media_sprite);
        // Hood exists as no video element, so the video stays null in every row, including the one
        // that ends as a video page without naming any media.
        Assert.Null(read.media_video);
    }

    [Fact]
    public void A_video_page_whose_media_is_only_a_sprite_is_a_load_error()
    {
        // The last argument is the path of the entry in its document. The record extends it with
        // the page index and key, so the error points at the exact value.
        var error = Assert.Throws<CarLoadException>(() =>
            new Car_Interaction(Entry("""{ "id": 1, "requirements": {}, "interaction_elements": [{ "type": "video", "media": "Hood" }], "interaction_names": [] }"""), _elements, "$.elements[3]"));

        Assert.Equal(("$.elements[3].interaction_elements[0].media", "no video_clip element is named \"Hood\""), (error.JsonPath, error.Reason));
    }

    [Fact]
    public void Labels_of_names_take_defaults_for_missing_keys_and_the_colours_come_from_the_document()
    {
        var labels = Json_Controllers.Populate_Button_Translations(JsonNode.Parse("""[{ "translation_id": 2 }, { "text": "Cores", "note": 1 }]"""));
        // The first entry is the color itself, the second the document around it. The entry's own
        // 000000 is ignored and the document's E3A33B is used.
        var color = new Menu_Color(
            Entry("""{ "id": 3, "requirements": {}, "button_sprite": "Hood", "sub_buttons_selected_color": "000000", "menu_elements": [{ "translation_id": 1, "text": "Blue" }] }"""),
            Entry("""{ "sub_buttons_unselected_color": "transparent", "sub_buttons_selected_color": "E3A33B" }"""),
            _elements);

        // A missing text becomes an empty string and a missing translation_id becomes 0; the
        // unknown note key has no effect.
        Assert.Equal([(2, ""), (0, "Cores")], labels.Select(l => (l.translation_id, l.text)));
        Assert.Equal(("transparent", "E3A33B", _hoodSprite), (color.sub_buttons_unselected_color, color.sub_buttons_selected_color, color.icon));
    }

    private static JsonNode Entry(string json) => JsonNode.Parse(json)!;
}
