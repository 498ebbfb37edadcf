using Showroom.App.Common;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>
/// What loading content bundles needs from the world: one load context with the app's component
/// types, and the engine's versioned bundle cache in the data folder. Made on first use and kept as
/// world services, so every bundle of a run shares them.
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

        context = new ContentLoadContext(ShowroomComponents.Register(ComponentTypeRegistry.WithEngineTypes()), world.Log)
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
