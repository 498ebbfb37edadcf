using System.Text.Json;

namespace Showroom.ContentServer;

/// <summary>
/// Turns a post's body, fed in pieces as it arrives, into JSON lines on a stream: one compact line
/// per event, whether the body is one object or an array of objects. Nothing but the token being
/// read is held, so a large post costs the size of its largest value, not of the post. Anything
/// else (not JSON, a value that is not an object, text after the body) is an
/// <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class EventStreamWriter : IDisposable
{
    private const int FlushBytes = 64 * 1024;

    private readonly Stream lines;

    private readonly PooledLines pending = new();
    private readonly Utf8JsonWriter writer;
    private JsonReaderState state;
    private Shape shape;
    private bool inEvent;

    public EventStreamWriter(Stream lines)
    {
        this.lines = lines;
        writer = new Utf8JsonWriter(pending);
    }

    private enum Shape
    {
        Unknown,
        OneObject,
        Array,
        Ended,
    }

    /// <summary>Reads as much of <paramref name="data"/> as makes whole tokens; returns how many bytes it used.</summary>
    public int Feed(ReadOnlySpan<byte> data, bool isFinalBlock)
    {
        var reader = new Utf8JsonReader(data, isFinalBlock, state);
        try
        {
            while (reader.Read())
            {
                Take(ref reader);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException(e.Message, e);
        }

        if (isFinalBlock && shape != Shape.Ended)
        {
            throw new InvalidDataException("The body ends before its events do");
        }

        state = reader.CurrentState;
        return (int)reader.BytesConsumed;
    }

    public void Dispose()
    {
        writer.Dispose();
        pending.Dispose();
    }

    private void Take(ref Utf8JsonReader reader)
    {
        var token = reader.TokenType;
        if (!inEvent)
        {
            StartEvent(token, reader.CurrentDepth);
            return;
        }

        Copy(ref reader);
        if (token == JsonTokenType.EndObject && reader.CurrentDepth == (shape == Shape.Array ? 1 : 0))
        {
            EndEvent();
        }
    }

    private void StartEvent(JsonTokenType token, int depth)
    {
        switch (shape, token, depth)
        {
            case (Shape.Unknown, JsonTokenType.StartObject, 0):
                shape = Shape.OneObject;
                break;
            case (Shape.Unknown, JsonTokenType.StartArray, 0):
                shape = Shape.Array;
                return;
            case (Shape.Array, JsonTokenType.StartObject, 1):
                break;
            case (Shape.Array, JsonTokenType.EndArray, 0):
                shape = Shape.Ended;
                return;
            default:
                throw new InvalidDataException("The body is neither an event object nor an array of event objects");
        }

        inEvent = true;
        writer.WriteStartObject();
    }

    private void EndEvent()
    {
        inEvent = false;
        Drain();
        writer.Reset();
        lines.WriteByte((byte)'\n');
        if (shape == Shape.OneObject)
        {
            shape = Shape.Ended;
        }
    }

    private void Copy(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                writer.WriteStartObject();
                break;
            case JsonTokenType.EndObject:
                writer.WriteEndObject();
                break;
            case JsonTokenType.StartArray:
                writer.WriteStartArray();
                break;
            case JsonTokenType.EndArray:
                writer.WriteEndArray();
                break;
            case JsonTokenType.PropertyName when reader.ValueIsEscaped:
                writer.WritePropertyName(reader.GetString()!);
                break;
            case JsonTokenType.PropertyName:
                writer.WritePropertyName(reader.ValueSpan);
                break;
            case JsonTokenType.String when reader.ValueIsEscaped:
                writer.WriteStringValue(reader.GetString());
                break;
            case JsonTokenType.String:
                writer.WriteStringValue(reader.ValueSpan);
                break;
            case JsonTokenType.Number:
                writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true);
                break;
            case JsonTokenType.True or JsonTokenType.False:
                writer.WriteBooleanValue(reader.GetBoolean());
                break;
            default:
                writer.WriteNullValue();
                break;
        }

        if (writer.BytesPending > FlushBytes)
        {
            Drain();
        }
    }

    private void Drain()
    {
        writer.Flush();
        pending.DrainTo(lines);
    }
}
