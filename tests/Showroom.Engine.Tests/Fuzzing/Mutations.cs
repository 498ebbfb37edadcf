using System.Text.Json.Nodes;

namespace Showroom.Engine.Tests.Fuzzing;

/// <summary>What a fuzz case does to its seed: bytes overwritten, cut, repeated, or a JSON value replaced by one a reader may not expect.</summary>
internal static class Mutations
{
    private static readonly string[] Words = ["x", "", "VEC3", "BLEND", "data:,", "a\n[error] forged line \u001B[31m"];

    private static readonly long[] Interesting = [0, 1, -1, 2, 3, 4, 7, 255, 256, 65535, 65536, int.MaxValue, int.MinValue, uint.MaxValue, 1L << 40, 5120, 5121, 5123, 5125, 5126];

    /// <summary>One to four bytes overwritten; now and then the data cut short, or a stretch of it repeated.</summary>
    public static byte[] Bytes(byte[] seed, Random random, int from = 0)
    {
        var bytes = (byte[])seed.Clone();
        switch (random.Next(10))
        {
            case 0:
                return bytes[..random.Next(bytes.Length)];
            case 1:
                var start = random.Next(bytes.Length);
                var length = random.Next(1, Math.Min(64, bytes.Length - start) + 1);
                return [.. bytes[..(start + length)], .. bytes[start..]];
        }

        for (var hits = random.Next(1, 5); hits > 0; hits--)
        {
            bytes[random.Next(from, bytes.Length)] = (byte)random.Next(256);
        }

        return bytes;
    }

    /// <summary>One or two members or items replaced by a number, string, list or null of the kinds readers trip on, or removed.</summary>
    public static void Json(JsonNode root, Random random)
    {
        var places = new List<(JsonNode Parent, object Key)>();
        Collect(root, places);
        for (var hits = random.Next(1, 3); hits > 0 && places.Count > 0; hits--)
        {
            var (parent, key) = places[random.Next(places.Count)];
            if (random.Next(6) == 0)
            {
                Remove(parent, key);
                continue;
            }

            JsonNode? value = random.Next(7) switch
            {
                0 => null,
                1 => JsonValue.Create(random.NextDouble() * 10),
                2 => JsonValue.Create(Words[random.Next(Words.Length)]),
                3 => new JsonArray(),
                4 => new JsonObject(),
                _ => JsonValue.Create(Interesting[random.Next(Interesting.Length)]),
            };
            Set(parent, key, value);
        }
    }

    private static void Collect(JsonNode? node, List<(JsonNode, object)> places)
    {
        switch (node)
        {
            case JsonObject members:
                foreach (var (name, value) in members)
                {
                    places.Add((members, name));
                    Collect(value, places);
                }

                break;
            case JsonArray items:
                for (var i = 0; i < items.Count; i++)
                {
                    places.Add((items, i));
                    Collect(items[i], places);
                }

                break;
        }
    }

    private static void Remove(JsonNode parent, object key)
    {
        if (parent is JsonObject members)
        {
            members.Remove((string)key);
        }
        else if (parent is JsonArray items && (int)key < items.Count)
        {
            items.RemoveAt((int)key);
        }
    }

    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject members && members.ContainsKey((string)key))
        {
            members[(string)key] = value;
        }
        else if (parent is JsonArray items && (int)key < items.Count)
        {
            items[(int)key] = value;
        }
    }
}
