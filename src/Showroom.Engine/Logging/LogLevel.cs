namespace Showroom.Engine.Logging;

/// <summary>The three levels every log line carries.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
