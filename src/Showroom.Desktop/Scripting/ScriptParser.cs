/*
 * Turns the JSON text of a script into the typed steps that ScriptRunner plays. Parse walks the
 * list and hands its entries to ParseStep, which takes the first member's name as the kind, checks
 * the other members against that kind's list and builds the step. The readers below it turn one
 * JSON value into a number, pair, text or key, or throw. A step keeps its one-based number and its
 * JSON text, so messages can quote it. The first fault ends the parse with no partial result.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Scripting;

/// <summary>Reads a script: a JSON list of steps. Any fault is a <see cref="ScriptFormatException"/> naming the step.</summary>
internal static class ScriptParser
{
    /// <summary>
    /// Seconds that waitFor and waitForLog wait when the step gives no timeout.
    /// </summary>
    private const double DefaultTimeoutSeconds = 10;

    /// <summary>
    /// An empty list parses to no steps, which ScriptRunner counts as finished from the start.
    /// </summary>
    public static IReadOnlyList<ScriptStep> Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException error)
        {
            throw new ScriptFormatException($"the script is not valid JSON: {error.Message}");
        }

        // The JSON text null parses to a null node, so it is refused here too.
        if (root is not JsonArray steps)
        {
            throw new ScriptFormatException("the script must be a JSON list of steps");
        }

        var result = new List<ScriptStep>();
        for (var i = 0; i < steps.Count; i++)
        {
            result.Add(ParseStep(i + 1, steps[i]));
        }

        return result;
    }

    private static ScriptStep ParseStep(int number, JsonNode? node)
    {
        var source = node?.ToJsonString() ?? "null";
        if (node is not JsonObject step || step.Count == 0)
        {
            throw new ScriptFormatException($"step {number} ({source}) must be an object such as {{\"wait\": 1}}");
        }

        // The kind is the first member, so order matters: {"timeout": 5, "waitFor": "A"} is read
        // as kind timeout and fails on the unexpected member waitFor.
        var kind = step.First().Key;
        // An unknown kind is allowed its own name, so {"jump": 1} gets through to the last switch,
        // whose message lists the known kinds.
        var allowed = kind switch
        {
            "waitFor" => new[] { "waitFor", "timeout" },
            "waitForLog" => ["waitForLog", "timeout", "count"],
            "hold" => ["hold", "seconds"],
            "drag" => ["drag", "by", "seconds", "hold"],
            _ => [kind],
        };
        if (step.Select(p => p.Key).FirstOrDefault(k => !allowed.Contains(k)) is { } extra)
        {
            throw new ScriptFormatException($"step {number} ({source}) has an unexpected member \"{extra}\"");
        }

        // An optional member that is missing or JSON null reads as null and takes its default. The
        // drag arm for an array must come before the plain one: an array drags from the screen
        // centre, a text drags a named object. The array form checks the member count itself,
        // because the list above lets by, seconds and hold through for both.
        return kind switch
        {
            "wait" => new WaitStep(number, source, Seconds(step["wait"], number, source)),
            "waitFrames" => new WaitFramesStep(number, source, Count(step["waitFrames"], number, source)),
            "waitFor" => new WaitForStep(number, source, Text(step["waitFor"], number, source),
                step["timeout"] is null ? DefaultTimeoutSeconds : Seconds(step["timeout"], number, source)),
            "waitForLog" => new WaitForLogStep(number, source, Text(step["waitForLog"], number, source),
                step["timeout"] is null ? DefaultTimeoutSeconds : Seconds(step["timeout"], number, source),
                step["count"] is null ? 1 : Lines(step["count"], number, source)),
            "click" => new ClickStep(number, source, Text(step["click"], number, source)),
            "clickText" => new ClickTextStep(number, source, Text(step["clickText"], number, source)),
            "key" => new KeyStep(number, source, KeyOf(Text(step["key"], number, source), number, source)),
            "hold" => new HoldStep(number, source, KeyOf(Text(step["hold"], number, source), number, source), Seconds(step["seconds"], number, source)),
            "drag" when step["drag"] is JsonArray => step.Count == 1
                ? new CentreDragStep(number, source, Pair(step["drag"], number, source))
                : throw new ScriptFormatException($"step {number} ({source}): a drag from the centre takes no other member"),
            "drag" => new DragStep(number, source, Text(step["drag"], number, source), Offset(step["by"], number, source),
                Seconds(step["seconds"], number, source), step["hold"] is null ? 0 : Seconds(step["hold"], number, source)),
            "screenshot" => new ScreenshotStep(number, source, Text(step["screenshot"], number, source)),
            "stats" => new StatsStep(number, source, Text(step["stats"], number, source)),
            "mark" => new MarkStep(number, source, Text(step["mark"], number, source)),
            "tap" => new TapStep(number, source, Pair(step["tap"], number, source)),
            "wheel" => new WheelStep(number, source, (float)Number(step["wheel"], number, source)),
            "measure" => new MeasureStep(number, source, Text(step["measure"], number, source), End: false),
            "measureEnd" => new MeasureStep(number, source, Text(step["measureEnd"], number, source), End: true),
            _ => throw new ScriptFormatException(
                $"step {number} ({source}) has the unknown kind \"{kind}\" (wait, waitFrames, waitFor, waitForLog, click, clickText, key, hold, tap, drag, wheel, screenshot, stats, mark, measure, measureEnd)"),
        };
    }

    /// <summary>
    /// Finite is checked because a number too large for a double, such as 1e999, can read as
    /// infinity, and a wait for that would not end.
    /// </summary>
    private static double Seconds(JsonNode? value, int number, string source) =>
        value is JsonValue v && v.TryGetValue<double>(out var seconds) && seconds >= 0 && double.IsFinite(seconds)
            ? seconds
            : throw new ScriptFormatException($"step {number} ({source}) needs a number of seconds of 0 or more");

    /// <summary>
    /// A fraction such as 2.5 does not read as an int and is refused; 0 is accepted and ends the
    /// wait in the frame it starts.
    /// </summary>
    private static int Count(JsonNode? value, int number, string source) =>
        value is JsonValue v && v.TryGetValue<int>(out var count) && count >= 0
            ? count
            : throw new ScriptFormatException($"step {number} ({source}) needs a whole number of frames of 0 or more");

    /// <summary>
    /// Starts at 1, since a count of 0 would be met before a line was logged.
    /// </summary>
    private static int Lines(JsonNode? value, int number, string source) =>
        value is JsonValue v && v.TryGetValue<int>(out var count) && count >= 1
            ? count
            : throw new ScriptFormatException($"step {number} ({source}) needs a whole number of log lines of 1 or more");

    private static double Number(JsonNode? value, int number, string source) =>
        value is JsonValue v && v.TryGetValue<double>(out var n) && double.IsFinite(n)
            ? n
            : throw new ScriptFormatException($"step {number} ({source}) needs a number");

    private static Vector2 Pair(JsonNode? value, int number, string source) =>
        value is JsonArray { Count: 2 } pair
            ? new Vector2((float)Number(pair[0], number, source), (float)Number(pair[1], number, source))
            : throw new ScriptFormatException($"step {number} ({source}) needs a list of two numbers");

    /// <summary>
    /// Checks both entries itself instead of calling Number, so a missing or wrong value gets the
    /// message that names "by" and its unit.
    /// </summary>
    private static Vector2 Offset(JsonNode? value, int number, string source) =>
        value is JsonArray { Count: 2 } pair
        && pair[0] is JsonValue x && x.TryGetValue<double>(out var dx) && double.IsFinite(dx)
        && pair[1] is JsonValue y && y.TryGetValue<double>(out var dy) && double.IsFinite(dy)
            ? new Vector2((float)dx, (float)dy)
            : throw new ScriptFormatException($"step {number} ({source}) needs \"by\": [x, y], an offset in screen pixels");

    /// <summary>
    /// The length check also serves KeyOf, which reads the first character without testing for one.
    /// </summary>
    private static string Text(JsonNode? value, int number, string source) =>
        value is JsonValue v && v.TryGetValue<string>(out var text) && text.Length > 0
            ? text
            : throw new ScriptFormatException($"step {number} ({source}) needs a non-empty text");

    /// <summary>
    /// Enum.TryParse also accepts numbers written as text, so a leading digit is refused first.
    /// IsDefined then refuses parsed values that have no name in Key. The case of the letters must
    /// match.
    /// </summary>
    private static Key KeyOf(string name, int number, string source) =>
        !char.IsAsciiDigit(name[0]) && Enum.TryParse<Key>(name, ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key)
            ? key
            : throw new ScriptFormatException($"step {number} ({source}) names the unknown key \"{name}\"");
}

internal sealed class ScriptFormatException(string message) : Exception(message);
