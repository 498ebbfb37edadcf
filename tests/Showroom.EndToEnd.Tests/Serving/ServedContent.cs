using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Showroom.ContentServer;

namespace Showroom.EndToEnd.Tests.Serving;

/// <summary>The demo content served on a loopback port behind a pin, with what was asked of it and the analytics it collected.</summary>
internal abstract class ServedContent : IAsyncDisposable
{
    protected ServedContent()
    {
        File.WriteAllText(PinFile, Pin);
        File.WriteAllText(WrongPinFile, "not-" + Pin);
    }

    /// <summary>Holds the pin files and whatever the server keeps.</summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("showroom-served-").FullName;

    public string Pin { get; } = RandomNumberGenerator.GetHexString(32, lowercase: true);

    public string PinFile => Path.Combine(Folder, "pin");

    public string WrongPinFile => Path.Combine(Folder, "wrong-pin");

    public abstract Uri Address { get; }

    /// <summary>The requests answered so far, in the order their answers ended.</summary>
    public abstract IReadOnlyList<AccessLogEntry> Requests();

    /// <summary>
    /// The first logged request that matches, waiting for it: nginx writes its log line after the
    /// answer has gone out, so a client can read the log before the line is there.
    /// </summary>
    public async Task<AccessLogEntry?> LoggedRequest(Func<AccessLogEntry, bool> match)
    {
        for (var attempt = 0; attempt < 500; attempt++)
        {
            if (Requests().FirstOrDefault(match) is { } entry)
            {
                return entry;
            }

            await Task.Delay(20);
        }

        return null;
    }

    /// <summary>The file the collector appends the events to.</summary>
    public string CollectorFile => Path.Combine(Folder, "events.jsonl");

    /// <summary>The events collected so far, read back from the collector's file.</summary>
    public IReadOnlyList<JsonNode> CollectedEvents() =>
        File.Exists(CollectorFile) ? [.. File.ReadLines(CollectorFile).Select(line => JsonNode.Parse(line)!)] : [];

    public virtual ValueTask DisposeAsync()
    {
        Directory.Delete(Folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}
