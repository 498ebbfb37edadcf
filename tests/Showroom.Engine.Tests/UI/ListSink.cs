/*
 * Collects the text of log messages in the caller's list, without levels.
 */
using Showroom.Engine.Logging;

namespace Showroom.Engine.Tests.UI;

internal sealed class ListSink(List<string> lines) : ILogSink
{
    public void Write(LogLevel level, string message) => lines.Add(message);
}
