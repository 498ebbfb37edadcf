using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.CarConfig;

/// <summary>One named reference to an asset of the car content; the JSON names assets by <see cref="element_name"/>.</summary>
[Serializable]
public sealed class Car_Element
{
    public enum Element_Types
    {
        generic = 0,
        material = 1,
        video_clip = 2,
        sprites = 3,
        game_object = 4,
    }

    public string element_name = "";

    public Element_Types element_type;

    public Material? material;

    public VideoClipAsset? video_clip;

    public Sprite? sprite;

    public SceneObject? game_object;

    /// <summary>The name of the referenced asset of this element's kind; null when the reference is empty or the kind is generic.</summary>
    public string? ReferenceName => element_type switch
    {
        Element_Types.material => material?.Name,
        Element_Types.video_clip => video_clip?.Name,
        Element_Types.sprites => sprite?.Name,
        Element_Types.game_object => game_object?.Name,
        _ => null,
    };

    /// <summary>A generic element never has a reference; another kind misses one while its field is empty.</summary>
    public bool IsMissingReference => ReferenceName is null;
}
