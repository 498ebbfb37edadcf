/*
 * Checks two promises of Material: Revision counts real changes to its properties, and Clone gives
 * a copy that can be changed without touching its source. Both tests build materials in memory and
 * read the properties back, so no world or renderer is involved.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Every_change_raises_the_revision_once_and_equal_values_do_not()
    {
        var material = new Material("Paint");

        material.BaseColor = Color.FromHex("#1E40AF");
        material.Metallic = 0.8f;
        // Repeats the value just set, so four of the five assignments count: colour, metallic,
        // texture and blend.
        material.Metallic = 0.8f;
        material.BaseTexture = new Texture(1, 1);
        material.Blend = BlendMode.Transparent;

        Assert.Equal(4, material.Revision);
    }

    [Fact]
    public void A_clone_has_the_same_values_and_changes_on_its_own()
    {
        var texture = new Texture(2, 2);
        var shared = new Material("Paint")
        {
            ShaderName = "XRay",
            BaseColor = Color.FromHex("#1E40AF80"),
            Metallic = 0.8f,
            Roughness = 0.3f,
            Emission = Color.FromHex("#102030"),
            BaseTexture = texture,
            Blend = BlendMode.Transparent,
            DoubleSided = true,
            BackendHandle = "gpu",
            NormalMap = new TextureMap(texture, 1),
            EmissiveStrength = 3f,
            Ior = 1.4f,
            Clearcoat = new ClearcoatLayer(1f, 0.05f),
            Transmission = new TransmissionLayer(0.9f),
            Specular = new SpecularLayer(0.5f, Color.White),
        };

        var copy = shared.Clone();
        // Changed after cloning, so the last assert can show that the source keeps its own colour.
        copy.BaseColor = Color.White;

        Assert.Equal(("Paint", "XRay", 0.8f, 0.3f), (copy.Name, copy.ShaderName, copy.Metallic, copy.Roughness));
        Assert.Equal((shared.Emission, BlendMode.Transparent, true), (copy.Emission, copy.Blend, copy.DoubleSided));
        // The clone points at the same Texture object, so the pixels are not duplicated.
        Assert.Same(texture, copy.BaseTexture);
        Assert.Equal((shared.NormalMap, 3f, 1.4f), (copy.NormalMap, copy.EmissiveStrength, copy.Ior));
        Assert.Equal((shared.Clearcoat, shared.Transmission, shared.Specular), (copy.Clearcoat, copy.Transmission, copy.Specular));
        // The source holds "gpu" here, yet the copy must start without a handle.
        Assert.Null(copy.BackendHandle);
        Assert.Equal(Color.FromHex("#1E40AF80"), shared.BaseColor);
    }
}
