using System.Collections;
using Showroom.App.Common;
using Showroom.Engine.Content;
using Showroom.Engine.Net;

namespace Showroom.App.Net;

public static partial class Requests
{
    /// <summary>
    /// GET of a content bundle through the engine's versioned bundle cache: a cached copy of the same
    /// address and version opens without any transfer. The callback gets the loaded bundle, or null
    /// on failure (a bundle of the same name already loaded is a failure too).
    /// </summary>
    public static IEnumerator GetAssetBundle_Request(string url, uint version, Action<ContentBundle?>? callback)
    {
        if (requests.ContainsKey(url))
        {
            yield break;
        }

        var world = AppServices.World;
        var handler = new BundleDownloadHandler(ContentServices.Cache(world), version, ContentServices.Context(world));
        using var request = new WebRequest(url, handler);
        yield return Transfer(url, request);
        if (request.Result != WebRequestResult.Success || handler.Bundle is null)
        {
            Log.Error("Failed to load bundle from url: " + (request.Error ?? handler.Error));
            callback?.Invoke(null);
            yield break;
        }

        callback?.Invoke(handler.Bundle);
    }
}
