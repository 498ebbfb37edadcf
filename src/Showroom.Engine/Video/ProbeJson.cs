/*
 * Turns the probe's JSON text into a VideoInfo, or throws a VideoException that says what is
 * wrong. Parse takes the first stream and needs a picture size and a frame rate from it. The
 * duration is optional: missing, not a string, unreadable or negative, it becomes null.
 */
using System.Globalization;
using System.Text.Json;

namespace Showroom.Engine.Video;

/// <summary>Reads ffprobe's JSON answer for "stream=width,height,r_frame_rate:format=duration".</summary>
internal static class ProbeJson
{
    public static VideoInfo Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // A missing list, a value that isn't an array and an empty array all count as no video
            // stream.
            if (!root.TryGetProperty("streams", out var streams)
                || streams.ValueKind != JsonValueKind.Array
                || streams.GetArrayLength() == 0)
            {
                throw new VideoException("The source has no video stream.");
            }

            var stream = streams[0];
            // A missing field becomes 0 and fails the size check below; one of the wrong type
            // makes GetInt32 throw, which the catch turns into a VideoException.
            var width = stream.TryGetProperty("width", out var w) ? w.GetInt32() : 0;
            var height = stream.TryGetProperty("height", out var h) ? h.GetInt32() : 0;
            if (width <= 0 || height <= 0)
            {
                throw new VideoException($"ffprobe reported no picture size ({width}x{height}).");
            }

            var rate = stream.TryGetProperty("r_frame_rate", out var r) ? r.GetString() : null;
            return new VideoInfo(width, height, ParseRate(rate), ParseDuration(root));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // Keeps the cause as the inner exception.
            throw new VideoException("ffprobe's answer could not be read: " + ex.Message, ex);
        }
    }

    /// <summary>A rate as ffprobe writes it: "25/1", "30000/1001".</summary>
    private static double ParseRate(string? rate)
    {
        // A null rate gives no parts and ends at the throw, as does "25" without a slash.
        // "30000/1001" gives about 29.97, while "0/0" is refused by the checks above zero, which
        // also rule out a division by zero.
        var parts = rate?.Split('/') ?? [];
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var numerator)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var denominator)
            && numerator > 0
            && denominator > 0)
        {
            return numerator / denominator;
        }

        throw new VideoException($"ffprobe reported no frame rate ({rate ?? "none"}).");
    }

    // Streams without a known length report "N/A" or leave the field out.
    private static double? ParseDuration(JsonElement root) =>
        root.TryGetProperty("format", out var format)
        && format.TryGetProperty("duration", out var duration)
        && duration.ValueKind == JsonValueKind.String
        && double.TryParse(duration.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
        && seconds >= 0
            ? seconds
            : null;
}
