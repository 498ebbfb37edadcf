/*
 * Checks the JSON form of materials in both directions: reading fields, falling back to defaults,
 * writing, and refusing bad documents. Parse gets the material's name and a function that finds
 * textures by name, while Write gets the reverse, a function that names a texture. Resolve plays
 * the first role here and knows a single texture, which all tests share.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MaterialJsonTests
{
    /// <summary>
    /// Shared by all tests, which is fine as long as none of them disposes or changes it;
    /// Assert.Same relies on this one instance.
    /// </summary>
    private static readonly Texture Carbon = new(2, 2) { Name = "carbon" };

    [Fact]
    public void Reads_every_field_taking_colors_as_sRGB()
    {
        const string json = """
            { "shader": "Unlit", "color": "#1E40AF80", "metallic": 0.8, "roughness": 0.3,
              "emission": "#102030", "texture": { "asset": "carbon", "type": "texture" },
              "blend": "transparent", "doubleSided": true }
            """;

        var material = MaterialJson.Parse(json, "Paint_Blue", Resolve);

        Assert.Equal(("Paint_Blue", "Unlit"), (material.Name, material.ShaderName));
        // Hex colours are written in sRGB but the material holds linear values, so the expected
        // colour has to be converted too.
        Assert.Equal(Color.FromHex("#1E40AF80").SrgbToLinear(), material.BaseColor);
        // Alpha is not a colour channel and stays out of the conversion: 0x80 remains 128 / 255,
        // about 0.5.
        Assert.Equal(0x80 / 255f, material.BaseColor.A);
        Assert.Equal((0.8f, 0.3f), (material.Metallic, material.Roughness));
        Assert.Equal(Color.FromHex("#102030").SrgbToLinear(), material.Emission);
        // The same instance is expected, which shows that the texture comes from the resolver and
        // is not copied or loaded again.
        Assert.Same(Carbon, material.BaseTexture);
        Assert.Equal((BlendMode.Transparent, true), (material.Blend, material.DoubleSided));
    }

    [Fact]
    public void Reads_the_layers_of_paint_glass_and_lamps()
    {
        // Clearcoat, transmission and specular fields lie flat in the JSON and are gathered into
        // one layer value each, which the assertions compare as a whole.
        const string json = """
            { "clearcoat": 1, "clearcoatRoughness": 0.04, "transmission": 0.9, "thickness": 0.004,
              "attenuationColor": "#D0E0D8", "attenuationDistance": 0.02, "ior": 1.52, "specular": 0.5,
              "specularColor": "#FFFFFF", "emissionStrength": 6, "blend": "mask", "alphaCutoff": 0.25 }
            """;

        var material = MaterialJson.Parse(json, "Layered", Resolve);

        Assert.Equal(new ClearcoatLayer(1f, 0.04f), material.Clearcoat);
        Assert.Equal(new TransmissionLayer(0.9f) { Thickness = 0.004f, AttenuationColor = Color.FromHex("#D0E0D8").SrgbToLinear(), AttenuationDistance = 0.02f }, material.Transmission);
        Assert.Equal((1.52f, 6f, BlendMode.Mask, 0.25f), (material.Ior, material.EmissiveStrength, material.Blend, material.AlphaCutoff));
        Assert.Equal(new SpecularLayer(0.5f, Color.White), material.Specular);
    }

    [Fact]
    public void Leaves_missing_fields_at_the_defaults()
    {
        var material = MaterialJson.Parse("{}", "Plain", Resolve);
        // The defaults are read from a new material instead of being repeated here, so changing
        // one in Material doesn't break this test.
        var fresh = new Material();

        Assert.Equal(
            (fresh.ShaderName, fresh.BaseColor, fresh.Metallic, fresh.Roughness, fresh.Emission, fresh.Blend, fresh.DoubleSided),
            (material.ShaderName, material.BaseColor, material.Metallic, material.Roughness, material.Emission, material.Blend, material.DoubleSided));
        Assert.Null(material.BaseTexture);
    }

    [Fact]
    public void Writes_what_it_reads_back()
    {
        var material = new Material("Paint")
        {
            ShaderName = "XRay",
            BaseColor = Color.FromHex("#1E40AF80"),
            Metallic = 0.25f,
            Roughness = 0.75f,
            Emission = Color.FromHex("#FF0000"),
            BaseTexture = Carbon,
            Blend = BlendMode.Transparent,
            DoubleSided = true,
            Clearcoat = new ClearcoatLayer(0.5f, 0.1f),
            Transmission = new TransmissionLayer(1f) { Thickness = 0.01f },
            Ior = 1.4f,
        };

        // Textures are written by name only; the function given here has to return names that
        // Resolve can turn back into textures.
        var json = MaterialJson.Write(material, t => t.Name);
        var back = MaterialJson.Parse(json, "Paint", Resolve);

        // The two texts are compared, not the two materials. Colours pass through hex digits with
        // 8 bits a channel, so a material read back may differ slightly from the first, but
        // writing it again must give the same text.
        Assert.Equal(json, MaterialJson.Write(back, t => t.Name));
        Assert.Contains("\"asset\": \"carbon\"", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each document breaks one rule, and the message must name the field at fault, with its path
    /// when nested, as in 'texture.size'. Unknown and repeated fields are refused as well, so a
    /// misspelling such as 'colour' can't silently leave a default in place. The limits differ by
    /// field: metallic 1.5 is too high, ior must be at least 1, and attenuationDistance must be
    /// above 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "colour": "#FFFFFF" }""", "unknown field 'colour'")]
    [InlineData("""{ "color": "blue" }""", "field 'color'")]
    [InlineData("""{ "emission": 3 }""", "field 'emission'")]
    [InlineData("""{ "metallic": 1.5 }""", "field 'metallic'")]
    [InlineData("""{ "roughness": "0.3" }""", "field 'roughness'")]
    [InlineData("""{ "blend": "additive" }""", "field 'blend'")]
    [InlineData("""{ "clearcoat": 2 }""", "field 'clearcoat'")]
    [InlineData("""{ "ior": 0.5 }""", "field 'ior' must be a number of at least 1")]
    [InlineData("""{ "attenuationDistance": 0 }""", "field 'attenuationDistance' must be a number above 0")]
    [InlineData("""{ "emissionStrength": -1 }""", "field 'emissionStrength'")]
    [InlineData("""{ "specularColor": "white" }""", "field 'specularColor'")]
    [InlineData("""{ "shader": "" }""", "field 'shader'")]
    [InlineData("""{ "doubleSided": 1 }""", "field 'doubleSided'")]
    [InlineData("""{ "texture": "carbon" }""", "field 'texture'")]
    [InlineData("""{ "texture": { "asset": "carbon", "type": "sprite" } }""", "field 'texture.type'")]
    [InlineData("""{ "texture": { "asset": "carbon", "type": "texture", "size": 2 } }""", "unknown field 'texture.size'")]
    [InlineData("""{ "texture": { "asset": "gold", "type": "texture" } }""", "the texture 'gold'")]
    [InlineData("""{ "metallic": 0.1, "metallic": 0.2 }""", "field 'metallic' appears twice")]
    [InlineData("""[]""", "JSON object")]
    [InlineData("""{ "metallic": 0.1 """, "not valid JSON")]
    public void Refuses_bad_documents_naming_the_field(string json, string reason)
    {
        // Broken JSON must surface as a FormatException too, so a caller has one exception type to
        // handle for every bad document.
        var error = Assert.Throws<FormatException>(() => MaterialJson.Parse(json, "Paint_Blue", Resolve));

        // The material's name leads the message, so that a faulty document can be found among
        // many.
        Assert.StartsWith("Material 'Paint_Blue': ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null means that the texture is unknown, which Parse turns into an error; the 'gold' case
    /// depends on it.
    /// </summary>
    private static Texture? Resolve(string name) => name == Carbon.Name ? Carbon : null;
}
