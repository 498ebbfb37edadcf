namespace Showroom.Engine.Rendering;

/// <summary>The texture maps a material can carry.</summary>
public enum MaterialMapSlot
{
    /// <summary>Base color (sRGB) and alpha.</summary>
    Base,

    /// <summary>Roughness in green, metalness in blue (linear).</summary>
    MetallicRoughness,

    /// <summary>Tangent-space normals.</summary>
    Normal,

    /// <summary>Ambient occlusion in red.</summary>
    Occlusion,

    /// <summary>Emitted color (sRGB).</summary>
    Emissive,

    /// <summary>Clear coat strength in red.</summary>
    Clearcoat,

    /// <summary>Clear coat roughness in green.</summary>
    ClearcoatRoughness,

    /// <summary>The clear coat's own tangent-space normals.</summary>
    ClearcoatNormal,

    /// <summary>Transmitted share in red.</summary>
    Transmission,

    /// <summary>Specular strength in alpha.</summary>
    Specular,

    /// <summary>Specular color (sRGB).</summary>
    SpecularColor,
}
