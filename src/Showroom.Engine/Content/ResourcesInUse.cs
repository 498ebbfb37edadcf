using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Content;

/// <summary>
/// The meshes and textures a world's live objects draw or may draw (those of every renderer, image
/// and raw image of its scenes, active or not), and those the assets of a bundle hold.
/// </summary>
internal static class ResourcesInUse
{
    public static HashSet<IBackendResource> Of(World world)
    {
        var used = new HashSet<IBackendResource>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in world.FindComponents<MeshRenderer>(includeInactive: true))
        {
            used.UnionWith(renderer.meshes.SelectMany(part => part.Chunks));
            used.UnionWith(renderer.sharedMaterials.SelectMany(TexturesOf));
        }

        used.UnionWith(world.FindComponents<Image>(includeInactive: true).Select(image => image.sprite?.Texture).OfType<Texture>());
        used.UnionWith(world.FindComponents<RawImage>(includeInactive: true).Select(image => image.texture).OfType<Texture>());
        return used;
    }

    /// <summary>The meshes and textures a bundle's asset holds.</summary>
    public static IEnumerable<IBackendResource> HeldBy(object asset) => asset switch
    {
        Texture texture => [texture],
        Sprite sprite => [sprite.Texture],
        ModelAsset model => model.Meshes.Concat<IBackendResource>(model.Textures),
        Material material => TexturesOf(material),
        _ => [],
    };

    private static IEnumerable<Texture> TexturesOf(Material? material) => material?.BaseTexture is { } texture ? [texture] : [];
}
