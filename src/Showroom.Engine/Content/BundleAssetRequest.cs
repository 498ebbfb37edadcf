using Showroom.Engine.Core;

namespace Showroom.Engine.Content;

/// <summary>
/// An asset load running off the main thread. A routine can yield it; <see cref="asset"/> and
/// <see cref="Error"/> are set before <see cref="IsDone"/> turns true.
/// </summary>
public sealed class BundleAssetRequest : IAsyncOperation
{
    private volatile bool done;

    private BundleAssetRequest(string assetName)
    {
        AssetName = assetName;
    }

    public string AssetName { get; }

    /// <summary>The loaded asset once done; null when the bundle has no such asset or loading failed.</summary>
    public object? asset { get; private set; }

    /// <summary>Why loading failed (already logged); null otherwise.</summary>
    public string? Error { get; private set; }

    public bool IsDone => done;

    public float Progress => done ? 1f : 0f;

    /// <summary>Completes with the request, for code that awaits instead of polling.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Runs <paramref name="load"/> on a worker; a failure's message goes to <paramref name="onError"/> as well.</summary>
    internal static BundleAssetRequest Start(string assetName, Func<object?> load, Action<string> onError)
    {
        var request = new BundleAssetRequest(assetName);
        request.Completion = Task.Run(() =>
        {
            try
            {
                request.asset = load();
            }
            catch (Exception e)
            {
                request.Error = e.Message;
                onError(e.Message);
            }
            finally
            {
                request.done = true;
            }
        });
        return request;
    }

    /// <summary>A request that is over before it began (the bundle was unloaded, say).</summary>
    internal static BundleAssetRequest Failed(string assetName, string error) =>
        new(assetName) { Error = error, done = true };
}
