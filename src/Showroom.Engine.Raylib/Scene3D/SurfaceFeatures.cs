namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// What one lit surface program draws; each set compiles to its own program, so a feature a
/// material does not have costs its pixels nothing.
/// </summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,
    BaseMap = 1 << 0,
    MetallicRoughnessMap = 1 << 1,
    NormalMap = 1 << 2,
    OcclusionMap = 1 << 3,
    EmissiveMap = 1 << 4,
    VertexColors = 1 << 5,
    AlphaMask = 1 << 6,
    Blended = 1 << 7,
    DoubleSided = 1 << 8,
    Clearcoat = 1 << 9,
    ClearcoatMap = 1 << 10,
    ClearcoatRoughnessMap = 1 << 11,
    ClearcoatNormalMap = 1 << 12,
    Transmission = 1 << 13,
    TransmissionMap = 1 << 14,
    SpecularMap = 1 << 15,
    SpecularColorMap = 1 << 16,

    /// <summary>Some map reads a transformed or second coordinate set.</summary>
    MappedCoordinates = 1 << 17,
    SecondCoordinateSet = 1 << 18,

    /// <summary>The split-sum table instead of its fitted curve (the profiles that shade in full).</summary>
    BrdfTable = 1 << 19,

    /// <summary>The first of a transmitting surface's two passes: it tints what is behind.</summary>
    TransmissionTint = 1 << 20,

    /// <summary>Linear radiance out, untouched by exposure and tone mapping: for capturing the scene as an environment.</summary>
    LinearOutput = 1 << 21,
}
