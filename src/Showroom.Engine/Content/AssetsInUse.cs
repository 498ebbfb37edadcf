using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.Engine.Content;

/// <summary>
/// Whether a world's live objects draw or play any of some bundle assets: the meshes and textures of
/// every renderer, image and raw image of its scenes, active or not, the environment that lights them,
/// and the clips of its video players.
/// </summary>
internal static class AssetsInUse
{
    public static bool Any(World world, IReadOnlyCollection<object> assets)
    {
        var drawn = new HashSet<IBackendResource>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in world.FindComponents<MeshRenderer>(includeInactive: true))
        {
            drawn.UnionWith(renderer.meshes.SelectMany(part => part.Chunks));
            drawn.UnionWith(renderer.sharedMaterials.SelectMany(TexturesOf));
        }

        if (world.Services.TryGet<RenderSettings>()?.Environment is { } environment)
        {
            drawn.Add(environment);
        }

        drawn.UnionWith(world.FindComponents<Image>(includeInactive: true).Select(image => image.sprite?.Texture).OfType<Texture>());
        drawn.UnionWith(world.FindComponents<RawImage>(includeInactive: true).Select(image => image.texture).OfType<Texture>());
        var played = world.FindComponents<VideoPlayer>(includeInactive: true).Select(player => player.clip).ToHashSet(StringComparer.Ordinal);
        return assets.Any(asset => asset is VideoClipAsset video ? played.Contains(video.FilePath) : HeldBy(asset).Any(drawn.Contains));
    }

    private static IEnumerable<IBackendResource> HeldBy(object asset) => asset switch
    {
        Texture texture => [texture],
        Sprite sprite => [sprite.Texture],
        ModelAsset model => model.Meshes.Concat<IBackendResource>(model.Textures),
        Material material => TexturesOf(material),
        EnvironmentMap environment => [environment],
        _ => [],
    };

    private static IEnumerable<Texture> TexturesOf(Material? material) =>
        material is null ? [] : Enum.GetValues<MaterialMapSlot>().Select(slot => material.Map(slot)?.Texture).OfType<Texture>();
}
