using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>
/// What loading content bundles needs from the world: the host's load context, whose component
/// types include the app's once <c>ShowroomApp.Configure</c> ran, and the engine's versioned bundle
/// cache in the data folder. Made on first use when missing and kept as world services, so every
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
        };
        world.Services.Set(context);
        return context;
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
