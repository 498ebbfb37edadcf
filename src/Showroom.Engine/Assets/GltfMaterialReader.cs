/*
 * Converts the glTF materials once, in the constructor: Convert reads the factors of each channel
 * by name and hands the maps to one shared GltfTextureReader. The results stand in glTF order, so
 * a material's logical index is also its index in Materials, which SlotMaterial relies on. Mesh
 * reading comes later and may still change the outcome, by appending the default material or by
 * taking a normal map off through DropMap. Warnings go into the list the caller passed in. The
 * decoded images stay with the texture reader until the owner calls ReleaseImages.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using GltfMaterial = SharpGLTF.Schema2.Material;
using Material = Showroom.Engine.Rendering.Material;
using Texture = Showroom.Engine.Rendering.Texture;

namespace Showroom.Engine.Assets;

/// <summary>
/// Converts glTF metallic-roughness materials with their maps and the clear coat, transmission,
/// volume, specular, index of refraction, emissive strength and unlit extensions. A factor that is
/// not a finite number takes the glTF default, with a warning naming the material and field.
/// Primitives without a material share one default material.
/// </summary>
internal sealed class GltfMaterialReader
{
    private readonly string _assetName;
    private readonly List<string> _warnings;
    private readonly GltfTextureReader _textures;
    /// <summary>
    /// Index i holds glTF material i. Entries are appended or changed in place, not removed or
    /// reordered, because mesh slots keep these indices.
    /// </summary>
    private readonly List<Material> _materials = [];
    /// <summary>
    /// Negative until a primitive without a material first asks for the default.
    /// </summary>
    private int _defaultIndex = -1;

    public GltfMaterialReader(string assetName, ModelRoot model, DecodeBudget budget, int maxTextureSize, List<string> warnings)
    {
        _assetName = assetName;
        _warnings = warnings;
        _textures = new GltfTextureReader(assetName, model, budget, maxTextureSize, warnings);
        try
        {
            foreach (var material in model.LogicalMaterials)
            {
                _materials.Add(Convert(material));
            }
        }
        catch
        {
            // A constructor that throws leaves its caller no instance to call ReleaseImages on, so
            // the images are let go here.
            _textures.ReleaseImages(all: true);
            throw;
        }
    }

    public IReadOnlyList<Material> Materials => _materials;

    public IReadOnlyList<Texture> Textures => _textures.Textures;

    /// <inheritdoc cref="GltfTextureReader.ReleaseImages"/>
    public void ReleaseImages(bool all) => _textures.ReleaseImages(all);

    /// <summary>
    /// Gives the index into Materials for a primitive's material. The default is made on first
    /// request, so a model whose primitives all name a material gets no extra entry.
    /// </summary>
    public int SlotMaterial(GltfMaterial? material)
    {
        if (material is not null)
        {
            return material.LogicalIndex;
        }

        if (_defaultIndex < 0)
        {
            // The count before adding is the new entry's index: after three glTF materials (0 to
            // 2) the default gets 3.
            _defaultIndex = _materials.Count;
            _materials.Add(new Material("Default") { Metallic = 1f, Roughness = 1f });
        }

        return _defaultIndex;
    }

    /// <summary>Warns about a map the geometry cannot carry and takes it off the material.</summary>
    public void DropMap(int materialIndex, MaterialMapSlot slot, string field, string reason)
    {
        var material = _materials[materialIndex];
        _warnings.Add($"Model '{_assetName}': material '{material.Name}': {field}: {reason}; the material is drawn without it.");
        // The material object is shared, so clearing a map here affects every mesh drawn with it,
        // not just the one that gave the reason.
        switch (slot)
        {
            case MaterialMapSlot.Normal:
                material.NormalMap = null;
                break;
            case MaterialMapSlot.ClearcoatNormal when material.Clearcoat is { } coat:
                // The layer is swapped for a copy that keeps its factor, roughness and other maps.
                material.Clearcoat = coat with { NormalMap = null };
                break;
        }
    }

    private Material Convert(GltfMaterial source)
    {
        // Warnings identify a material by this name, so an unnamed one at index 3 becomes
        // "Material_3".
        var name = string.IsNullOrEmpty(source.Name) ? $"Material_{source.LogicalIndex}" : source.Name;
        // Metallic and roughness start at glTF's default of 1, which stands when there is no
        // MetallicRoughness channel. Any alpha mode but BLEND and MASK is opaque.
        var material = new Material(name)
        {
            ShaderName = source.Unlit ? "Unlit" : Material.DefaultShader,
            Blend = source.Alpha switch
            {
                AlphaMode.BLEND => BlendMode.Transparent,
                AlphaMode.MASK => BlendMode.Mask,
                _ => BlendMode.Opaque,
            },
            AlphaCutoff = Finite(name, "alphaCutoff", source.AlphaCutoff, 0.5f),
            DoubleSided = source.DoubleSided,
            Metallic = 1f,
            Roughness = 1f,
        };

        if (source.FindChannel("BaseColor") is { } baseColor)
        {
            material.BaseColor = ToColor(Finite(name, "baseColorFactor", baseColor.Color, Vector4.One));
            material.BaseMap = _textures.Read(baseColor, name, "baseColorTexture");
        }

        if (source.FindChannel("MetallicRoughness") is { } metallicRoughness)
        {
            material.Metallic = Factor(name, "metallicFactor", metallicRoughness, "MetallicFactor", 1f);
            material.Roughness = Factor(name, "roughnessFactor", metallicRoughness, "RoughnessFactor", 1f);
            material.MetallicRoughnessMap = _textures.Read(metallicRoughness, name, "metallicRoughnessTexture");
        }

        if (source.FindChannel("Normal") is { } normal)
        {
            material.NormalMap = _textures.Read(normal, name, "normalTexture");
            material.NormalScale = Factor(name, "normalTexture.scale", normal, "NormalScale", 1f);
        }

        if (source.FindChannel("Occlusion") is { } occlusion)
        {
            material.OcclusionMap = _textures.Read(occlusion, name, "occlusionTexture");
            material.OcclusionStrength = Factor(name, "occlusionTexture.strength", occlusion, "OcclusionStrength", 1f);
        }

        if (source.FindChannel("Emissive") is { } emissive)
        {
            // The alpha of 1 is filler that lets the four-component check serve an RGB value; it
            // is dropped again on the next line. The fallback is black, so a broken factor emits
            // nothing.
            var rgb = Finite(name, "emissiveFactor", new Vector4(ToVector3(emissive.Color), 1f), new Vector4(0f, 0f, 0f, 1f));
            material.Emission = new Color(rgb.X, rgb.Y, rgb.Z);
            material.EmissiveStrength = Factor(name, "emissiveStrength", emissive, "EmissiveStrength", 1f);
            material.EmissiveMap = _textures.Read(emissive, name, "emissiveTexture");
        }

        // An unlit material skips these layers, so their channels are not looked up and their maps
        // are not read.
        if (!source.Unlit)
        {
            material.Ior = Finite(name, "ior", source.IndexOfRefraction, 1.5f);
            material.Clearcoat = Clearcoat(source, name);
            material.Transmission = Transmission(source, name);
            material.Specular = Specular(source, name);
        }

        return material;
    }

    private ClearcoatLayer? Clearcoat(GltfMaterial source, string name)
    {
        if (source.FindChannel("ClearCoat") is not { } coat)
        {
            return null;
        }

        var factor = Factor(name, "clearcoatFactor", coat, "ClearCoatFactor", 0f);
        var map = _textures.Read(coat, name, "clearcoatTexture");
        // Zero is also what a missing or non-finite factor becomes, and it means no coat. The
        // roughness and normal maps are read only past this point.
        if (factor <= 0f)
        {
            return null;
        }

        // Both channels are optional and independent: without them the coat has roughness 0, no
        // extra maps and a normal scale of 1.
        var roughness = source.FindChannel("ClearCoatRoughness");
        var normal = source.FindChannel("ClearCoatNormal");
        return new ClearcoatLayer(factor, roughness is { } r ? Factor(name, "clearcoatRoughnessFactor", r, "RoughnessFactor", 0f) : 0f)
        {
            Map = map,
            RoughnessMap = roughness is { } rm ? _textures.Read(rm, name, "clearcoatRoughnessTexture") : null,
            NormalMap = normal is { } n ? _textures.Read(n, name, "clearcoatNormalTexture") : null,
            NormalScale = normal is { } ns ? Factor(name, "clearcoatNormalTexture.scale", ns, "NormalScale", 1f) : 1f,
        };
    }

    /// <summary>
    /// Returns null unless the factor is above zero. Thickness and attenuation are read only for a
    /// layer that exists, so volume data on a material without transmission has no effect here.
    /// </summary>
    private TransmissionLayer? Transmission(GltfMaterial source, string name)
    {
        if (source.FindChannel("Transmission") is not { } transmission)
        {
            return null;
        }

        var factor = Factor(name, "transmissionFactor", transmission, "TransmissionFactor", 0f);
        var map = _textures.Read(transmission, name, "transmissionTexture");
        if (factor <= 0f)
        {
            return null;
        }

        var layer = new TransmissionLayer(factor) { Map = map };
        if (source.FindChannel("VolumeThickness") is { } thickness)
        {
            // A negative thickness counts as 0; the non-finite case is already settled by Factor.
            layer = layer with { Thickness = Math.Max(0f, Factor(name, "thicknessFactor", thickness, "ThicknessFactor", 0f)) };
        }

        if (source.FindChannel("VolumeAttenuation") is { } attenuation)
        {
            var color = Finite(name, "attenuationColor", new Vector4(ToVector3(attenuation.Color), 1f), Vector4.One);
            // Infinity stands for no attenuation. A missing, zero, negative or NaN distance ends
            // there without a warning, since NaN fails the comparison too; 2.5 stays 2.5.
            var distance = attenuation.Parameters.FirstOrDefault(p => p.Name == "AttenuationDistance")?.Value is float d && d > 0f ? d : float.PositiveInfinity;
            layer = layer with { AttenuationColor = new Color(color.X, color.Y, color.Z), AttenuationDistance = float.IsNaN(distance) ? float.PositiveInfinity : distance };
        }

        return layer;
    }

    /// <summary>
    /// Either channel alone is enough for a layer; the absent one contributes factor 1 or white,
    /// and no map.
    /// </summary>
    private SpecularLayer? Specular(GltfMaterial source, string name)
    {
        var factorChannel = source.FindChannel("SpecularFactor");
        var colorChannel = source.FindChannel("SpecularColor");
        if (factorChannel is null && colorChannel is null)
        {
            return null;
        }

        var factor = factorChannel is { } f ? Factor(name, "specularFactor", f, "SpecularFactor", 1f) : 1f;
        var rgb = colorChannel is { } c ? Finite(name, "specularColorFactor", new Vector4(ToVector3(c.Color), 1f), Vector4.One) : Vector4.One;
        var layer = new SpecularLayer(factor, new Color(rgb.X, rgb.Y, rgb.Z))
        {
            Map = factorChannel is { } fm ? _textures.Read(fm, name, "specularTexture") : null,
            ColorMap = colorChannel is { } cm ? _textures.Read(cm, name, "specularColorTexture") : null,
        };
        // Factor 1, white and no maps equal the defaults, so such a layer is reported as null. A
        // factor of 0.5 or any map keeps it.
        return layer is { Factor: 1f, Map: null, ColorMap: null } && layer.Color == Color.White ? null : layer;
    }

    /// <summary>
    /// Looks a parameter up by its exact name. One that is missing or not a float gives the
    /// fallback silently; only a float that is not finite adds a warning.
    /// </summary>
    private float Factor(string material, string field, MaterialChannel channel, string key, float fallback) =>
        channel.Parameters.FirstOrDefault(p => p.Name == key)?.Value is float value ? Finite(material, field, value, fallback) : fallback;

    /// <summary>
    /// Checks finiteness, not range: 1.5 passes unchanged, so a caller that needs a bound applies
    /// it itself, as Transmission does for thickness.
    /// </summary>
    private float Finite(string material, string field, float value, float fallback)
    {
        if (float.IsFinite(value))
        {
            return value;
        }

        Warn(material, field, fallback);
        return fallback;
    }

    /// <summary>
    /// One bad component replaces the whole vector: (NaN, 0.5, 0.5, 1) becomes the fallback, not a
    /// mix of both.
    /// </summary>
    private Vector4 Finite(string material, string field, Vector4 value, Vector4 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W))
        {
            return value;
        }

        Warn(material, field, fallback);
        return fallback;
    }

    /// <summary>
    /// The fallback is a float or a Vector4; the invariant culture writes 0.5 with a point on every
    /// machine. Infinity is reported with the same words as NaN.
    /// </summary>
    private void Warn(string material, string field, object fallback) =>
        _warnings.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Model '{_assetName}': material '{material}': {field} is not a number; {fallback} is used."));

    private static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
