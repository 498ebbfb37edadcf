/*
 * Translates between a JSON text and a `Material`, in both directions. `Parse` checks that the
 * root is an object, refuses duplicate fields and passes each field to `Apply`, which checks the
 * value with a `Require` helper and sets the matching property on a new material. `Write` emits
 * the same field names, leaving out several values that equal the defaults, so defaults here and
 * in `Material` and its layers must agree for a document to read back the same. Both directions
 * leave textures to a caller's delegate that maps between asset names and `Texture` objects.
 * Nothing is kept between calls, and faults the parser finds in a document surface as
 * `FormatException`.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Reads and writes the material documents of content bundles:
/// <c>{"shader": "Standard", "color": "#RRGGBBAA", "metallic": 0.8, "roughness": 0.3, "emission": "#000000",
/// "texture": {"asset": "carbon", "type": "texture"}, "blend": "opaque", "doubleSided": false}</c>, and the
/// optional layers <c>"clearcoat"</c>, <c>"clearcoatRoughness"</c>, <c>"transmission"</c>, <c>"thickness"</c>,
/// <c>"attenuationColor"</c>, <c>"attenuationDistance"</c>, <c>"ior"</c>, <c>"specular"</c>, <c>"specularColor"</c>,
/// <c>"emissionStrength"</c> and <c>"alphaCutoff"</c> (with <c>"blend": "mask"</c>). Colors are written as
/// authors pick them, sRGB-encoded (alpha is not), and held linear. Every field is optional and defaults
/// to a new <see cref="Material"/>'s value; an unknown field is an error.
/// </summary>
public static class MaterialJson
{
    /// <summary>
    /// The one asset type a texture reference may carry; `Write` emits it and `ResolveTexture`
    /// insists on it, so both sides must use this constant.
    /// </summary>
    private const string TextureType = "texture";

    /// <summary>
    /// Strict JSON: a trailing comma or a comment makes the parse throw, which `Parse` reports as
    /// invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Parses a material; texture asset names go through <paramref name="resolveTexture"/>.</summary>
    /// <exception cref="FormatException">The text is not a valid material; the message names the field.</exception>
    public static Material Parse(string json, string materialName, Func<string, Texture?> resolveTexture)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            // Callers then have one exception type to catch for bad syntax and bad fields alike.
            // The `JsonException` is not attached as inner exception, so only the text from
            // `Where` carries its details on.
            throw Error(materialName, $"not valid JSON ({Content.JsonFaults.Where(e)})");
        }

        // The elements read below point into the document's memory, so all reading has to finish
        // before it is disposed; strings taken from it are copies and outlive it.
        using (document)
        {
            // An array or a bare value is valid JSON too, and `EnumerateObject` would throw
            // `InvalidOperationException` on it.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw Error(materialName, "the document must be a JSON object");
            }

            var material = new Material(materialName);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var field in document.RootElement.EnumerateObject())
            {
                // `JsonDocument` keeps duplicate names and enumerates them all, so without this
                // set the later value would quietly win. Names are compared ordinally: "Color" is
                // no duplicate of "color" but an unknown field.
                if (!seen.Add(field.Name))
                {
                    throw Error(materialName, $"field '{field.Name}' appears twice");
                }

                Apply(material, field, resolveTexture);
            }

            // A layer named only by its secondary fields has no strength and is no layer.
            if (material.Clearcoat is { Factor: <= 0f })
            {
                // Has to wait until all fields are read, since "clearcoatRoughness" may come
                // before "clearcoat". For example, a document with only "clearcoatRoughness": 0.2
                // builds a layer with factor 0, which is dropped here. Specular is not treated
                // this way: its factor starts at 1, and an explicit 0 is kept.
                material.Clearcoat = null;
            }

            if (material.Transmission is { Factor: <= 0f })
            {
                material.Transmission = null;
            }

            return material;
        }
    }

    /// <summary>Writes every field; the texture is named through <paramref name="textureAssetName"/>.</summary>
    public static string Write(Material material, Func<Texture, string> textureAssetName)
    {
        using var buffer = new MemoryStream();
        // The inner `using` ends before the buffer is read, because disposing the writer flushes
        // what it still holds; reading earlier could return truncated JSON.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("shader", material.ShaderName);
            // The reverse of the `SrgbToLinear` in `Apply`. Hex digits hold 8 bits per channel, so
            // a color can shift slightly when written and read back.
            writer.WriteString("color", material.BaseColor.LinearToSrgb().ToHex());
            writer.WriteNumber("metallic", material.Metallic);
            writer.WriteNumber("roughness", material.Roughness);
            writer.WriteString("emission", material.Emission.LinearToSrgb().ToHex());
            WriteIfNot(writer, "emissionStrength", material.EmissiveStrength, 1f);
            // The format names one texture, that of the base map. The map's coordinate set and
            // transform are not written, nor are the material's other maps.
            if (material.BaseTexture is { } texture)
            {
                writer.WriteStartObject("texture");
                writer.WriteString("asset", textureAssetName(texture));
                writer.WriteString("type", TextureType);
                writer.WriteEndObject();
            }

            writer.WriteString("blend", material.Blend switch { BlendMode.Transparent => "transparent", BlendMode.Mask => "mask", _ => "opaque" });
            // Written only where it matters; a cutoff set under another blend mode is not kept and
            // reads back as the default.
            if (material.Blend == BlendMode.Mask)
            {
                writer.WriteNumber("alphaCutoff", material.AlphaCutoff);
            }

            writer.WriteBoolean("doubleSided", material.DoubleSided);
            WriteLayers(writer, material);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A layer that is null writes none of its fields, so reading the result leaves it null as
    /// well.
    /// </summary>
    private static void WriteLayers(Utf8JsonWriter writer, Material material)
    {
        if (material.Clearcoat is { } coat)
        {
            writer.WriteNumber("clearcoat", coat.Factor);
            writer.WriteNumber("clearcoatRoughness", coat.Roughness);
        }

        if (material.Transmission is { } transmission)
        {
            writer.WriteNumber("transmission", transmission.Factor);
            WriteIfNot(writer, "thickness", transmission.Thickness, 0f);
            if (transmission.AttenuationColor != Color.White)
            {
                // Keeps "#RRGGBB", the first 7 characters, and drops the alpha digits, which have
                // no meaning for a tint.
                writer.WriteString("attenuationColor", transmission.AttenuationColor.LinearToSrgb().ToHex()[..7]);
            }

            // Infinity is the layer's default for a clear volume and JSON cannot express it
            // (`WriteNumber` would throw), so leaving the field out stands for it.
            if (float.IsFinite(transmission.AttenuationDistance))
            {
                writer.WriteNumber("attenuationDistance", transmission.AttenuationDistance);
            }
        }

        WriteIfNot(writer, "ior", material.Ior, 1.5f);
        if (material.Specular is { } specular)
        {
            writer.WriteNumber("specular", specular.Factor);
            writer.WriteString("specularColor", specular.Color.LinearToSrgb().ToHex()[..7]);
        }
    }

    /// <summary>
    /// Omits a number equal to what a reader assumes when the field is missing. The comparison is
    /// exact: an "ior" of 1.5 is left out, 1.45 is written. A `fallback` that differs from the
    /// property's default would change the value on reading.
    /// </summary>
    private static void WriteIfNot(Utf8JsonWriter writer, string name, float value, float fallback)
    {
        if (value != fallback)
        {
            writer.WriteNumber(name, value);
        }
    }

    /// <summary>
    /// Sets the property one field stands for, or throws. Fields may come in any order, so those
    /// sharing a layer extend whatever layer earlier fields have built.
    /// </summary>
    private static void Apply(Material material, JsonProperty field, Func<string, Texture?> resolveTexture)
    {
        var value = field.Value;
        var name = material.Name;
        switch (field.Name)
        {
            case "shader":
                var shader = RequireString(name, field);
                material.ShaderName = shader.Length > 0 ? shader : throw Error(name, "field 'shader' must not be empty");
                break;
            case "color":
                material.BaseColor = RequireColor(name, field).SrgbToLinear();
                break;
            case "emission":
                material.Emission = RequireColor(name, field).SrgbToLinear();
                break;
            case "emissionStrength":
                material.EmissiveStrength = RequireAtLeast(name, field, 0f);
                break;
            case "alphaCutoff":
                material.AlphaCutoff = RequireUnit(name, field);
                break;
            case "clearcoat":
                // Starts from strength 0 when no coat exists yet, so a roughness alone adds no
                // lacquer; `with` keeps a roughness read earlier.
                material.Clearcoat = (material.Clearcoat ?? new ClearcoatLayer(0f, 0f)) with { Factor = RequireUnit(name, field) };
                break;
            case "clearcoatRoughness":
                material.Clearcoat = (material.Clearcoat ?? new ClearcoatLayer(0f, 0f)) with { Roughness = RequireUnit(name, field) };
                break;
            case "transmission":
                material.Transmission = (material.Transmission ?? new TransmissionLayer(0f)) with { Factor = RequireUnit(name, field) };
                break;
            case "thickness":
                material.Transmission = (material.Transmission ?? new TransmissionLayer(0f)) with { Thickness = RequireAtLeast(name, field, 0f) };
                break;
            case "attenuationColor":
                material.Transmission = (material.Transmission ?? new TransmissionLayer(0f)) with { AttenuationColor = RequireColor(name, field).SrgbToLinear() };
                break;
            case "attenuationDistance":
                material.Transmission = (material.Transmission ?? new TransmissionLayer(0f)) with { AttenuationDistance = RequirePositive(name, field) };
                break;
            case "ior":
                material.Ior = RequireAtLeast(name, field, 1f);
                break;
            case "specular":
                // Starts at full strength and white, so "specularColor" alone tints the reflection
                // without weakening it, and "specular" alone leaves it untinted.
                material.Specular = (material.Specular ?? new SpecularLayer(1f, Color.White)) with { Factor = RequireUnit(name, field) };
                break;
            case "specularColor":
                material.Specular = (material.Specular ?? new SpecularLayer(1f, Color.White)) with { Color = RequireColor(name, field).SrgbToLinear() };
                break;
            case "metallic":
                material.Metallic = RequireUnit(name, field);
                break;
            case "roughness":
                material.Roughness = RequireUnit(name, field);
                break;
            case "blend":
                material.Blend = RequireString(name, field) switch
                {
                    "opaque" => BlendMode.Opaque,
                    "transparent" => BlendMode.Transparent,
                    "mask" => BlendMode.Mask,
                    var other => throw Error(name, $"field 'blend' is '{other}', expected 'opaque', 'transparent' or 'mask'"),
                };
                break;
            case "doubleSided":
                material.DoubleSided = value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Error(name, "field 'doubleSided' must be true or false"),
                };
                break;
            case "texture":
                // An explicit null means no texture, the same as leaving the field out.
                material.BaseTexture = value.ValueKind == JsonValueKind.Null ? null : ResolveTexture(name, value, resolveTexture);
                break;
            default:
                throw Error(name, $"unknown field '{field.Name}'");
        }
    }

    /// <summary>
    /// Checks a reference such as {"asset": "carbon", "type": "texture"} and looks up its asset.
    /// Both parts are required, in either order.
    /// </summary>
    private static Texture ResolveTexture(string name, JsonElement reference, Func<string, Texture?> resolveTexture)
    {
        if (reference.ValueKind != JsonValueKind.Object)
        {
            throw Error(name, "field 'texture' must be an asset reference {\"asset\": ..., \"type\": \"texture\"}");
        }

        string? asset = null;
        string? type = null;
        foreach (var part in reference.EnumerateObject())
        {
            switch (part.Name)
            {
                case "asset" when part.Value.ValueKind == JsonValueKind.String:
                    asset = part.Value.GetString();
                    break;
                case "type" when part.Value.ValueKind == JsonValueKind.String:
                    type = part.Value.GetString();
                    break;
                // Reached only when the `when` guards above failed, so the name is known but its
                // value is not a string. This case must stay below them.
                case "asset" or "type":
                    throw Error(name, $"field 'texture.{part.Name}' must be a string");
                default:
                    throw Error(name, $"unknown field 'texture.{part.Name}'");
            }
        }

        if (string.IsNullOrEmpty(asset))
        {
            throw Error(name, "field 'texture.asset' is missing");
        }

        if (type != TextureType)
        {
            throw Error(name, $"field 'texture.type' must be '{TextureType}'");
        }

        // The resolver signals an unknown asset with null; it becomes an error naming the asset
        // instead of a material that silently lacks its texture.
        return resolveTexture(asset) ?? throw Error(name, $"field 'texture' names the texture '{asset}', which does not exist");
    }

    /// <summary>
    /// Lets an empty string through; callers that cannot use one, such as "shader", check for it
    /// themselves.
    /// </summary>
    private static string RequireString(string name, JsonProperty field) =>
        field.Value.ValueKind == JsonValueKind.String
            ? field.Value.GetString()!
            : throw Error(name, $"field '{field.Name}' must be a string");

    /// <summary>
    /// Returns the color as written, still sRGB-encoded; callers convert it to linear before
    /// storing it.
    /// </summary>
    private static Color RequireColor(string name, JsonProperty field) =>
        Color.TryFromHex(RequireString(name, field), out var color)
            ? color
            : throw Error(name, $"field '{field.Name}' must be a color \"#RRGGBB\" or \"#RRGGBBAA\"");

    private static float RequireUnit(string name, JsonProperty field)
    {
        // The kind is tested first because `TryGetSingle` throws on anything but a number. Both
        // ends are allowed, so 0 and 1 pass and 1.01 fails.
        if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetSingle(out var number) || number is < 0f or > 1f)
        {
            throw Error(name, $"field '{field.Name}' must be a number from 0 to 1");
        }

        return number;
    }

    private static float RequireAtLeast(string name, JsonProperty field, float minimum)
    {
        // A number too large for a float, such as 1e39, can parse as infinity, which would pass
        // the minimum test alone; hence the finite check. The minimum itself is accepted.
        if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetSingle(out var number) || !float.IsFinite(number) || number < minimum)
        {
            throw Error(name, string.Create(CultureInfo.InvariantCulture, $"field '{field.Name}' must be a number of at least {minimum}"));
        }

        return number;
    }

    /// <summary>
    /// Unlike `RequireAtLeast` with 0, this refuses 0 itself. An unlimited attenuation distance is
    /// expressed by omitting the field.
    /// </summary>
    private static float RequirePositive(string name, JsonProperty field)
    {
        if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetSingle(out var number) || !float.IsFinite(number) || number <= 0f)
        {
            throw Error(name, $"field '{field.Name}' must be a number above 0");
        }

        return number;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write `throw Error(...)` inside
    /// conditional and switch expressions. The closing period is added here, so reasons come
    /// without one.
    /// </summary>
    private static FormatException Error(string materialName, string reason) =>
        new(string.Create(CultureInfo.InvariantCulture, $"Material '{materialName}': {reason}."));
}
