using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>
/// What loading content bundles needs from the world: the host's load context, whose component
/// types include the app's once <c>ShowroomApp.Configure</c> ran, the run's picture budget, and the
/// engine's versioned bundle cache in the data folder. Made on first use when missing and kept as world services, so every
/// bundle of a run shares them.
/// </summary>
public static class ContentServices
{
    public static ContentLoadContext Context(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<ContentLoadContext>() is { } context)
        {
            return context;
        }

        // Outside an engine host: the component types the app's configuration registered with the world, if any.
        context = new ContentLoadContext(world.Services.TryGet<ComponentTypeRegistry>() ?? ComponentTypeRegistry.WithEngineTypes(), world.Log)
        {
            World = world,
            Shaders = world.Services.TryGet<ShaderRegistry>(),
            Media = world.Services.TryGet<MediaCache>(),
            ImageBudget = PictureBudget(world),
        };
        world.Services.Set(context);
        return context;
    }

    /// <summary>The run's one budget of decoded pixels, for the catalogue's pictures and the bundles' alike.</summary>
    public static DecodeBudget PictureBudget(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<DecodeBudget>() is { } budget)
        {
            return budget;
        }

        budget = new DecodeBudget(DecodeBudget.RunLimit);
        world.Services.Set(budget);
        return budget;
    }

    public static BundleCache Cache(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<BundleCache>() is { } cache)
        {
            return cache;
        }

        cache = new BundleCache(world.Services.Get<DataFolder>(), Context(world).Loaded);
        world.Services.Set(cache);
        return cache;
    }
}
