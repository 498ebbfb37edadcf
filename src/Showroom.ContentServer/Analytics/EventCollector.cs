using System.Text;
using System.Text.Json.Nodes;

namespace Showroom.ContentServer;

/// <summary>
/// Keeps accepted analytics events in memory and, when a file is configured, appends them to it as
/// JSON lines. A file that would pass its size limit is set aside first (see <see cref="CollectorFile"/>).
/// </summary>
internal sealed class EventCollector(CollectorFile? file, BoundedList<JsonNode> memory) : IDisposable
{
    // JSON lines readers expect no byte-order mark at the start of the file.
    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);
    private readonly SemaphoreSlim fileGate = new(1, 1);

    public async Task AppendAsync(IReadOnlyList<JsonObject> events, CancellationToken cancellationToken)
    {
        if (file is not null)
        {
            var lines = new StringBuilder();
            foreach (var item in events)
            {
                lines.Append(item.ToJsonString()).Append('\n');
            }

            // One write per batch under a lock keeps the lines of concurrent posts whole.
            await fileGate.WaitAsync(cancellationToken);
            try
            {
                await file.AppendAsync(Utf8WithoutMark.GetBytes(lines.ToString()));
            }
            finally
            {
                fileGate.Release();
            }
        }

        foreach (var item in events)
        {
            memory.Add(item);
        }
    }

    public void Dispose() => fileGate.Dispose();
}
