namespace Showroom.Engine.Logging;

/// <summary>The one text form of a log line: "[info] text", "[warning] text", "[error] text".</summary>
public static class LogFormat
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warning]",
        _ => "[error]",
    };

    /// <summary>The line as written; a message that reached the sink past the <see cref="Log"/> (an access log, say) is escaped here too.</summary>
    public static string Line(LogLevel level, string message) => $"{Tag(level)} {LogText.Escaped(message)}";
}
