/*
 * Turns the configuration text into a status, an application identifier and a problem text. Read
 * checks the root object, then the service's member, then its identifier, and stops at the first
 * failure. AnalyticsServiceCore.Start keeps the identifier only when the status is Available and
 * otherwise logs the problem.
 */
using System.Text.Json;

namespace Showroom.Engine.Analytics;

/// <summary>
/// Reads one service's member of the analytics configuration, a JSON object with a member per
/// service: <c>{"eventAnalytics": {"appId": "showroom-demo"}, "appEvents": {"appId": "showroom-demo"}}</c>.
/// </summary>
internal static class AnalyticsConfiguration
{
    public const string AppIdMember = "appId";

    /// <summary>The service's application identifier, or the status that says why there is none.</summary>
    public static (AnalyticsStartStatus Status, string AppId, string Problem) Read(string? text, string service)
    {
        if (text is null)
        {
            return Failed(AnalyticsStartStatus.MissingConfiguration, "there is no analytics configuration");
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, which the
            // catch below would not handle.
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Failed(AnalyticsStartStatus.InvalidConfiguration, "the analytics configuration is not a JSON object");
            }

            if (!root.TryGetProperty(service, out var member))
            {
                return Failed(AnalyticsStartStatus.MissingConfiguration, $"the analytics configuration has no \"{service}\" member");
            }

            // The order matters, since each test makes the next call valid. An appId of 42 or "  "
            // gives InvalidConfiguration; " demo " passes and is returned untrimmed.
            return member.ValueKind == JsonValueKind.Object
                && member.TryGetProperty(AppIdMember, out var appId)
                && appId.ValueKind == JsonValueKind.String
                && !string.IsNullOrWhiteSpace(appId.GetString())
                ? (AnalyticsStartStatus.Available, appId.GetString()!, "")
                : Failed(AnalyticsStartStatus.InvalidConfiguration, $"\"{service}\" needs a non-empty \"{AppIdMember}\" string");
        }
        catch (JsonException error)
        {
            // Malformed text, such as an object cut off midway, becomes a status instead of an
            // exception.
            return Failed(AnalyticsStartStatus.InvalidConfiguration, $"the analytics configuration is not valid JSON ({error.Message})");
        }
    }

    private static (AnalyticsStartStatus, string, string) Failed(AnalyticsStartStatus status, string problem) => (status, "", problem);
}
