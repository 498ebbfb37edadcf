using System.Numerics;
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Animation;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Features;

/// <summary>
/// The small studio car with hotspots high above it (nothing of the car hides them), the
/// interactions document of the test's own, the pictures "pic_a" and "pic_b", the clip "clip"
/// (a file the test names), and an action that plays "open"/"close" on the car's animator.
/// </summary>
internal static class InteractionCar
{
    public static readonly string[] Hotspots = ["Hotspot_A", "Hotspot_B"];

    /// <summary>One page: "image" with a picture, "video" with the clip, or another type without media.</summary>
    public static string Page(int language, string title, string type = "image", string media = "pic_a", string description = "about") =>
        $$"""{ "type": "{{type}}", "media": "{{media}}", "translation_id": {{language}}, "title": "{{title}}", "subtitle": "{{title}} sub", "description": "{{description}}" }""";

    public static string Interaction(int id, string names, params string[] pages) =>
        $$"""{ "id": {{id}}, "requirements": {}, "interaction_names": [{{names}}], "interaction_elements": [{{string.Join(",", pages)}}] }""";

    public static ObjectTemplate Template(string interactions, string plugins = "{}", string clip = "/nowhere/clip.mp4", Action<SceneObject>? edit = null)
    {
        var template = StudioCar.Template();
        var root = template.Root;
        var json = root.GetComponent<Json_Controllers>()!;
        json.json_files.Find(f => f.title == "car_interactions")!.json = $$"""{ "elements": [{{interactions}}] }""";
        json.json_files.Find(f => f.title == "menu_plugins")!.json = plugins;
        root.GetComponent<Car_Manager>()!.title_size = 36;
        root.GetComponent<Car_Manager>()!.description_max_size = 22;

        for (var i = 0; i < Hotspots.Length; i++)
        {
            var hotspot = root.CreateChild(Hotspots[i]);
            hotspot.Transform.LocalPosition = new Vector3((i * 2) - 1, 2, 0);
            var info = hotspot.AddComponent<Interaction_Info>();
            info.btn = hotspot.AddComponent<HotspotButton>();
            info.btn.size = 0.6f;
            hotspot.AddComponent<Car_Button>().interaction_info = info;
            json.car_elements.Add(new Car_Element { element_name = Hotspots[i], element_type = Car_Element.Element_Types.game_object, game_object = hotspot });
        }

        foreach (var picture in new[] { "pic_a", "pic_b" })
        {
            json.car_elements.Add(new Car_Element { element_name = picture, element_type = Car_Element.Element_Types.sprites, sprite = Sprite.FromTexture(new Texture(4, 2) { Name = picture }) });
        }

        json.car_elements.Add(new Car_Element { element_name = "clip", element_type = Car_Element.Element_Types.video_clip, video_clip = new VideoClipAsset("clip", clip) });

        var animator = root.AddComponent<Animator>();
        foreach (var state in new[] { "open", "close" })
        {
            animator.AddState(state, new AnimationClip(state, 1f, loop: false, []));
        }

        var action = root.AddComponent<Action_Controller>();
        action.car_animator = animator;
        action.animation_settings = [new Action_Controller.Animation_Setting { activate_animation_name = "open", deactivate_animation_name = "close" }];
        root.AddComponent<Animation_Controller>();
        edit?.Invoke(root);
        return template;
    }

    /// <summary>Clicks a hotspot where the studio camera shows it, through the real input path.</summary>
    public static void ClickHotspot(StudioWorld studio, string name)
    {
        var hotspot = studio.Engine.SceneObject.Find(name)!.GetComponent<HotspotButton>()!;
        var point = Camera.FindMain(studio.World)!.WorldToScreenPoint(hotspot.Transform.Position);
        studio.App.Host.ClickAt(new Vector2(point.X, point.Y));
        studio.App.Host.Step();
    }
}
