using System.Collections;
using System.Globalization;
using Showroom.App.Common;
using Showroom.Engine.Logging;
using Showroom.Engine.Net;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>
/// Every HTTP GET of the app. Each operation is a routine its caller runs on one of its components;
/// the result comes through the callback, failures as null or false, never as an exception.
/// <see cref="requests"/> holds each running request by URL: a second request for a running URL
/// is dropped (its callback never runs), and other screens read progress from it or abort it.
/// </summary>
public static partial class Requests
{
    // A session that ends aborts what it still runs; a new one starts with none.
    private static readonly PerSession<Dictionary<string, WebRequest>> SessionRequests = new(() => new(StringComparer.Ordinal), AbortAll);

    /// <summary>Running requests by URL (compared exactly), from sending until their routine saw them end. Main thread only.</summary>
    public static Dictionary<string, WebRequest> requests => SessionRequests.Value;

    /// <summary>Seconds a request may go without receiving anything (its answer or more of its body) before it is aborted.</summary>
    public const float stallLimit = 30;

    private static Log Log => AppServices.World.Log;

    /// <summary>
    /// Puts the "countryCode" header on the request, and the "pin" header when it goes to the
    /// configured server's origin (loading the routes first if needed), and logs its URL. The server
    /// data may name other hosts; none of them may learn the pin.
    /// </summary>
    public static void SetRequestCommonInfo(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (string.IsNullOrEmpty(Routes.url))
        {
            Routes.Setup_Config();
        }

        if (UriOrigin.Same(request.Url, Routes.url))
        {
            SetHeader(request, "pin", Routes.pin);
        }

        SetHeader(request, "countryCode", Routes.countryCode);
        Log.Info("Request URL: " + request.Url);
    }

    /// <summary>Aborts the running request for the URL, if there is one; its routine then reports the failure.</summary>
    public static void AbortRequest(string url)
    {
        if (requests.TryGetValue(url, out var request))
        {
            request.Abort();
        }
    }

    /// <summary>GET of a text document; the callback gets the body, or null on failure.</summary>
    public static IEnumerator Get_Request(string url, Action<string?>? callback)
    {
        if (requests.ContainsKey(url))
        {
            yield break;
        }

        using var request = WebRequest.GetText(url);
        yield return Transfer(url, request);
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info("Failed GET request: [" + request.Error + "]\nURL: " + url);
            callback?.Invoke(null);
            yield break;
        }

        callback?.Invoke(((BufferDownloadHandler)request.DownloadHandler).Text);
    }

    /// <summary>
    /// GET whose body is streamed into <paramref name="savePath"/> (replaced, never appended; a
    /// failed download leaves no partial file). The path must lie inside the data folder. With
    /// <paramref name="check"/> the complete body is looked at beside the file first, and one it finds
    /// unusable fails the download and leaves the file as it was.
    /// </summary>
    public static IEnumerator GetFileAndSaveOnDisk_Request(string url, string savePath, Action<bool>? callback, Func<string, string?>? check = null)
    {
        if (!IsInsideDataFolder(savePath))
        {
            Log.Error($"Refused to save a download outside the data folder: {savePath}\nURL: {url}");
            callback?.Invoke(false);
            yield break;
        }

        if (requests.ContainsKey(url))
        {
            yield break;
        }

        using var request = WebRequest.GetFile(url, savePath, check);
        yield return Transfer(url, request);
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error("Failed to load bundle from url: " + request.Error);
            callback?.Invoke(false);
            yield break;
        }

        callback?.Invoke(true);
    }

    private static void AbortAll(Dictionary<string, WebRequest> running)
    {
        foreach (var request in running.Values.ToList())
        {
            request.Abort();
        }

        running.Clear();
    }

    /// <summary>
    /// Sends the request under its URL and waits frame by frame until it ends; the entry goes when it
    /// ends or the routine is stopped. A request that receives nothing for <see cref="stallLimit"/>
    /// seconds (no answer, or a body that stopped coming) is aborted and ends as a failure.
    /// </summary>
    private static IEnumerator Transfer(string url, WebRequest request)
    {
        SetRequestCommonInfo(request);
        requests[url] = request;
        try
        {
            request.Send();
            var received = (Answered: false, Bytes: 0L);
            var idle = 0f;
            while (!request.IsDone)
            {
                yield return null;
                var now = (Answered: request.ResponseCode != 0, Bytes: request.DownloadedBytes);
                if (now != received)
                {
                    received = now;
                    idle = 0;
                }
                else if ((idle += AppServices.World.Time.UnscaledDeltaTime) > stallLimit)
                {
                    request.Abort(string.Format(CultureInfo.InvariantCulture, "No data received for {0} s", stallLimit));
                }
            }
        }
        finally
        {
            if (requests.TryGetValue(url, out var entry) && entry == request)
            {
                requests.Remove(url);
            }
        }
    }

    private static void SetHeader(WebRequest request, string name, string? value)
    {
        if (value is null)
        {
            Log.Warning($"Request header \"{name}\" has no value yet; it is left out.");
        }
        else if (!HeaderValues.IsValid(value))
        {
            // The value itself stays out of the log: it may be the pin.
            Log.Error($"Request header \"{name}\" is not one line of printable characters; it is left out.");
        }
        else
        {
            request.SetRequestHeader(name, value);
        }
    }

    private static bool IsInsideDataFolder(string path)
    {
        var folder = AppServices.Get<DataFolder>().Path + Path.DirectorySeparatorChar;
        return !string.IsNullOrWhiteSpace(path)
            && !path.Contains('\0', StringComparison.Ordinal)
            && Path.GetFullPath(path).StartsWith(folder, StringComparison.Ordinal);
    }
}
