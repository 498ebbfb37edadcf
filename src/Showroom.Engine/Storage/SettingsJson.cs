/*
 * Converts between the settings dictionary and the bytes of the settings file, holding no state
 * between calls. StoredSettings.Save runs its values through Write and hands the bytes to
 * AtomicFile, while StoredSettings.Load runs the file's bytes through Read. WriteValue and
 * ReadValue handle one member each and must agree on the tags. Read reports malformed content as
 * InvalidDataException, which Load answers by moving the file aside.
 */
using System.Globalization;
using System.Text.Json;

namespace Showroom.Engine.Storage;

/// <summary>
/// The settings file's text form: one JSON object whose members each hold one value tagged with
/// its kind, <c>{"quality": {"int": 2}, "scale": {"float": 1.5}, "name": {"string": "a"}}</c>,
/// so a float of 1 is still a float when read back. NaN and the infinities, which JSON numbers
/// cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsJson
{
    /// <summary>
    /// The tags are part of the file format: renaming one makes Read reject files already saved
    /// with it.
    /// </summary>
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must end before the
        // buffer is completed and copied.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Ordinal order makes equal settings give equal bytes, whatever order the keys were
            // set in.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                WriteValue(writer, values[key]);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the file's content; anything but the form above is an InvalidDataException.</summary>
    public static Dictionary<string, object> Read(byte[] content)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the top level is not an object");
            }

            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // A key that appears twice keeps its last value.
                values[member.Name] = ReadValue(member.Name, member.Value);
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // An InvalidDataException thrown above passes the filter unchanged; the parser's own
            // exceptions are converted because Load would not catch them.
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int i:
                writer.WriteNumber(IntTag, i);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumber(FloatTag, f);
                break;
            // NaN and the infinities land here, since WriteNumber refuses them.
            case float f:
                writer.WriteString(FloatTag, f.ToString(CultureInfo.InvariantCulture));
                break;
            case string s:
                writer.WriteString(StringTag, s);
                break;
            default:
                throw new ArgumentException($"Settings hold int, float and string values, not {value.GetType().Name}.", nameof(value));
        }
    }

    private static object ReadValue(string key, JsonElement entry)
    {
        // Counting the members also rejects a repeated tag, as in {"int": 1, "int": 2}.
        if (entry.ValueKind != JsonValueKind.Object || entry.EnumerateObject().Count() != 1)
        {
            throw new InvalidDataException($"'{key}' is not an object with one tagged value");
        }

        var tagged = entry.EnumerateObject().First();
        var value = tagged.Value;
        // Each arm boxes its own type, which StoredSettings.Get later tests: {"float": 1} must
        // give a float, not an int. A number that does not fit its tag, such as 2.5 or 3000000000
        // under int, reaches the last arm.
        return tagged.Name switch
        {
            IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => i,
            FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) => f,
            FloatTag when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
            StringTag when value.ValueKind == JsonValueKind.String => value.GetString()!,
            _ => throw new InvalidDataException($"'{key}' holds no valid int, float or string value"),
        };
    }
}
