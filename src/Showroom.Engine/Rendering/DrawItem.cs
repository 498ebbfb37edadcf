using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// One mesh chunk to draw with one material. <see cref="Maps"/> are the material's textures as they
/// are to be uploaded (already within the quality level's size limit); <see cref="Center"/> is the
/// middle of the chunk's world bounds and <see cref="Distance"/> its distance from the view's camera.
/// </summary>
public readonly record struct DrawItem(
    MeshRenderer Renderer,
    Mesh Mesh,
    Material Material,
    Shader Shader,
    DrawMaps Maps,
    Matrix4x4 World,
    Vector3 Center,
    DrawBlend Blend,
    bool DoubleSided,
    float Distance,
    int Order)
{
    public bool WritesDepth => Blend == DrawBlend.Opaque;

    /// <summary>The base color texture to upload, or null.</summary>
    public Texture? Texture => Maps[MaterialMapSlot.Base];
}
