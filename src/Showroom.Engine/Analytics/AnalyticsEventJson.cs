/*
 * Serializes analytics events to UTF-8 JSON. Write emits a single event object into a writer the
 * caller owns, while Lines and Array build complete byte arrays around it. With no events, Lines
 * returns zero bytes and Array returns "[]".
 */
using System.Globalization;
using System.Text.Json;

namespace Showroom.Engine.Analytics;

/// <summary>
/// The one JSON form of an event, shared by the JSON-lines files and the collector:
/// <c>{"time":"2026-05-01T12:00:00.000Z","service":"eventAnalytics","app":"demo","name":"ar_btn","parameters":{"color":"Azul"}}</c>.
/// </summary>
public static class AnalyticsEventJson
{
    /// <summary>UTC with milliseconds, e.g. "2026-05-01T12:00:00.000Z".</summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public static void Write(Utf8JsonWriter writer, AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        writer.WriteStartObject();
        // The Z in the format is a literal, so the time must be converted to UTC first: 14:00 at
        // +02:00 is written as 12:00Z. Digits below a millisecond are cut, not rounded.
        writer.WriteString("time", analyticsEvent.Time.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
        writer.WriteString("service", analyticsEvent.Service);
        writer.WriteString("app", analyticsEvent.App);
        writer.WriteString("name", analyticsEvent.Name);
        writer.WriteStartObject("parameters");
        // Order is kept, and a repeated name is written as a repeated property.
        foreach (var (name, value) in analyticsEvent.Parameters)
        {
            writer.WriteString(name, value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>The events as JSON lines, each ended by "\n".</summary>
    public static byte[] Lines(IEnumerable<AnalyticsEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        using var buffer = new MemoryStream();
        foreach (var analyticsEvent in events)
        {
            // A writer accepts one top-level value by default, so each event gets its own.
            // Disposing it flushes the object into the buffer before the newline is added.
            using (var writer = new Utf8JsonWriter(buffer))
            {
                Write(writer, analyticsEvent);
            }

            buffer.WriteByte((byte)'\n');
        }

        return buffer.ToArray();
    }

    /// <summary>The events as one JSON array.</summary>
    public static byte[] Array(IEnumerable<AnalyticsEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        using var buffer = new MemoryStream();
        // The writer must be disposed before ToArray, or bytes it still holds would be missing
        // from the result.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var analyticsEvent in events)
            {
                Write(writer, analyticsEvent);
            }

            writer.WriteEndArray();
        }

        return buffer.ToArray();
    }
}
