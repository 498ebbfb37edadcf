/*
 * Converts a model's materials for the renderer and hands mesh slots their material index. The
 * constructor converts every glTF material in logical order, decoding base color images on the
 * way, so a list position equals the glTF index. SlotMaterial is called later, while meshes are
 * built, and may append the default material, so the Materials list is final only after the last
 * mesh.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Engine.Rendering;
using GltfMaterial = SharpGLTF.Schema2.Material;
using Material = Showroom.Engine.Rendering.Material;
using Texture = Showroom.Engine.Rendering.Texture;

namespace Showroom.Engine.Assets;

/// <summary>
/// Converts glTF metallic-roughness materials. Only base color images are decoded, once each, since
/// the renderer draws no other maps. Primitives without a material share one default material.
/// </summary>
internal sealed class GltfMaterialReader
{
    private readonly string _assetName;
    private readonly List<Material> _materials = [];
    private readonly List<Texture> _textures = [];
    /// <summary>
    /// Keyed by the image's logical index, so two materials using the same image get the same
    /// Texture object and it is listed once.
    /// </summary>
    private readonly Dictionary<int, Texture> _texturesByImage = [];
    /// <summary>
    /// Negative until a primitive without a material asks for the default; from then on its index
    /// in the material list.
    /// </summary>
    private int _defaultIndex = -1;

    public GltfMaterialReader(string assetName, ModelRoot model)
    {
        _assetName = assetName;
        foreach (var material in model.LogicalMaterials)
        {
            _materials.Add(Convert(material));
        }
    }

    public IReadOnlyList<Material> Materials => _materials;

    public IReadOnlyList<Texture> Textures => _textures;

    public int SlotMaterial(GltfMaterial? material)
    {
        if (material is not null)
        {
            // Valid because the default goes behind the converted materials: with three of them,
            // indices 0 to 2 stay put and the default gets 3.
            return material.LogicalIndex;
        }

        if (_defaultIndex < 0)
        {
            _defaultIndex = _materials.Count;
            _materials.Add(new Material("Default") { Metallic = 1f, Roughness = 1f });
        }

        return _defaultIndex;
    }

    private Material Convert(GltfMaterial source)
    {
        // Only BLEND turns transparent; MASK materials are drawn opaque. The factors of 1 are
        // glTF's defaults and stay when the material has no metallic-roughness channel.
        var material = new Material(string.IsNullOrEmpty(source.Name) ? $"Material_{source.LogicalIndex}" : source.Name)
        {
            ShaderName = source.Unlit ? "Unlit" : Material.DefaultShader,
            Blend = source.Alpha == AlphaMode.BLEND ? BlendMode.Transparent : BlendMode.Opaque,
            DoubleSided = source.DoubleSided,
            Metallic = 1f,
            Roughness = 1f,
        };

        if (source.FindChannel("BaseColor") is { } baseColor)
        {
            material.BaseColor = ToColor(baseColor.Color);
            if (baseColor.Texture?.PrimaryImage is { } image)
            {
                material.BaseTexture = Decode(image);
            }
        }

        if (source.FindChannel("MetallicRoughness") is { } metallicRoughness)
        {
            material.Metallic = Factor(metallicRoughness, "MetallicFactor", 1f);
            material.Roughness = Factor(metallicRoughness, "RoughnessFactor", 1f);
        }

        if (source.FindChannel("Emissive") is { } emissive)
        {
            // The strength is multiplied into the color, so components may exceed 1: (1, 0.5, 0)
            // at strength 4 gives (4, 2, 0).
            var strength = Factor(emissive, "EmissiveStrength", 1f);
            var rgb = emissive.Color;
            material.Emission = new Color(rgb.X * strength, rgb.Y * strength, rgb.Z * strength);
        }

        return material;
    }

    private Texture Decode(Image image)
    {
        if (!_texturesByImage.TryGetValue(image.LogicalIndex, out var texture))
        {
            var name = string.IsNullOrEmpty(image.Name) ? $"Image_{image.LogicalIndex}" : image.Name;
            texture = GltfTextureDecoder.Decode(_assetName, name, image.Content.Content.ToArray());
            _texturesByImage[image.LogicalIndex] = texture;
            _textures.Add(texture);
        }

        return texture;
    }

    /// <summary>
    /// A missing parameter and one whose value is not a float both give the fallback.
    /// </summary>
    private static float Factor(MaterialChannel channel, string key, float fallback) =>
        channel.Parameters.FirstOrDefault(p => p.Name == key)?.Value is float value ? value : fallback;

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
