using System.Text.Json;

namespace Showroom.ContentServer;

/// <summary>
/// Turns a post's body, fed in pieces as it arrives, into JSON lines on a stream: one compact line
/// per event, whether the body is one object or an array of objects. Each token is copied as the
/// sender wrote it (strings keep their escapes), with the whitespace between tokens left out, so
/// nothing but the token being read is held: a large post costs the size of its largest value, not
/// of the post, and no value is decoded or escaped again. Anything else (not JSON, a value that is
/// not an object, text after the body) is an <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class EventStreamWriter(Stream lines)
{
    private JsonReaderState state;
    private Shape shape;
    private bool inEvent;

    // Whether the token before was a whole value, so the next one in its container follows a comma.
    private bool afterValue;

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
        catch (JsonException e)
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
        afterValue = false;
        lines.WriteByte((byte)'{');
    }

    private void EndEvent()
    {
        inEvent = false;
        lines.WriteByte((byte)'\n');
        if (shape == Shape.OneObject)
        {
            shape = Shape.Ended;
        }
    }

    private void Copy(ref Utf8JsonReader reader)
    {
        var token = reader.TokenType;
        if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
        {
            lines.WriteByte(token == JsonTokenType.EndObject ? (byte)'}' : (byte)']');
            afterValue = true;
            return;
        }

        if (afterValue)
        {
            lines.WriteByte((byte)',');
        }

        switch (token)
        {
            case JsonTokenType.StartObject:
                lines.WriteByte((byte)'{');
                afterValue = false;
                return;
            case JsonTokenType.StartArray:
                lines.WriteByte((byte)'[');
                afterValue = false;
                return;
            case JsonTokenType.PropertyName:
                Quoted(reader.ValueSpan);
                lines.WriteByte((byte)':');
                afterValue = false;
                return;
            case JsonTokenType.String:
                Quoted(reader.ValueSpan);
                break;
            default:
                // Numbers, true, false and null: the reader's span is the literal itself.
                lines.Write(reader.ValueSpan);
                break;
        }

        afterValue = true;
    }

    // The span of a string token is its text between the quotes as sent, escapes and all.
    private void Quoted(ReadOnlySpan<byte> raw)
    {
        lines.WriteByte((byte)'"');
        lines.Write(raw);
        lines.WriteByte((byte)'"');
    }
}
