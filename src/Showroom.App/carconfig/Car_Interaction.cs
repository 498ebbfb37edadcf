/*
 * Reads one interaction record into its content pages and the scene objects that serve as its
 * hotspots. The constructor reads the pages first, then the hotspot names, and looks those names
 * up among the car's elements. Car_Manager.Arrange_Car_Changes later shows or hides the collected
 * objects by the record's requirements. Reads go through CarJson.Field, so while faults are
 * collected a bad part falls back and reading goes on; otherwise the first CarLoadException ends
 * the construction.
 */
using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.CarConfig;

/// <summary>The pages of content that one or more hotspots on the car open.</summary>
[Serializable]
public sealed class Car_Interaction : Object_Standard_Elements
{
    public List<string> interaction_names = [];

    public List<SceneObject> interaction_references = [];

    public List<Interaction_Translation_Element> interaction_elements = [];

    public Car_Interaction()
    {
    }

    public Car_Interaction(JsonNode? data, IReadOnlyList<Car_Element> car_elements, string path = JsonPaths.Root)
        : base(data, path)
    {
        var pagesPath = JsonPaths.Member(path, "interaction_elements");
        var pages = CarJson.Field(() => CarJson.RequiredArray(data, "interaction_elements", path), []);
        foreach (var (item, itemPath) in CarJson.Items(pages, pagesPath))
        {
            // Null comes back only while faults are collected, and the page is then left out. A
            // fault inside FillByName is caught there, so a page with a numeric "title" is still
            // added, with its title empty.
            if (CarJson.Field(() => Interaction_Translation_Element.Read(item, itemPath, car_elements), null) is { } page)
            {
                interaction_elements.Add(page);
            }
        }

        interaction_names = CarJson.Field(() => CarJson.Texts(CarJson.Required(data, "interaction_names", path), JsonPaths.Member(path, "interaction_names")), []);

        // A name that no scene object carries shows no hotspot; the interaction can still be opened from its menu button.
        foreach (var element in Filter_Elements(car_elements, interaction_names, Car_Element.Element_Types.game_object))
        {
            // Elements without an object are skipped, so Car_Manager can call SetActive on each
            // entry without a null check.
            if (element.game_object is { } hotspot)
            {
                interaction_references.Add(hotspot);
            }
        }
    }

    public enum MediaTypes
    {
        video = 0,
        image = 1,
    }

    /// <summary>One page of content in one language.</summary>
    [Serializable]
    public sealed class Interaction_Translation_Element
    {
        public int translation_id;

        public MediaTypes media_type = MediaTypes.video;

        public string title = "";

        public string subtitle = "";

        public string description = "";

        public string media = "";

        public VideoClipAsset? media_video;

        public Sprite? media_sprite;

        /// <summary>Filled by matching key names first; then "type" decides the kind of media and resolves "media".</summary>
        internal static Interaction_Translation_Element Read(JsonNode? item, string path, IReadOnlyList<Car_Element> car_elements)
        {
            var page = new Interaction_Translation_Element();
            CarJson.FillByName(item, path, new Dictionary<string, Action<JsonNode?, string>>
            {
                ["translation_id"] = (value, at) => page.translation_id = CarJson.Int(value, at),
                ["media_type"] = (value, at) => page.media_type = MediaType(value, at),
                ["title"] = (value, at) => page.title = CarJson.Text(value, at, TextLimits.Title),
                ["subtitle"] = (value, at) => page.subtitle = CarJson.Text(value, at, TextLimits.Title),
                ["description"] = (value, at) => page.description = CarJson.Text(value, at, TextLimits.Description),
                ["media"] = (value, at) => page.media = CarJson.Text(value, at),
            });

            var mediaPath = JsonPaths.Member(path, "media");
            // Runs after FillByName because "type" wins: a page with "media_type" 1 and "type"
            // "video" ends as video. Another type keeps the media_type already filled and resolves
            // no asset.
            switch (CarJson.RequiredText(item, "type", path))
            {
                case "video":
                    page.media_type = MediaTypes.video;
                    // FillByName ignores a missing "media"; reading it again as required turns
                    // that into a fault.
                    page.media_video = First_Element(car_elements, CarJson.RequiredText(item, "media", path), Car_Element.Element_Types.video_clip, mediaPath).video_clip;
                    break;
                case "image":
                    var media = CarJson.RequiredText(item, "media", path);
                    AppServices.World.Log.Info(media);
                    page.media_type = MediaTypes.image;
                    page.media_sprite = First_Element(car_elements, media, Car_Element.Element_Types.sprites, mediaPath).sprite;
                    break;
            }

            return page;
        }

        private static MediaTypes MediaType(JsonNode? value, string path)
        {
            var number = CarJson.Int(value, path);
            // A cast to an enum accepts any integer, so the value is checked first: 0 and 1 pass,
            // 2 is a fault at this path.
            return Enum.IsDefined((MediaTypes)number) ? (MediaTypes)number : throw new CarLoadException(path, $"expected 0 (video) or 1 (image), found {number}");
        }
    }
}
