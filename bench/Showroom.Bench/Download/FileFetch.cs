using System.Collections;
using Showroom.Engine.Core;
using Showroom.Engine.Net;

namespace Showroom.Bench.Download;

/// <summary>Downloads one file in a routine that yields the request, the way app code waits for a download.</summary>
internal sealed class FileFetch : Component
{
    public string Url { get; set; } = "";

    public string TargetPath { get; set; } = "";

    public string Pin { get; set; } = "";

    public WebRequest? Request { get; private set; }

    public bool IsFinished { get; private set; }

    public void Begin() => StartRoutine(Fetch());

    protected override void OnDestroyed() => Request?.Dispose();

    private IEnumerator Fetch()
    {
        Request = WebRequest.GetFile(Url, TargetPath);
        Request.SetRequestHeader("pin", Pin);
        yield return Request.Send();
        IsFinished = true;
    }
}
